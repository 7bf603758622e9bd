/*
 * Guards the dependency order of the engine's folders by examining source text, not compiled
 * types. SourceTree reads the files under the folder that EngineFolder finds, and its results are
 * compared with the Levels table. Two tests check the real tree; the others add an invented probe
 * file to it, to prove that forbidden uses are caught and that an allowed one is not. The tests
 * need the source tree to be present above the folder they run from.
 */
namespace Engine.Tests.Architecture;

/// <summary>
/// The engine's folders depend one way: Core at the bottom knows none of the others; the systems
/// above it use Core and the levels below their own, never one above and never a sibling.
/// </summary>
public class FolderDirectionTests
{
    /// <summary>
    /// A higher number may use lower ones, and equal numbers may not use each other: Physics (2)
    /// may use Rendering (1) but not Services (2). A new engine folder with source files needs an
    /// entry, or Every_folder_has_a_place_in_the_order fails.
    /// </summary>
    static readonly Dictionary<string, int> Levels = new()
    {
        ["Core"] = 0,
        ["IO"] = 1, ["Rendering"] = 1, ["Audio"] = 1, ["Animation"] = 1,
        ["Services"] = 2, ["Physics"] = 2,
        ["UI"] = 3, ["Effects"] = 3,
        ["Localization"] = 4,
    };

    [Fact]
    public void No_folder_uses_a_type_of_a_folder_above_it_or_beside_it()
    {
        var tree = SourceTree.Read(EngineFolder());
        var wrong = tree.WrongWayUses(Levels).Concat(tree.SidewaysUses(Levels)).ToList();
        Assert.True(wrong.Count == 0, "uses against the folder order:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_folder_has_a_place_in_the_order()
    {
        var tree = SourceTree.Read(EngineFolder());
        var unplaced = tree.Files.Select(f => f.Folder).Distinct().Where(f => !Levels.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders outside the order: " + string.Join(", ", unplaced));
        // A type name declared in two folders has no single level to be judged by, so each name
        // must belong to one folder.
        var spread = tree.Declared.Where(kv => kv.Value.Count > 1).Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value.Order())}").ToList();
        Assert.True(spread.Count == 0, "types declared in several folders:\n" + string.Join("\n", spread));
    }

    /// <summary>
    /// The rows vary how a type is mentioned: as a parameter, through a static member, with its
    /// full namespace, in typeof and as a nullable field. Core is alone on its level, so its rows
    /// can only be upward uses.
    /// </summary>
    [Theory]
    [InlineData("Core", "namespace Engine;\nclass Probe { void Go(Collider c) { } }", "Collider")]
    [InlineData("Core", "namespace Engine;\nstatic class Probe { static void Go() => Camera.main?.ToString(); }", "Camera")]
    [InlineData("Core", "namespace Engine;\nclass Probe { object? b = new Engine.UI.Button(); }", "Button")]
    [InlineData("Physics", "namespace Engine;\nclass Probe { object? t = typeof(Engine.UI.Canvas); }", "Canvas")]
    [InlineData("Rendering", "namespace Engine;\nclass Probe { PlayerPrefs? p; }", "PlayerPrefs")]
    [InlineData("UI", "namespace Engine.UI;\nclass Probe { object? a = typeof(ParticleSystem); }", "ParticleSystem")]
    public void A_wrong_way_or_sideways_use_is_caught(string folder, string code, string type)
    {
        var tree = SourceTree.Read(EngineFolder());
        // The probe is plain text under an invented path and is never compiled.
        tree.Add(new SourceFile($"{folder}/Probe.cs", folder, SourceTree.Strip(code)));
        var wrong = tree.WrongWayUses(Levels).Concat(tree.SidewaysUses(Levels)).ToList();
        // One message must name both the probe and the type, so a wrong use elsewhere in the tree
        // cannot satisfy the check.
        Assert.Contains(wrong, w => w.Contains($"{folder}/Probe.cs", StringComparison.Ordinal) && w.Contains(type, StringComparison.Ordinal));
    }

    [Fact]
    public void A_nested_type_counts_through_its_outer_type_only()
    {
        // Image.Type lives in UI; System.Type in Core is not a use of it.
        var tree = SourceTree.Read(EngineFolder());
        tree.Add(new SourceFile("Core/Probe.cs", "Core", SourceTree.Strip("namespace Engine;\nclass Probe { Type t = typeof(Probe); }")));
        Assert.DoesNotContain(tree.WrongWayUses(Levels), w => w.Contains("Core/Probe.cs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test's output folder until a directory holds both the solution file and
    /// src/Engine. Reaching the root throws, so a missing tree fails the tests instead of passing
    /// as an empty one.
    /// </summary>
    static string EngineFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "src", "Engine");
            if (File.Exists(Path.Combine(dir.FullName, "Castle.slnx")) && Directory.Exists(engine)) return engine;
        }
        throw new InvalidOperationException("the source tree is not above the test's folder");
    }
}
