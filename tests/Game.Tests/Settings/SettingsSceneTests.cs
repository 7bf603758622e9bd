/*
 * Works the settings screen by tapping its controls in the running main scene, then checks what
 * reaches the preferences, the audio sources and the texts. OpenSettings is the common way in: it
 * taps the settings button, waits until the screen can be closed and returns the live controller.
 * SwitchOf finds the object to tap for a switch, and StoreLabel is the sample text that must
 * follow the language. The screen object is reused within a scene, so its controls carry their
 * state from one showing to the next.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

public class SettingsSceneTests : UiSceneTest
{
    SettingsScreenController OpenSettings()
    {
        TapUi(Find(MainScene.SettingsButtonName));
        Step();
        Assert.True(Shown<SettingsScreenController>());
        WaitUntilClosable();
        return ScreenOf<SettingsScreenController>();
    }

    /// <summary>
    /// The row name is used twice in the path: "Sound" gives "Panel/SoundRow/SoundSlider/Tap".
    /// Renaming either object in the scene breaks the lookup.
    /// </summary>
    static GameObject SwitchOf(SettingsScreenController screen, string row) =>
        screen.transform.Find($"Panel/{row}Row/{row}Slider/Tap")!.gameObject;

    static Text StoreLabel => Find(MainScene.BottomPanelName).transform.Find("WeaponStoreButton/Label")!.gameObject.GetComponent<Text>()!;

    [Theory]
    [InlineData("Sound", GameDataController.SoundEnabledKey)]
    [InlineData("Music", GameDataController.MusicEnabledKey)]
    public void EachTapOnASwitchFlipsItsPreferenceAtOnce(string row, string key)
    {
        LoadPastTutorial();
        var screen = OpenSettings();
        var slider = row == "Sound" ? screen.SoundSlider! : screen.MusicSlider!;
        Assert.Equal(1f, slider.value);

        TapUi(SwitchOf(screen, row));
        // The default passed to GetInt is the opposite of the expected value, here and below, so a
        // key that was never written cannot pass.
        Assert.Equal(0, PlayerPrefs.GetInt(key, 1));
        Assert.Equal(0f, slider.value);
        TapUi(SwitchOf(screen, row));
        Assert.Equal(1, PlayerPrefs.GetInt(key, 0));
        Assert.Equal(1f, slider.value);
    }

    [Fact]
    public void MusicSwitchMutesTheMusicAtOnceAndSoundSwitchSilencesEffects()
    {
        LoadPastTutorial();
        var audio = AudioController.Instance!;
        Assert.False(audio.bgmSource!.mute);
        var screen = OpenSettings();
        TapUi(SwitchOf(screen, "Music"));
        Assert.True(audio.bgmSource.mute);

        TapUi(SwitchOf(screen, "Sound"));
        var merge = audio.sourceDict[SfxType.Merge];
        // Stopped first, so that a merge sound already playing is not taken for one started by the
        // next call.
        merge.Stop();
        audio.Play(SfxType.Merge, 1f, 1f);
        Assert.False(merge.isPlaying);
        TapUi(SwitchOf(screen, "Sound"));
        audio.Play(SfxType.Merge, 1f, 1f);
        Assert.True(merge.isPlaying);
    }

    [Fact]
    public void DropDownListsEachLanguageByItsOwnNameAndFlagWithTheCurrentOneChosen()
    {
        LoadPastTutorial();
        var dropdown = OpenSettings().LanguageDropdown!;
        // Only the first four entries are compared, in order; the flags below must line up with
        // the names.
        Assert.Equal(["English", "Deutsch", "Français", "Español"], dropdown.options.Select(o => o.text).Take(4));
        Assert.Equal(["langen", "langde", "langfr", "langes"], dropdown.options.Select(o => o.image).Take(4));
        Assert.Equal(0, dropdown.value);
        Assert.Equal("English", dropdown.captionText!.text);
    }

    /// <summary>
    /// The index is the position in the language list, where 0 is English, so "Item 1" is German.
    /// </summary>
    [Theory]
    [InlineData(1, "Laden", "de")]
    [InlineData(2, "Boutique", "fr")]
    [InlineData(3, "Tienda", "es")]
    public void ChoosingALanguageRewritesTheTextsAtOnceAndSurvivesARestart(int index, string storeLabel, string code)
    {
        LoadPastTutorial();
        Assert.Equal("Store", StoreLabel.text);
        var dropdown = OpenSettings().LanguageDropdown!;
        TapUi(dropdown.gameObject);
        // The list object is read after the tap on the dropdown, which is what opens it.
        var item = dropdown.ListObject!.transform.Find("Item " + index)!.gameObject;
        TapUi(item);
        Assert.Equal(code, LocalizationManager.CurrentLanguageCode);
        Assert.Equal(storeLabel, StoreLabel.text);
        Assert.False(dropdown.IsExpanded);
        Step();

        // Acts out a restart: the running state is dropped and the data folder is set to the same
        // place again, so the second start has to find the chosen language in what the first one
        // stored.
        Runtime.Reset();
        AppPaths.DataDirectory = DataDir;
        LoadMain();
        Assert.Equal(code, LocalizationManager.CurrentLanguageCode);
        Assert.Equal(storeLabel, StoreLabel.text);
        Assert.Equal(index, OpenSettings().LanguageDropdown!.value);
    }

    [Fact]
    public void SecondShowingKeepsTheControlsAsTheyWere()
    {
        LoadPastTutorial();
        var screen = OpenSettings();
        TapUi(SwitchOf(screen, "Sound"));
        // Kept to show by reference that the second showing does not build a new option list.
        var options = screen.LanguageDropdown!.options;
        TapUi(screen.transform.Find("Panel/CloseButton")!.gameObject);
        RunUntil(() => !Shown<SettingsScreenController>(), 2f, "the screen to close");

        // Changed behind the screen's back: the controls are not filled again.
        PlayerPrefs.SetInt(GameDataController.MusicEnabledKey, 0);
        var again = OpenSettings();
        Assert.Same(screen, again);
        Assert.Equal(0f, again.SoundSlider!.value);
        // The preference now says 0, but the slider still shows the 1 it was filled with at the
        // first showing.
        Assert.Equal(1f, again.MusicSlider!.value);
        Assert.Same(options, again.LanguageDropdown!.options);
        Assert.Equal(4, again.LanguageDropdown.options.Count);
    }

    [Fact]
    public void UnknownLanguageNameChangesNothing()
    {
        LoadPastTutorial();
        var screen = OpenSettings();
        // No language has this name, so applying it must leave English in place.
        screen.Language = "Klingon";
        screen.ApplyLanguage();
        Assert.Equal("en", LocalizationManager.CurrentLanguageCode);
        // A regional code falls back to its base language: "de-AT" applies "de".
        screen.Language = "de-AT";
        screen.ApplyLanguage();
        Assert.Equal("de", LocalizationManager.CurrentLanguageCode);
    }
}
