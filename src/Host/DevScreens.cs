/*
 * Opens requested screens at set frames by calling the screen manager directly, with made-up
 * rewards and amounts where a screen needs them. Apply picks the entries due at the given frame
 * and passes each name to Show, which maps it to one call. The "merge" entry goes through
 * StartMerge instead, which needs suitable weapons already in the scene.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Host;

/// <summary>
/// "--show NAME@FRAME" (development runs only): opens a screen at that frame without playing up
/// to it, so each screen can be looked at in the window. Names are listed in <see cref="Names"/>.
/// </summary>
public sealed class DevScreens(IReadOnlyList<(string Name, int Frame)> shows)
{
    /// <summary>
    /// Each name here has a matching case in Show; a new screen needs both, because IsKnown looks
    /// only at this list.
    /// </summary>
    public static readonly string[] Names =
    [
        "levelup", "character", "prestige", "prestigedone", "defeat", "store", "welcome", "spin", "daily",
        "achievements", "freeupgrade", "claim", "claimtriple", "newmerge", "settings", "rating", "error", "merge",
    ];

    /// <summary>
    /// The match is exact and case-sensitive: "store" is known, "Store" is not.
    /// </summary>
    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    public void Apply(int frame)
    {
        // Frames are matched by equality, so an entry whose frame number is never passed in does
        // not open. Entries sharing a frame run in list order.
        foreach (var (name, at) in shows)
            if (at == frame) Show(name);
    }

    static void Show(string name)
    {
        var sm = ScreenManager.Instance;
        if (sm == null)
        {
            // The request is dropped, not retried on a later frame. This also stops "error" and
            // "merge", although neither uses the manager.
            Debug.LogWarning($"--show: no screen manager for \"{name}\"");
            return;
        }
        // There is no default case: an unknown name opens nothing, yet the log line below is still
        // written.
        switch (name)
        {
            case "levelup": sm.ShowPlayerLevelUpScreen(); break;
            case "character": sm.ShowScreen<CharacterScreenController>(); break;
            case "prestige": sm.ShowScreen<PrestigeConfirmationScreen>(); break;
            case "prestigedone": sm.ShowScreen<PrestigeDoneScreen>(); break;
            case "defeat": sm.ShowDefeatScreen(); break;
            case "store": sm.ShowScreen<WeaponStoreScreenController>(); break;
            case "welcome": sm.ShowWelcomeScreen(123456789); break;
            case "spin": sm.OnDailySpinButtonClicked(); break;
            case "daily": sm.ShowDailyRewardScreen(); break;
            case "achievements": sm.ShowAchievementsScreen(); break;
            case "freeupgrade": sm.ShowFreeUpgradeScreen(2, new LookCrate()); break;
            case "claim": sm.ShowClaimRewardScreen(new RewardData { typeId = RewardType.Gold, amount = 25000 }, false); break;
            case "claimtriple": sm.ShowClaimRewardScreen(new RewardData { typeId = RewardType.Crystal, amount = 15 }, true); break;
            case "newmerge": sm.ShowNewMergeScreen(); break;
            case "settings": sm.OnSettingsButtonClicked(); break;
            case "rating": sm.ShowScreen<mobi.vantorel.ui.RateGameScreenController>(); break;
            case "error": GameHooks.ShowError(WeaponStore.ErrorNoSpace); break;
            case "merge": StartMerge(); break;
        }
        Debug.Log($"--show: {name}");
    }

    /// <summary>Two weapons of one level in the courtyard start to merge, as if one had been dropped on the other.</summary>
    static void StartMerge()
    {
        // Leaves out weapons on a platform and those whose crate is still closed.
        var weapons = GameObject.FindObjectsOfType<WeaponController>()
            .Where(w => !w.WeaponInstanceData.IsOnPlatform() && w.WeaponInstanceData.isCrateOpened).ToList();
        foreach (var a in weapons)
        foreach (var b in weapons)
        {
            // Skips a weapon paired with itself, which would otherwise always match on level.
            if (a == b || a.WeaponInstanceData.typeId != b.WeaponInstanceData.typeId) continue;
            var from = a.GetComponentInParent<SlotController>();
            var to = b.GetComponentInParent<SlotController>();
            // Both weapons must sit under a slot, since the merge is told where it starts and
            // where it ends.
            if (from == null || to == null) continue;
            a.StartCoroutine(a.MergeWeapons(from, a.WeaponInstanceData.typeId, to));
            // Stops at the first matching pair, so one request starts a single merge.
            return;
        }
        Debug.LogWarning("--show merge: no two weapons of one level in the courtyard");
    }

    /// <summary>A crate that is only looked at: the offer screen needs one to answer.</summary>
    sealed class LookCrate : IUpgradableCrate
    {
        public int WeaponTypeId => 4;
        /// <summary>
        /// Only logs the levels asked for, so accepting the offer on this screen spawns no crate.
        /// </summary>
        public void SpawnCrateNextFrame(int extraLevels) => Debug.Log($"--show: crate opens {extraLevels} levels up");
    }
}
