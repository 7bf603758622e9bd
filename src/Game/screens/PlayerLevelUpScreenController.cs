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

    protected internal override void OnEnable()
    {
        base.OnEnable();
        levelText = transform.Find("Center/LevelText")?.gameObject.GetComponent<Text>();
        rewardsContainer = transform.Find("RewardsContainer");
        rewardPaid = false;
        var gd = GameDataController.Instance;
        if (gd == null) return;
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
        var gd = GameDataController.Instance;
        if (!rewardPaid && gd != null)
        {
            rewardPaid = true;
            gd.UpdateCrystal(gd.staticData.hardCurrencyData.playerLevelUpReward);
        }
        base.HideScreen();
    }

    protected internal override void OnDisable()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var player = gd.persistentData.persistentPlayerData;
        if (player.tutorialState != TutorialState.DailySpin && player.tutorialState != TutorialState.LevelUp) return;
        player.dailySpinTutorialShown = true;
        player.tutorialState = TutorialState.DailySpin;
        var tutorial = ScreenManager.Instance?.QueueTutorialScreen();
        // This screen is inactive by now, so the hand-over runs on the global host.
        if (tutorial != null) VTCoroutine.Instance.Coroutine(ShowDailySpinTutorialRoutine(tutorial));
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
