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

    /// <summary>
    /// Uses between folders of one level that remain: each is a real tie (a weapon stands in a
    /// slot; the tutorial drives the weapons, the crates and the store; the screen manager shows
    /// the castle's screens). A new one goes through core's interfaces or the event bus instead; an entry
    /// whose use is gone comes off the list.
    /// </summary>
    static readonly string[] AllowedSideways =
    [
        // The weapon is dragged over the slots, lights the one under it and drops on it.
        "battlefield/WeaponController.cs -> SlotController",
        "battlefield/WeaponController.Drag.cs -> SlotController",
        "battlefield/WeaponController.Lift.cs -> SlotController",
        "battlefield/WeaponController.Lift.cs -> SlotHighlightController",
        "battlefield/WeaponController.Merge.cs -> SlotController",
        // The level generator and the crates make the weapons.
        "castle/LevelGenerator.cs -> WeaponAnimationController",
        "castle/LevelGenerator.cs -> WeaponController",
        "castle/items/CrateController.cs -> WeaponAnimationController",
        "castle/items/CrateController.cs -> WeaponController",
        // The hint hand: its seam in core is held by a stand-in in some tests, so these reach the real hand.
        "battlefield/BattlefieldCalls.cs -> HandController",
        "battlefield/WeaponController.Drag.cs -> HandController",
        "castle/LevelGenerator.Hints.cs -> HandController",
        "castle/items/CrateController.cs -> HandController",
        // The screen manager shows the castle's screens by type.
        "screens/ScreenManager.cs -> WeaponStore",
        "screens/ScreenManager.cs -> WeaponStoreScreenController",
        "screens/ScreenManager.Items.cs -> DailySpinScreenController",
        "screens/ScreenManager.Meta.cs -> AchievementsScreenController",
        "screens/ScreenManager.Meta.cs -> DailyRewardScreenController",
        "screens/ScreenManager.Meta.cs -> NewMergeScreenController",
        // The tutorial drives the weapons, the crate, the enemy and the store panel step by step.
        "screens/tutorial/TutorialScreenController.cs -> WeaponController",
        "screens/tutorial/TutorialScreenController.cs -> WeaponStorePanelController",
        "screens/tutorial/TutorialScreenController.Steps.cs -> CrateController",
        "screens/tutorial/TutorialScreenController.Steps.cs -> EnemyController",
        "screens/tutorial/TutorialScreenController.Steps.cs -> WeaponController",
        "screens/tutorial/TutorialScreenController.Steps.cs -> WeaponStorePanelController",
        // The scene builds the debug panel, whose options reach the scene.
        "debug/DataReloader.cs -> UiFactory",
        "debug/SROptions.cs -> MainScene",
        "scene/DebugPanelView.cs -> DebugOptionList",
        "scene/DebugPanelView.cs -> DebugPanelController",
        "scene/DebugPanelView.cs -> SROptions",
        "scene/MainScene.Settings.cs -> DataReloader",
    ];

    [Fact]
    public void Sideways_uses_are_the_listed_ones_and_every_listed_one_is_still_there()
    {
        var tree = SourceTree.Read(GameFolder());
        var uses = tree.SidewaysUses(Levels).ToHashSet(StringComparer.Ordinal);
        var unlisted = uses.Except(AllowedSideways, StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, "uses of a sibling folder's type (go through core's interfaces or the event bus):\n" + string.Join("\n", unlisted));
        var stale = AllowedSideways.Where(a => !uses.Contains(a)).ToList();
        Assert.True(stale.Count == 0, "allowed sideways uses that are gone (take them off the list):\n" + string.Join("\n", stale));
        Assert.Equal(AllowedSideways.Length, AllowedSideways.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("battlefield", "namespace mobi.vantorel;\nclass Probe { void Go() => mobi.vantorel.screen.ScreenManager.Instance?.ShowNewMergeScreen(); }", "battlefield/Probe.cs -> ScreenManager")]
    [InlineData("castle", "namespace mobi.vantorel;\nclass Probe { object? c = typeof(EnemyController); }", "castle/Probe.cs -> EnemyController")]
    [InlineData("screens", "namespace mobi.vantorel;\nclass Probe { object? a = AudioController.Instance; }", "screens/Probe.cs -> AudioController")]
    public void A_new_sideways_use_is_caught(string folder, string code, string use)
    {
        var tree = SourceTree.Read(GameFolder());
        tree.Add(new SourceFile($"{folder}/Probe.cs", folder, SourceTree.Strip(code)));
        Assert.Contains(use, tree.SidewaysUses(Levels));
        Assert.DoesNotContain(use, AllowedSideways);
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
