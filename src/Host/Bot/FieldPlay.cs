/*
 * Picks one action at a time on the main view and queues it as a tap or drag on BotHands, which
 * plays it out over later frames. Play walks a fixed priority list and stops at the first helper
 * that returns true, meaning a gesture was queued. The weapon helpers read a fresh Board on every
 * call, so decisions rest on the scene as it stands. Timers in this class space out optional
 * screens, while BotMemory rests targets that were pressed repeatedly. Buy and PlayStorePanel work
 * across calls: the first opens the store and sets a budget, the second spends it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Host.Bot;

/// <summary>
/// Plays the main view: taps gift chests and crates, takes offers and boosts, levels up,
/// merges and places weapons, buys new ones, and taps the enemy when there is nothing else.
/// </summary>
public sealed class FieldPlay(BotHands hands, BotMemory memory)
{
    /// <summary>
    /// Intervals in the same time unit as the now argument, added to it to get the next allowed
    /// attempt.
    /// </summary>
    const float BoostEvery = 60f, AchievementsEvery = 120f, CharacterEvery = 150f, StoreEvery = 20f, BossCallEvery = 10f, SpinEvery = 120f;

    /// <summary>
    /// First looks are staggered: store from 5, achievements from 30, character screen from 60. The
    /// boss and spin timers start at zero, so those buttons may be tried at once.
    /// </summary>
    float nextAchievements = 30f, nextCharacter = 60f, nextStore = 5f;
    readonly Dictionary<string, float> nextBoost = new();
    float nextBossCall, nextSpin;
    /// <summary>
    /// Buy resets these when a store look is due and PlayStorePanel counts up to the budget. Both
    /// start at zero, so a panel already open before the first look is closed without buying.
    /// </summary>
    int storePurchases, storeBudget;

    static GameDataController? Data => GameDataController.Instance;

    /// <summary>
    /// Order is priority. An open store panel comes first, buying waits until nothing can be merged
    /// or placed, and tapping the enemy is the last resort. False means that nothing was queued.
    /// </summary>
    public bool Play(float now)
    {
        if (PlayStorePanel(now)) return true;
        if (TapGiftChest()) return true;
        if (OpenCrate(false)) return true;
        if (Press(MainScene.LevelUpButtonName, now)) return true;
        if (TakeOffer(now)) return true;
        if (TakeBoost(now)) return true;
        if (TakeSpin(now)) return true;
        if (Merge(now, false)) return true;
        if (Place(now, false)) return true;
        if (Buy(now)) return true;
        if (CallBoss(now)) return true;
        if (Periodic(now)) return true;
        if (Trash(now)) return true;
        return TapEnemy();
    }

    /// <summary>What a tutorial step may ask on the field; the dimming overlay does not stop these.</summary>
    public bool PlayTaughtAction(float now) => OpenCrate(true) || Merge(now, true) || Place(now, true);

    /// <summary>
    /// Returns true only when a tap was queued, so callers can move their timers on success. The
    /// Button itself is the memory key: presses at 0, 5, 10 and 15 reach the limit of four within
    /// 20, and the button then rests until 45.
    /// </summary>
    bool Press(string name, float now)
    {
        var go = GameObject.Find(name);
        if (go == null) return false;
        var b = go.GetComponent<Button>();
        if (b == null || memory.Refused(b) || BotEyes.Pressable(b) is not { } p) return false;
        hands.Tap(p);
        memory.Pressed(b, now);
        return true;
    }

    bool TapGiftChest()
    {
        foreach (var chest in GameObject.FindObjectsOfType<GiftChestController>())
        {
            if (chest.IsTapped) continue;
            var col = chest.GetComponent<BoxCollider>();
            // Aims at the collider's centre in world space, since the object's own position may
            // lie away from the area that takes the tap.
            var at = col != null ? col.transform.TransformPoint(col.center) : chest.transform.position;
            if (BotEyes.OfWorld(at) is not { } p || BotEyes.OverInterface(p)) continue;
            hands.Tap(p);
            return true;
        }
        return false;
    }

    bool OpenCrate(bool throughInterface)
    {
        foreach (var crate in GameObject.FindObjectsOfType<CrateController>())
        {
            if (crate.clicked || crate.IsOpening || memory.Refused(crate)) continue;
            // With throughInterface the overlay check is skipped, so this limits the tap to the
            // crate the tutorial points at.
            if (throughInterface && !crate.IsTargetOfTutorial) continue;
            if (BotEyes.Reachable(crate.gameObject, throughInterface) is not { } p) continue;
            hands.Tap(p);
            memory.Pressed(crate, Time.time);
            return true;
        }
        return false;
    }

    bool TakeOffer(float now)
    {
        foreach (var name in (string[])[MainScene.BonusOfferName(BonusAdType.WeaponDamage), MainScene.BonusOfferName(BonusAdType.TapDamage), MainScene.BonusOfferName(BonusAdType.EnemyGold)])
            if (Press(name, now)) return true;
        return false;
    }

    bool TakeBoost(float now)
    {
        foreach (var name in (string[])[MainScene.SpeedBoostButtonName, MainScene.NewSpeedBoostButtonName, MainScene.BoostButtonName(BonusAdType.WeaponDamage), MainScene.BoostButtonName(BonusAdType.TapDamage), MainScene.BoostButtonName(BonusAdType.EnemyGold)])
        {
            // A name without an entry has not been pressed yet and counts as due. The entry is
            // written only after a successful press, so a hidden boost is tried again on the next
            // call.
            if (nextBoost.TryGetValue(name, out var at) && now < at) continue;
            if (!Press(name, now)) continue;
            nextBoost[name] = now + BoostEvery;
            return true;
        }
        return false;
    }

    /// <summary>The wheel turns free once a day; without a spin left the screen only offers crystals, so look in rarely.</summary>
    bool TakeSpin(float now)
    {
        // The timer is tested first and moves only after a real tap, so a missing or covered
        // button costs no waiting time.
        if (now < nextSpin || !Press(MainScene.DailySpinButtonName, now)) return false;
        nextSpin = now + SpinEvery;
        return true;
    }

    bool CallBoss(float now)
    {
        if (now < nextBossCall || !Press(MainScene.CallBossButtonName, now)) return false;
        nextBossCall = now + BossCallEvery;
        return true;
    }

    /// <summary>Looks in now and then at the achievements and the character screen (prestige).</summary>
    bool Periodic(float now)
    {
        // Here the timer moves before the press, so a button that can't be pressed is also left
        // for a full interval. At 30 the next look becomes 150 either way, and a failed press
        // falls through to the character check.
        if (now >= nextAchievements)
        {
            nextAchievements = now + AchievementsEvery;
            if (Press(MainScene.AchievementsButtonName, now)) return true;
        }
        if (now >= nextCharacter)
        {
            nextCharacter = now + CharacterEvery;
            if (Press(MainScene.CharacterButtonName, now)) return true;
        }
        return false;
    }

    /// <summary>The sliding store panel: buy the strongest weapon it lets us afford a few times, then close it.</summary>
    bool PlayStorePanel(float now)
    {
        var panel = GameObject.Find(MainScene.StorePanelName)?.GetComponent<WeaponStorePanelController>();
        if (panel == null || !panel.IsOpen || panel.root == null) return false;
        // The budget counts taps queued, not purchases confirmed.
        if (storePurchases < storeBudget)
        {
            Button? best = null;
            Vector2 at = default;
            foreach (var b in BotEyes.ButtonsUnder(panel.root))
            {
                if (b.gameObject.name is not (MainScene.PurchaseButtonName or MainScene.ClaimButtonName) || memory.Refused(b)) continue;
                // Later matches overwrite earlier ones, so the last pressable button in scene
                // order wins; no price or type is compared.
                if (BotEyes.Pressable(b) is { } p) (best, at) = (b, p);
            }
            if (best != null)
            {
                hands.Tap(at);
                memory.Pressed(best, now);
                storePurchases++;
                return true;
            }
        }
        // Reached when the budget is spent or nothing can be bought. If no close button is
        // pressable, the false result lets Play go on to its other actions.
        foreach (var b in BotEyes.ButtonsUnder(panel.root))
        {
            if (b.gameObject.name != MainScene.CloseButtonName || BotEyes.Pressable(b) is not { } p) continue;
            hands.Tap(p);
            return true;
        }
        return false;
    }

    // ---- weapons ----

    bool Merge(float now, bool throughInterface)
    {
        var board = Board.Read();
        if (board == null) return false;
        // Merge-area pairs first, then platform weapons onto their twins, which frees a platform.
        foreach (var a in board.MergeArea.Concat(board.Platforms))
        {
            // The top type has nothing to merge into: with 30 weapons MaxTypeId is 29, and a
            // weapon of type 29 is skipped.
            if (a.typeId >= board.MaxTypeId) continue;
            foreach (var b in board.All)
            {
                // All also contains the weapon being carried, so it must be kept from pairing with
                // itself.
                if (ReferenceEquals(a.weapon, b.weapon) || a.typeId != b.typeId) continue;
                // Under the tutorial's overlay only the weapon it points at can be picked up.
                if (throughInterface && !a.weapon.IsTargetOfTutorial) continue;
                // Tuples compare by value, so a key rebuilt on a later call still matches.
                // Including typeId keeps a refusal from blocking a different weapon type in the
                // same slots.
                var key = (a.slotId, b.slotId, a.typeId);
                if (memory.Refused(key)) continue;
                if (TryDrag(a.weapon.gameObject, b.weapon.gameObject, throughInterface))
                {
                    memory.Pressed(key, now);
                    return true;
                }
            }
        }
        return false;
    }

    bool Place(float now, bool throughInterface)
    {
        var board = Board.Read();
        if (board == null || board.MergeArea.Count == 0) return false;
        var best = board.MergeArea.MaxBy(w => w.typeId)!;
        if (throughInterface && !best.weapon.IsTargetOfTutorial) return false;
        // FreePlatformSlots is sorted by instanceId, so the lowest free platform is filled first.
        var empty = board.FreePlatformSlots.FirstOrDefault();
        if (empty != null)
        {
            var key = (best.slotId, empty.StaticSlotData.instanceId);
            if (!memory.Refused(key) && TryDrag(best.weapon.gameObject, empty.gameObject, throughInterface))
            {
                memory.Pressed(key, now);
                return true;
            }
            // While a platform is free, a failed drag ends the attempt instead of falling through
            // to replacing a placed weapon.
            return false;
        }
        if (board.Platforms.Count == 0) return false;
        var weakest = board.Platforms.MinBy(w => w.typeId)!;
        // Only a strictly stronger weapon is dragged over: type 5 goes onto type 3, but not onto
        // another 5.
        if (weakest.typeId >= best.typeId) return false;
        var swap = (best.slotId, weakest.slotId, best.typeId);
        if (memory.Refused(swap) || !TryDrag(best.weapon.gameObject, weakest.weapon.gameObject, throughInterface)) return false;
        memory.Pressed(swap, now);
        return true;
    }

    bool Buy(float now)
    {
        var board = Board.Read();
        if (board == null || board.FreeMergeSlots == 0) return false;
        // The store sells stronger weapons than the quick-buy button, whose price climbs fast: look there first.
        if (now >= nextStore)
        {
            nextStore = now + StoreEvery;
            storePurchases = 0;
            // One purchase tap per free merge slot, so three free slots allow at most three. If
            // the store button can't be pressed, the quick-buy button below is tried in the same
            // call.
            storeBudget = board.FreeMergeSlots;
            if (Press(MainScene.WeaponStoreButtonName, now)) return true;
        }
        return Press(MainScene.BuyWeaponButtonName, now);
    }

    /// <summary>A merge area full of weapons that fit nowhere: the weakest goes in the bin.</summary>
    bool Trash(float now)
    {
        var board = Board.Read();
        if (board == null || board.FreeMergeSlots > 0 || board.MergeArea.Count < 2) return false;
        // The path lookup can miss a bin that is not active, so the fallback searches buttons with
        // inactive ones included.
        var bin = GameObject.Find($"{MainScene.CanvasName}/{MainScene.BottomPanelName}/{MainScene.TrashButtonName}") ?? FindInactive(MainScene.TrashButtonName);
        if (bin == null) return false;
        var weakest = board.MergeArea.MinBy(w => w.typeId)!;
        // When all types are equal, as in 2, 2, 2, nothing is thrown away; with 2 and 5 the 2
        // goes.
        if (weakest.typeId >= board.MergeArea.Max(w => w.typeId)) return false;
        if (memory.Refused(("trash", weakest.slotId))) return false;
        if (BotEyes.Reachable(weakest.weapon.gameObject) is not { } from) return false;
        hands.Drag(from, BotEyes.Centre(bin), 20);
        memory.Pressed(("trash", weakest.slotId), now);
        return true;
    }

    static GameObject? FindInactive(string name) =>
        GameObject.FindObjectsOfType<Button>(true).FirstOrDefault(b => b.gameObject.name == name)?.gameObject;

    /// <summary>
    /// Queues nothing unless both ends can be reached, and a false result lets Merge try its next
    /// pair. The distance below is in screen pixels.
    /// </summary>
    bool TryDrag(GameObject from, GameObject to, bool throughInterface)
    {
        if (BotEyes.Reachable(from, throughInterface) is not { } a) return false;
        if (BotEyes.Reachable(to, throughInterface) is not { } b) return false;
        // Two weapons in one spot are a merge still playing out.
        if (System.Numerics.Vector2.Distance(a, b) < 8f) return false;
        hands.Drag(a, b);
        return true;
    }

    bool TapEnemy()
    {
        var enemy = GameObject.FindWithTag(MainScene.EnemyTag);
        // Prefers the hit box child and falls back to the enemy object itself when there is none.
        var target = enemy?.transform.Find(MainScene.EnemyHitBoxName)?.gameObject ?? enemy;
        if (target == null) return false;
        var col = target.GetComponent<BoxCollider>();
        var at = col != null ? col.transform.TransformPoint(col.center) : target.transform.position;
        if (BotEyes.OfWorld(at) is not { } p || BotEyes.OverInterface(p)) return false;
        hands.Tap(p);
        return true;
    }
}
