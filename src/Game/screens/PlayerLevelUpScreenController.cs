using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>The new level and its crystal reward, paid when the player dismisses the screen.</summary>
public class PlayerLevelUpScreenController : BaseScreenController
{
    public const string StartTrigger = "Start";

    public Text? levelText;
    public Template? RewardItemTemplate;
    public Transform? rewardsContainer;

    // One payment per showing, however often the close is tapped during the hide.
    bool rewardPaid;
    // This showing came from the level-up tutorial, which hands over to the wheel's tutorial.
    bool shownInTutorial;

    protected override void OnEnable()
    {
        base.OnEnable();
        levelText = transform.Find("Center/LevelText")?.gameObject.GetComponent<Text>();
        rewardsContainer = transform.Find("RewardsContainer");
        rewardPaid = false;
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var state = gd.persistentData.persistentPlayerData.tutorialState;
        shownInTutorial = state is TutorialState.LevelUp or TutorialState.DailySpin;
        if (levelText != null) levelText.text = gd.persistentData.playerData.playerLevel.ToString(CultureInfo.InvariantCulture);
        ClearRewards();
        if (RewardItemTemplate != null && rewardsContainer != null)
        {
            var row = RewardItemTemplate.Create(rewardsContainer);
            UpdateRewardItem(row, "Crystal0", gd.staticData.hardCurrencyData.playerLevelUpReward.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void HideScreen()
    {
        Dismiss();
        base.HideScreen();
    }

    protected override void OnDismissed()
    {
        var gd = GameDataController.Instance;
        if (rewardPaid || gd == null) return;
        rewardPaid = true;
        gd.UpdateCrystal(gd.staticData.hardCurrencyData.playerLevelUpReward);
        // The level-up step is done once its screen goes, also when the game quits with it open:
        // saved at LevelUp, it would come back pointing at a level-up no longer there.
        var player = gd.persistentData.persistentPlayerData;
        if (player.tutorialState is TutorialState.LevelUp or TutorialState.DailySpin)
        {
            player.tutorialState = TutorialState.DailySpin;
            player.dailySpinTutorialShown = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var player = gd.persistentData.persistentPlayerData;
        if (player.tutorialState == TutorialState.DailySpin || player.tutorialState == TutorialState.LevelUp)
        {
            player.dailySpinTutorialShown = true;
            player.tutorialState = TutorialState.DailySpin;
            var tutorial = ScreenManager.Instance?.QueueTutorialScreen();
            // This screen is inactive by now, so the hand-over runs on the global host.
            if (tutorial != null) VTCoroutine.Instance.Coroutine(ShowDailySpinTutorialRoutine(tutorial));
        }
        else if (shownInTutorial && !player.dailySpinTutorialShown)
        {
            // A side tutorial took this screen over: the wheel's tutorial comes once that one is done.
            VTCoroutine.Instance.Coroutine(DailySpinTutorialAfterTakeOverRoutine());
        }
    }

    static bool SideStepRunning(TutorialState s) => s != TutorialState.Finished && s != TutorialState.MainTutorialFinished;

    static IEnumerator DailySpinTutorialAfterTakeOverRoutine()
    {
        while (true)
        {
            yield return null;
            var gd = GameDataController.Instance;
            var manager = ScreenManager.Instance;
            if (gd == null || manager == null) yield break;
            var player = gd.persistentData.persistentPlayerData;
            if (player.dailySpinTutorialShown) yield break;
            if (SideStepRunning(player.tutorialState) || manager.currentScreen != null || manager.screenStack.Count > 0) continue;
            player.dailySpinTutorialShown = true;
            player.tutorialState = TutorialState.DailySpin;
            manager.ShowTutorialScreen()?.SetTutorial();
            yield break;
        }
    }

    public static IEnumerator ShowDailySpinTutorialRoutine(ITutorialScreen s)
    {
        yield return null;
        yield return null;
        s.SetTutorial();
    }

    public static void UpdateRewardItem(GameObject row, string iconName, string rewardAmount)
    {
        var icon = row.transform.Find("RewardIcon")?.gameObject.GetComponent<Image>();
        if (icon != null)
        {
            icon.sprite = iconName;
            icon.preserveAspect = true;
        }
        var text = row.transform.Find("RewardText")?.gameObject.GetComponent<Text>();
        if (text != null) text.text = rewardAmount;
    }

    public void ClearRewards()
    {
        if (rewardsContainer == null) return;
        for (var i = rewardsContainer.childCount - 1; i >= 0; i--)
            DestroyImmediate(rewardsContainer.GetChild(i).gameObject);
    }
}
