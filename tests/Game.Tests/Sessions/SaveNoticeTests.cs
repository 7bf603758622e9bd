/*
 * Follows the two banners that tell the player about the save: the startup notice after a recovery
 * and the warning while saving fails. The tests damage or block the real files in the data folder,
 * let the game load or save, and then read the banner's text and visibility from the scene.
 * Recovery needs a full restart within one test, while a failing save is played through to the
 * game's own retry. The last test checks how exceptions are sorted into failure kinds and that
 * each kind has a translation.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;

namespace Game.Tests;

/// <summary>What the player is told about the save: at start when it was recovered, during play while saves fail.</summary>
public class SaveNoticeTests : UiSceneTest
{
    /// <summary>
    /// The text is reached through transforms, so it can be found even while the banner is
    /// inactive.
    /// </summary>
    static Text BannerText(string holder) => Find(holder).transform.Find("Banner/Text")!.gameObject.GetComponent<Text>()!;

    static bool BannerShown(string holder) => Find(holder).transform.Find("Banner")!.gameObject.activeInHierarchy;

    public static TheoryData<string, bool, string> Recoveries => new()
    {
        { "en", true, "the previous one was loaded" },
        { "de", true, "der vorherige geladen" },
        { "fr", false, "une nouvelle partie a donc commencé" },
        { "es", false, "empezó una partida nueva" },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void ARecoveredSaveIsToldAtStartNamingTheKeptFile(string language, bool backupGood, string words)
    {
        LocalizationManager.CurrentLanguage = language;
        // A good save first, so that a backup exists; then the main file is damaged.
        LoadPastTutorial();
        Application.NotifyQuit();
        Data.Save();
        File.WriteAllText(DataPath("persistentData.json"), "{ not json");
        // With the backup broken as well there is nothing left to load, so a new game begins and
        // the wording changes.
        if (!backupGood) File.WriteAllText(DataPath("persistentData.json.bak"), "{ nor this");
        // This acts as a new start of the program. Clock, data folder and language are set again
        // after the reset and before loading, so that the new run finds the damaged files of the
        // old one.
        Runtime.Reset();
        Clock.Set(TestNow);
        AppPaths.DataDirectory = DataDir;
        LocalizationManager.CurrentLanguage = language;
        LoadMain();

        Assert.True(BannerShown(MainScene.StartupNoticeName));
        var text = BannerText(MainScene.StartupNoticeName).text;
        Assert.Contains(words, text);
        // The damaged file is kept under another name, and the player is told that name; the file
        // must really exist in the data folder.
        var kept = Data.KeptAsideFiles[0];
        Assert.Contains(Path.GetFileName(kept), text);
        Assert.True(File.Exists(Path.Combine(DataDir, Path.GetFileName(kept))));
        // A brace would mean a placeholder in the translation that was not filled in.
        Assert.DoesNotContain("{", text);
        // It goes by itself; play never waits on it.
        RunFor(StartupNoticeSeconds + 1f);
        Assert.False(BannerShown(MainScene.StartupNoticeName));
    }

    const float StartupNoticeSeconds = mobi.vantorel.ui.StartupNoticeController.ShowSeconds;

    [Fact]
    public void AnOrdinaryStartShowsNoNotice()
    {
        LoadPastTutorial();
        Step(3);
        Assert.False(BannerShown(MainScene.StartupNoticeName));
        Assert.False(BannerShown(MainScene.SaveWarningName));
    }

    [Theory]
    [InlineData("en", "the save file could not be written")]
    [InlineData("de", "konnte nicht geschrieben werden")]
    public void AFailingSaveShowsAWarningRetriesAndClearsOnTheNextGoodSave(string language, string words)
    {
        LocalizationManager.CurrentLanguage = language;
        LoadPastTutorial();
        Data.Save();
        var good = File.ReadAllBytes(DataPath("persistentData.json"));
        // A backup need not exist yet at this point, and the check below allows for both cases.
        var backup = File.Exists(DataPath("persistentData.json.bak")) ? File.ReadAllBytes(DataPath("persistentData.json.bak")) : null;
        // Something the game cannot write over stands where the new save must go.
        File.Delete(DataPath("persistentData.json"));
        // A folder cannot be created while a file has the same name, so the save is deleted first.
        Directory.CreateDirectory(DataPath("persistentData.json"));
        // The changed gold makes the blocked save differ from the old bytes put back later, so the
        // final comparison passes only if the retry has written the current state.
        Data.UpdateGold(5000);
        Data.Save();
        Step();
        Assert.Equal(SaveFailureKind.Other, Data.SaveFailure);
        Assert.True(BannerShown(MainScene.SaveWarningName));
        Assert.Contains(words, BannerText(MainScene.SaveWarningName).text);
        // The failed write left no new content anywhere: the backup holds the last good save or what it held.
        var nowBackup = File.ReadAllBytes(DataPath("persistentData.json.bak"));
        Assert.True(nowBackup.SequenceEqual(good) || (backup != null && nowBackup.SequenceEqual(backup)));

        // The way is clear again: the game's own retry saves and the warning goes.
        Directory.Delete(DataPath("persistentData.json"));
        File.WriteAllBytes(DataPath("persistentData.json"), good);
        // The test does not call Save again; a null SaveFailure shows that a retry went through.
        RunUntil(() => Data.SaveFailure == null, 10f, "a retried save");
        Step();
        Assert.False(BannerShown(MainScene.SaveWarningName));
        Assert.Equal(Save.playerData.playerGold, GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json"))).playerData.playerGold);
    }

    [Theory]
    [InlineData(28, SaveFailureKind.DiskFull)]
    [InlineData(122, SaveFailureKind.DiskFull)]
    [InlineData(30, SaveFailureKind.FolderNotWritable)]
    [InlineData(5, SaveFailureKind.Other)]
    public void SaveFailuresAreToldInPlainWords(int errno, SaveFailureKind kind)
    {
        // The number is passed as the exception's HResult and the message says nothing, so the
        // kind has to come from the number. 28 and 122 both count as a full disk, while 5 falls to
        // Other.
        Assert.Equal(kind, SaveFailures.Classify(new IOException("x", errno)));
        Assert.Equal(SaveFailureKind.FolderNotWritable, SaveFailures.Classify(new UnauthorizedAccessException()));
        // Each language is checked by itself, so a missing translation fails with its term and
        // language code.
        foreach (var code in LocalizationManager.GetAllLanguagesCode())
            Assert.True(LocalizationManager.TryGetTranslation(SaveFailures.Term(kind), out _, code), $"{SaveFailures.Term(kind)} in {code}");
    }
}
