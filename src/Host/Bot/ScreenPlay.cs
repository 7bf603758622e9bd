using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace Host.Bot;

/// <summary>
/// Plays whatever modal screen is up: claims, collects, spins, buys, prestiges when offered,
/// and otherwise closes it, by its close button or the back key.
/// </summary>
public sealed class ScreenPlay(BotHands hands, BotMemory memory)
{
    /// <summary>Time to let a screen grow in before pressing on it.</summary>
    const float SettleTime = 0.4f;
    /// <summary>With nothing to press for this long the bot goes back.</summary>
    const float StuckTime = 3f;
    const int MaxStorePurchasesPerVisit = 6;

    // Higher first. Ads are watched (the desktop build has none to wait for); crystals are never spent on the wheel.
    static readonly (string name, int rank)[] Ranks =
    [
        (MainScene.ReviveButtonName, 100), (MainScene.ReviveWithPenaltyButtonName, 90),
        (MainScene.DoubleButtonName, 80), (MainScene.TripleButtonName, 80), (MainScene.UpgradeOfferButtonName, 75), (MainScene.FreeUpgradeButtonName, 70),
        (MainScene.ClaimButtonName, 60), (MainScene.CollectButtonName, 55), (MainScene.SpinButtonName, 50),
        (MainScene.ContinueButtonName, 40), (MainScene.OkButtonName, 40),
        (MainScene.PurchaseButtonName, 30),
        (MainScene.CloseButtonName, 1),
    ];

    static readonly HashSet<string> Never = [MainScene.SpinWithCrystalButtonName, MainScene.CrystalButtonName, MainScene.ContinueGameButtonName];

    BaseScreenController? seen;
    float seenSince, lastPress;
    int storePurchases;

    public static BaseScreenController? Current()
    {
        var manager = ScreenManager.Instance;
        var s = manager?.currentScreen;
        return s != null && s.gameObject.activeInHierarchy ? s : null;
    }

    public bool Play(BaseScreenController screen, float now, FieldPlay field)
    {
        if (!ReferenceEquals(screen, seen))
        {
            seen = screen;
            seenSince = lastPress = now;
            storePurchases = 0;
        }
        if (now - seenSince < SettleTime) return false;
        if (screen is ITutorialScreen) return PlayTutorial(now, field);

        var choice = Choose(screen);
        if (choice is { } c)
        {
            hands.Tap(c.at);
            memory.Pressed(c.button, now);
            lastPress = now;
            if (c.button.gameObject.name == MainScene.PurchaseButtonName) storePurchases++;
            return true;
        }
        if (now - lastPress > StuckTime && (ScreenManager.Instance?.ScreenClosable ?? true))
        {
            hands.Back();
            lastPress = now;
            return true;
        }
        return false;
    }

    (Button button, Vector2 at)? Choose(BaseScreenController screen)
    {
        var isCharacter = screen is CharacterScreenController;
        var isConfirm = screen is PrestigeConfirmationScreen;
        (Button, Vector2)? best = null;
        var bestRank = int.MinValue;
        foreach (var b in BotEyes.ButtonsUnder(screen.gameObject))
        {
            var name = b.gameObject.name;
            if (Never.Contains(name) || memory.Refused(b)) continue;
            var rank = RankOf(name);
            // The character screen offers the prestige once the level allows it; the confirmation asks again.
            if ((isCharacter || isConfirm) && name == MainScene.PrestigeButtonName) rank = 200;
            if (name == MainScene.PurchaseButtonName && storePurchases >= MaxStorePurchasesPerVisit) continue;
            if (BotEyes.Pressable(b) is not { } p) continue;
            // The store lists cheap weapons first: among equals the later (stronger) row wins.
            if (rank > bestRank || (rank == bestRank && name == MainScene.PurchaseButtonName))
            {
                best = (b, p);
                bestRank = rank;
            }
        }
        return best;
    }

    static int RankOf(string name)
    {
        foreach (var (n, r) in Ranks)
            if (n == name) return r;
        return 10;
    }

    /// <summary>
    /// The tutorial dims everything but what it asks for: press a button that is on top, else do
    /// the field action it teaches (merge, place, open the crate), else touch the screen.
    /// </summary>
    bool PlayTutorial(float now, FieldPlay field)
    {
        (Button, Vector2)? best = null;
        var bestRank = int.MinValue;
        // The same OK button serves step after step: a press counts against it only within one step.
        var step = mobi.vantorel.GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState;
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (Never.Contains(b.gameObject.name) || memory.Refused((b, step))) continue;
            if (BotEyes.Pressable(b) is not { } p) continue;
            var rank = RankOf(b.gameObject.name);
            if (rank > bestRank)
            {
                best = (b, p);
                bestRank = rank;
            }
        }
        if (best is { } choice)
        {
            hands.Tap(choice.Item2);
            memory.Pressed((choice.Item1, step), now);
            lastPress = now;
            return true;
        }
        if (field.PlayTaughtAction(now)) return true;
        if (now - lastPress > StuckTime)
        {
            hands.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.62f));
            lastPress = now;
            return true;
        }
        return false;
    }
}
