using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: core at the bottom; battlefield, castle and screens on it;
/// scene and the debug tools on top. A file may use types of its own level and the levels below,
/// never one above; and a class keeps all its files in one folder.
/// </summary>
public partial class FolderDirectionTests
{
    static readonly Dictionary<string, int> Levels = new()
    {
        ["core"] = 0,
        ["battlefield"] = 1, ["castle"] = 1, ["screens"] = 1,
        ["scene"] = 2, ["debug"] = 2,
    };

    [Fact]
    public void No_folder_uses_a_type_of_a_folder_above_it()
    {
        var tree = SourceTree.Read(GameFolder());
        var wrong = tree.WrongWayUses(Levels).ToList();
        Assert.True(wrong.Count == 0, "uses against the folder order:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Each_type_lives_in_one_folder()
    {
        var tree = SourceTree.Read(GameFolder());
        var spread = tree.Declared.Where(kv => kv.Value.Count > 1).Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value.Order())}").ToList();
        Assert.True(spread.Count == 0, "types declared in several folders:\n" + string.Join("\n", spread));
        var unplaced = tree.Files.Select(f => f.Folder).Distinct().Where(f => !Levels.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders outside the order: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_partial_method_stands_without_a_body()
    {
        // One without a body compiles to nothing, silently; a plain method's absence the compiler reports.
        var tree = SourceTree.Read(GameFolder());
        var bodiless = tree.Files.SelectMany(f => BodilessPartial().Matches(f.Code).Select(m => $"{f.Path}: {m.Groups[1].Value}")).ToList();
        Assert.True(bodiless.Count == 0, "partial methods without a body:\n" + string.Join("\n", bodiless));
    }

    [GeneratedRegex(@"\bpartial\s+void\s+(\w+)\s*\([^)]*\)\s*;")]
    private static partial Regex BodilessPartial();

    [Theory]
    [InlineData("core", "using mobi.vantorel.screen;\nnamespace mobi.vantorel;\nstatic class Probe { static void Go() => ScreenManager.Instance?.HideAllScreens(); }", "ScreenManager")]
    [InlineData("core", "namespace mobi.vantorel;\nstatic class Probe { static object? Go() => mobi.vantorel.screen.ScreenManager.Instance; }", "ScreenManager")]
    [InlineData("castle", "namespace mobi.vantorel;\nclass Probe { object? t = UiFactory.CanvasRoot(); }", "UiFactory")]
    [InlineData("battlefield", "namespace mobi.vantorel;\nclass Probe { void Go(Engine.GameObject g) => g.GetComponent<DebugPanelController>(); }", "DebugPanelController")]
    public void A_wrong_way_use_is_caught(string folder, string code, string type)
    {
        var tree = SourceTree.Read(GameFolder());
        tree.Add(new SourceFile($"{folder}/Probe.cs", folder, SourceTree.Strip(code)));
        var wrong = tree.WrongWayUses(Levels).ToList();
        Assert.Contains(wrong, w => w.Contains($"{folder}/Probe.cs", StringComparison.Ordinal) && w.Contains(type, StringComparison.Ordinal));
    }

    [Fact]
    public void Names_in_comments_and_texts_and_members_reached_through_a_value_do_not_count()
    {
        var tree = SourceTree.Read(GameFolder());
        tree.Add(new SourceFile("core/Probe.cs", "core", SourceTree.Strip(
            "namespace mobi.vantorel;\n// ScreenManager\n/* UiFactory */\nclass Probe { string s = \"MainScene\"; object? Go(Probe p) => p.ScreenManager; object? Screens => null; }")));
        Assert.DoesNotContain(tree.WrongWayUses(Levels), w => w.Contains("core/Probe.cs", StringComparison.Ordinal));
    }

    static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(dir.FullName, "Castle.slnx")) && Directory.Exists(game)) return game;
        }
        throw new InvalidOperationException("the source tree is not above the test's folder");
    }
}
