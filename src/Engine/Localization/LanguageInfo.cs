namespace Engine.Localization;

/// <summary>One language the game offers.</summary>
public sealed class LanguageInfo
{
    /// <summary>Short code, also the table's file name ("en" for en.json).</summary>
    public string code = "";
    /// <summary>English name, e.g. "German".</summary>
    public string name = "";
    /// <summary>The language's own name, e.g. "Deutsch".</summary>
    public string nativeName = "";
    /// <summary>Sprite name of its flag.</summary>
    public string flag = "";
    public bool enabled = true;
}
