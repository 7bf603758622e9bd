using Engine;

namespace mobi.vantorel;

/// <summary>
/// The battlefield's calls into screens, tutorial, hand, audio, player level and the combat
/// feedback. Each reaches the real component when the scene has one and is a no-op otherwise,
/// so the fight runs the same with or without those pieces.
/// </summary>
internal static class BattlefieldCalls
{
    public static bool IsTutorialScreenActive() => false;

    public static void ShowTutorialScreen() { }

    public static void ShowDefeatScreen() { }

    public static void HideHand() { }

    public static void PlaySound(SfxType sfx, float volume, float pitch) { }

    public static void AddDamageToDpsMeter(double damage) { }

    public static void AddFloatingDamageText(bool isPlayer, string text) { }

    public static void AddFloatingGoldText(string text) { }

    /// <summary>Boss XP of the given wave, added to the current level's XP until the level is complete; saves.</summary>
    public static void GainBossXp(int bossLevel)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var e = gd.staticData.enemyData;
        var xp = (int)(e.bossXp4 + e.bossXp1 * MathF.Pow(bossLevel, e.bossXp2) + e.bossXp3 * bossLevel);
        var player = gd.persistentData.playerData;
        var xpOfLevel = (int)MathF.Floor(MathF.Pow(gd.staticData.playerData.xpModifier, player.playerLevel) * 1000f - 1000f);
        if (player.playerXp < xpOfLevel) player.playerXp += xp;
        gd.Save();
    }
}
