namespace mobi.vantorel;

/// <summary>The sprite names each of the game's two atlases holds; the desktop paints the same names.</summary>
public static class AtlasCatalogue
{
    public const int WeaponIconCount = 50;
    public const int EnemyModelCount = 44;
    public const int CurrencyPileCount = 6;

    /// <summary>Language codes that have a flag.</summary>
    public static readonly string[] FlagCodes =
        ["en", "de", "fr", "es", "it", "pt", "ru", "tr", "pl", "nl", "ja", "zh", "id", "uk", "ko"];

    static readonly string[] uiSprites =
    [
        "btnBrown", "btnBlue", "btnShop", "btnGreen", "btnRed", "btnYellow", "panel", "panelDark",
        "circle", "ring", "star", "padlock", "hand", "close", "gear", "trophy", "gift", "crate",
        "calendar", "shine", "check", "wheel", "wheelPointer", "castleHeart", "dps", "xpBar",
    ];

    /// <summary>Weapon icons, currency piles, reward pictures and language flags.</summary>
    public static IEnumerable<string> ScreenSprites()
    {
        for (var level = 1; level <= WeaponIconCount; level++) yield return "WeaponIcon" + level;
        for (var i = 0; i < CurrencyPileCount; i++) yield return nameof(RewardType.Gold) + i;
        for (var i = 0; i < CurrencyPileCount; i++) yield return nameof(RewardType.Crystal) + i;
        yield return nameof(RewardType.Speed);
        yield return nameof(RewardType.LuckySpin);
        foreach (var code in FlagCodes) yield return "lang" + code;
    }

    /// <summary>Buttons, panels, small icons and the enemy portraits.</summary>
    public static IEnumerable<string> UiSprites()
    {
        foreach (var name in uiSprites) yield return name;
        for (var model = 1; model <= EnemyModelCount; model++) yield return "Enemy" + model;
    }
}
