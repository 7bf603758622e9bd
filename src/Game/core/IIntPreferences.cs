using Engine;

namespace mobi.vantorel;

/// <summary>Integer settings such as "sound_enabled"; tests may swap in their own.</summary>
internal interface IIntPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
}

/// <summary>The engine's preferences file ("prefs.json" in the data folder, written atomically).</summary>
internal sealed class EngineIntPreferences : IIntPreferences
{
    public bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => PlayerPrefs.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
