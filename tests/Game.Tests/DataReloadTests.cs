/*
 * Edits asset files while the game runs and checks that the new content arrives, or is refused
 * with a notice. The constructor copies the shipped assets into the test's data folder and points
 * the static AssetsDirectory there, so the edits never touch the originals. Each test then loads
 * Main, writes a file, lets a second pass and reads both the live data and the on-screen notice.
 * Dispose restores the static settings.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;

namespace Game.Tests;

/// <summary>A development run reads the balance file and term tables again when they change on disk.</summary>
public class DataReloadTests : SceneTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this and shippedAssets hold the
    /// values from before the swap, which Dispose needs.
    /// </summary>
    readonly bool wasDevelopment = Application.isDevelopmentBuild;
    readonly string shippedAssets = AppPaths.AssetsDirectory;
    readonly string assets;

    public DataReloadTests()
    {
        assets = Path.Combine(DataDir, "assets");
        foreach (var file in Directory.GetFiles(shippedAssets, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(shippedAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        AppPaths.AssetsDirectory = assets;
        // Has to be set before LoadMain, because the choice to watch the files is made as the game
        // starts.
        Application.isDevelopmentBuild = true;
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface land here. The
    /// plain Dispose() at the end is the inherited one, so the base clean-up still runs, after the
    /// settings are restored.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.isDevelopmentBuild = wasDevelopment;
        AppPaths.AssetsDirectory = shippedAssets;
        Dispose();
    }

    string BalanceFile => Path.Combine(assets, StaticDataLoader.AssetPath);

    // A later write time as well, so a file system with coarse times still shows the change.
    void Write(string path, string text)
    {
        var before = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, before.AddSeconds(2));
    }

    static Text Notice => GameObject.Find(DataReloader.NoticeName)!.GetComponent<Text>()!;

    [Fact]
    public void A_balance_edit_is_picked_up_within_a_second_and_a_broken_one_is_refused_on_screen()
    {
        LoadMain();
        var json = JsonNode.Parse(File.ReadAllText(BalanceFile))!;
        json["miscData"]!["weaponCostModifier"] = 1.5;
        Write(BalanceFile, json.ToJsonString());
        RunFor(1f);
        Assert.Equal(1.5f, Data.staticData.miscData.weaponCostModifier);
        Assert.Equal("Balance data reloaded", Notice.text);
        Assert.True(Notice.enabled);

        // Cut off in mid-value, like a file read while an editor is still writing it. The 1.5
        // already loaded must stay in force.
        Write(BalanceFile, "{ \"miscData\": { \"weaponCostModifier\": ");
        RunFor(1f);
        Assert.Equal(1.5f, Data.staticData.miscData.weaponCostModifier);
        Assert.StartsWith("Balance data NOT reloaded", Notice.text);
        Assert.Contains("malformed", Notice.text);

        // A value the rules refuse is refused the same way.
        json["miscData"]!["weaponCostModifier"] = -1;
        // Valid JSON this time, so parsing succeeds and the rule check is what refuses it.
        Write(BalanceFile, json.ToJsonString());
        RunFor(1f);
        Assert.Equal(1.5f, Data.staticData.miscData.weaponCostModifier);
        Assert.Contains("breaks a rule: miscData.weaponCostModifier", Notice.text);

        // The notice goes after a while.
        RunFor(DataReloader.NoticeSeconds + 0.5f);
        // Only the text is switched off; the notice object stays and can still be found.
        Assert.False(Notice.enabled);
    }

    [Fact]
    public void A_term_table_edit_is_picked_up_within_a_second()
    {
        LoadMain();
        var en = Path.Combine(assets, LocalizationManager.Folder, "en.json");
        var table = JsonNode.Parse(File.ReadAllText(en))!;
        // A key made up for this test, so its translation can come only from the edited table.
        table["DevReloadProbe"] = "Reloaded text";
        Write(en, table.ToJsonString());
        RunFor(1f);
        Assert.Equal("Reloaded text", LocalizationManager.GetTranslation("DevReloadProbe", "en"));
        Assert.Equal("Term tables reloaded", Notice.text);

        Write(en, "{ \"DevReloadProbe\": ");
        RunFor(1f);
        Assert.StartsWith("Term tables NOT reloaded: en.json", Notice.text);
        Assert.Equal("Reloaded text", LocalizationManager.GetTranslation("DevReloadProbe", "en"));
    }

    [Fact]
    public void Only_a_development_run_watches()
    {
        // Undoes the constructor's setting before the game starts, so no notice object should be
        // created.
        Application.isDevelopmentBuild = false;
        LoadMain();
        Assert.Null(GameObject.Find(DataReloader.NoticeName));
    }
}
