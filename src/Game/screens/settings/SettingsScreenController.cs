using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.screen;

namespace mobi.vantorel.ui;

/// <summary>
/// Sound and music switches (sliders with the two values 0 and 1) and the language choice,
/// each applied the moment it changes. The controls are filled once, at the first showing.
/// </summary>
public class SettingsScreenController : BaseScreenController
{
    public bool IgnoreValueChange;
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public string Language = "";
    public Dropdown? LanguageDropdown;
    /// <summary>Multisampling of the window: on or off from the next start; unset, the window decides by its graphics.</summary>
    public Slider? SmoothEdgesSlider;
    public const string SmoothEdgesKey = "smooth_edges";
    /// <summary>Whether the window opened with smooth edges, as the front end reports it.</summary>
    public static bool SmoothEdgesOn;

    protected override void Start()
    {
        IgnoreValueChange = true;
        var prefs = GameDataController.Preferences;
        if (SoundSlider != null) SoundSlider.value = prefs.GetInt(GameDataController.SoundEnabledKey, 1);
        if (MusicSlider != null) MusicSlider.value = prefs.GetInt(GameDataController.MusicEnabledKey, 1);
        if (SmoothEdgesSlider != null) SmoothEdgesSlider.value = prefs.GetInt(SmoothEdgesKey, SmoothEdgesOn ? 1 : 0) == 1 ? 1 : 0;
        FillLanguages();
        IgnoreValueChange = false;
        ApplyLanguage();
    }

    void FillLanguages()
    {
        if (LanguageDropdown == null) return;
        var codes = LocalizationManager.GetAllLanguagesCode();
        LanguageDropdown.ClearOptions();
        var options = new List<Dropdown.OptionData>();
        foreach (var code in codes)
        {
            var info = LocalizationManager.FindLanguage(code, allowRegions: false);
            options.Add(new Dropdown.OptionData(LocalizationManager.GetTranslation("NativeLanguage", code), info?.flag ?? "lang" + code));
        }
        LanguageDropdown.AddOptions(options);
        var index = codes.IndexOf(LocalizationManager.CurrentLanguageCode);
        LanguageDropdown.value = Math.Max(0, index);
    }

    public void ToggleSound()
    {
        if (IgnoreValueChange) return;
        var prefs = GameDataController.Preferences;
        prefs.SetInt(GameDataController.SoundEnabledKey, 1 - prefs.GetInt(GameDataController.SoundEnabledKey, 1));
    }

    public void ToggleMusic()
    {
        if (IgnoreValueChange) return;
        var prefs = GameDataController.Preferences;
        prefs.SetInt(GameDataController.MusicEnabledKey, 1 - prefs.GetInt(GameDataController.MusicEnabledKey, 1));
        GameHooks.Audio?.SetMusicEnabled();
    }

    public void ToggleSmoothEdges()
    {
        if (IgnoreValueChange || SmoothEdgesSlider == null) return;
        GameDataController.Preferences.SetInt(SmoothEdgesKey, SmoothEdgesSlider.value > 0f ? 1 : 0);
    }

    public void OnLanguageValueChanged()
    {
        if (LanguageDropdown == null) return;
        var names = LocalizationManager.GetAllLanguages();
        var i = LanguageDropdown.value;
        if (i < 0 || i >= names.Count) return;
        Language = names[i];
        ApplyLanguage();
    }

    public void ApplyLanguage()
    {
        if (Language.Length == 0 || !LocalizationManager.HasLanguage(Language)) return;
        LocalizationManager.CurrentLanguage = Language;
    }
}
