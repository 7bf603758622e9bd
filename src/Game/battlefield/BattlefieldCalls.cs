using mobi.vantorel.util;
using Engine;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// The battlefield's calls into screens, tutorial, hand, audio and player level. Each reaches the
/// real component when the scene has one and is a no-op otherwise, so the fight runs the same
/// with or without those pieces.
/// </summary>
internal static class BattlefieldCalls
{
    public static bool IsTutorialScreenActive() =>
        ScreenRequests.Current?.FindScreen<ITutorialScreen>() is Component screen && screen.gameObject.activeInHierarchy;

    public static void ShowTutorialScreen() => ScreenRequests.Current?.ShowTutorialScreen()?.SetTutorial();

    public static void ShowDefeatScreen() => ScreenRequests.Current?.ShowDefeatScreen();

    public static void HideHand() => HandController.Instance?.HideHand();

    public static void PlaySound(SfxType sfx, float volume, float pitch) => GameHooks.PlaySound(sfx, volume, pitch);

    public static void AddDamageToDpsMeter(BigNumber damage) => DpsMeterController.Instance?.AddDamage(damage);

    /// <summary>Boss XP of the given wave through the player level; saves.</summary>
    public static void GainBossXp(int bossLevel)
    {
        if (PlayerLevelHelper.Instance != null)
        {
            PlayerLevelHelper.Instance.GainBossXp(bossLevel);
            return;
        }
        // Without the level component in the scene the XP still reaches the save.
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var e = gd.staticData.enemyData;
        var xp = (int)(e.bossXp4 + e.bossXp1 * MathF.Pow(bossLevel, e.bossXp2) + e.bossXp3 * bossLevel);
        var player = gd.persistentData.playerData;
        if (player.playerXp < PlayerLevelHelper.XpNeeded(gd.staticData.playerData.xpModifier, player.playerLevel)) player.playerXp += xp;
        gd.Save();
    }
}
