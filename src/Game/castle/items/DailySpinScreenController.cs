/*
 * Runs the daily spin from payment to reward. OnEnable reads the weights and builds the segments;
 * a spin button then checks ReadyToSpin, takes the payment and calls StartSpinning, which draws
 * the outcome and starts SpinTheWheel, and that ends in claim mode. The rewardOwed flag ties the
 * paths together: it is set with the draw and cleared in Grant, whether the player claims, the
 * game quits or the screen closes mid-spin. A reward left untaken in claim mode stays owed after
 * closing and blocks a new spin until it is granted.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.util;
using mobi.vantorel.data;

namespace mobi.vantorel.screen;

/// <summary>
/// The wheel of fortune. The outcome is drawn by weight first; the wheel then turns so that it
/// stops on the drawn segment, and the reward waits in claim mode until the player takes it.
/// </summary>
public class DailySpinScreenController : BaseScreenController
{
    public const string WheelPath = "SpinModeContainer/Spinner/Wheel";

    /// <summary>Tilt of the wheel about x. The overlay canvas draws no perspective, so the wheel faces the player.</summary>
    public const float WheelTilt = 0f;

    public const float TickAngle = 45f;

    public float anglePerItem;
    public List<AnimationCurve> AnimationCurves = new();
    public GameDataController? gd;
    public Template? SegmentTemplate;
    public int itemNumber;
    public float randomTime;
    public RewardData? reward;
    public Text? RewardText;
    public Image? RewardVisual;
    public Image? RewardVisualContainer;
    public float[] rewardWeightTable = [];
    public Button? SpinButton;
    public Button? SpinWithCrystalButton;
    public Text? SpinCostText;
    public GameObject? SpinModeContainer;
    public GameObject? ClaimRewardModeContainer;
    public bool spinning;
    public Transform? wheel;
    /// <summary>
    /// The wave a claimed reward is valued at, so the gold shown in claim mode and the gold granted
    /// use the same wave even if the game moves on meanwhile.
    /// </summary>
    public int enemyLevelSnapshot;

    // The drawn reward is owed from the moment the spin is paid until it is granted, exactly once.
    bool rewardOwed;

    public bool RewardOwed => rewardOwed;

    /// <summary>Seconds the free spin waits after it was used.</summary>
    public static readonly TimeSpan FreeSpinPeriod = GameDataController.FreeSpinPeriod;

    GameDataController Data => gd ??= GameDataController.Instance ?? throw new InvalidOperationException("No data controller");

    protected override void OnEnable()
    {
        base.OnEnable();
        gd = GameDataController.Instance;
        wheel = transform.Find(WheelPath);
        var segments = Data.staticData.spinRewards;
        // Same order as spinRewards, so an index drawn from this table also picks the segment and
        // its reward.
        rewardWeightTable = segments.Select(static s => s.weight).ToArray();
        spinning = false;
        // With 8 segments each takes 45 degrees; an empty list falls back to the layout's own
        // count so the division stays valid.
        anglePerItem = segments.Length > 0 ? 360f / segments.Length : 360f / SpinWheel.LayoutSegments;
        if (SpinCostText != null) SpinCostText.text = Data.staticData.hardCurrencyData.dailySpinCost.ToString(CultureInfo.InvariantCulture);
        BuildWheel(segments);
        if (SpinButton != null) SpinButton.interactable = true;
        if (SpinWithCrystalButton != null) SpinWithCrystalButton.interactable = true;
        // A reward still waiting from an earlier showing keeps the wave it was shown for.
        if (!rewardOwed) enemyLevelSnapshot = Data.persistentData.enemyData.enemyLevel;
    }

    void BuildWheel(SpinRewardData[] segments)
    {
        if (wheel == null) return;
        // Works on a copy of the children because destroying them changes the list being walked.
        foreach (var child in wheel.Children.ToArray()) DestroyImmediate(child.gameObject);
        if (SegmentTemplate == null) return;
        for (var i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            var go = SegmentTemplate.Create(wheel);
            go.name = "Segment" + i.ToString(CultureInfo.InvariantCulture);
            // This is a world rotation, so the wheel must stand at 0 here; on a wheel still turned
            // by 90 the segments would sit 90 degrees off. OnDisable turns it back for that
            // reason.
            go.transform.rotation = MathUtil.Euler(WheelTilt, 0f, SpinWheel.SegmentAngle(i, anglePerItem));
            var slice = go.transform.Find("Slice")?.gameObject.GetComponent<Image>();
            if (slice != null) slice.color = SegmentColor(s.typeId, i);
            var label = go.transform.Find("Label")?.gameObject.GetComponent<Text>();
            if (label != null) label.text = s.typeId == RewardType.Speed ? LocalizationManager.GetTranslation("Speed").ToUpperInvariant() : "";
            var text = go.transform.Find("Text")?.gameObject.GetComponent<Text>();
            if (text != null)
                text.text = s.typeId switch
                {
                    RewardType.Gold => NumericalFormatter.Format(RewardManager.Instance?.GetRewardAmount(s.amount, RewardManager.CurrentWave) ?? 0),
                    RewardType.Crystal => s.amount.ToString(CultureInfo.InvariantCulture),
                    _ => "",
                };
            var visual = go.transform.Find("GiftVisual")?.gameObject.GetComponent<Image>();
            if (visual != null) visual.sprite = RewardLook.SpriteName(s);
        }
    }

    static Color SegmentColor(RewardType type, int index)
    {
        var c = type switch
        {
            RewardType.Gold => new Color(1f, 0.78f, 0.23f),
            RewardType.Crystal => new Color(0.36f, 0.7f, 1f),
            RewardType.Speed => new Color(0.48f, 0.86f, 0.35f),
            RewardType.LuckySpin => new Color(1f, 0.42f, 0.7f),
            _ => new Color(0.8f, 0.8f, 0.8f),
        };
        // Odd segments are darker, so two neighbours of the same kind can still be told apart.
        return index % 2 == 0 ? c : c.Shade(0.85f);
    }

    protected override void Update()
    {
        if (spinning || SpinButton == null) return;
        // Checked each frame, so the button comes alive while the screen is open once the free
        // spin falls due.
        SpinButton.interactable = CanSpin();
    }

    bool FreeSpinDue() => Data.persistentData.timestampData.spinResetTime.ToDateTime() < Clock.Now;

    /// <summary>The free spin is due or an extra spin is owned.</summary>
    public bool CanSpin() => Data.persistentData.inventoryData.bonusSpinCount > 0 || FreeSpinDue();

    // Nothing is spent on a wheel that cannot turn or while an outcome is still pending.
    bool ReadyToSpin()
    {
        if (spinning || rewardOwed) return false;
        // The weights were copied in OnEnable but the reward is read from spinRewards at draw
        // time; equal lengths keep the drawn index inside both.
        if (rewardWeightTable.Length == 0 || AnimationCurves.Count == 0 || rewardWeightTable.Length != Data.staticData.spinRewards.Length)
        {
            Debug.LogError("The daily spin has no segments or no spin profiles");
            return false;
        }
        return true;
    }

    /// <summary>Uses the free spin when it is due, otherwise one owned extra spin.</summary>
    public void OnSpinButtonPressed()
    {
        if (!ReadyToSpin() || !CanSpin()) return;
        var data = Data.persistentData;
        // The free spin goes first, which saves the owned ones. CanSpin has already passed, so
        // reaching the other branch means at least one extra spin is owned.
        if (FreeSpinDue()) data.timestampData.spinResetTime = Clock.Now + FreeSpinPeriod;
        else data.inventoryData.bonusSpinCount -= 1;
        StartSpinning();
    }

    public void OnSpinWithCrystalButtonPressed()
    {
        var cost = Data.staticData.hardCurrencyData.dailySpinCost;
        // Both checks come before the charge, and a balance equal to the cost is enough.
        if (!ReadyToSpin() || Data.persistentData.inventoryData.playerCrystal < cost) return;
        AnalyticsManager.LogEvent(AnalyticsEventName.SpinWithCrystal);
        Data.UpdateCrystal(-cost);
        StartSpinning();
    }

    /// <summary>
    /// Takes no payment itself: the callers must have passed ReadyToSpin and charged the player
    /// first.
    /// </summary>
    public void StartSpinning()
    {
        if (SpinButton != null) SpinButton.interactable = false;
        if (SpinWithCrystalButton != null) SpinWithCrystalButton.interactable = false;
        // The spent spin or crystals are stored before the wheel turns.
        Data.Save();
        if (spinning) return;
        // The upper end is excluded, as in the curve pick by Count, so this gives 1 or 2 and the
        // turn lasts 2 or 4 seconds.
        randomTime = Rand.Range(1, 3);
        itemNumber = SpinWheel.Draw(rewardWeightTable);
        var u = Rand.value;
        reward = Data.staticData.spinRewards[itemNumber];
        // The outcome is fixed and owed before the wheel moves; the animation only shows it, so
        // cutting it short cannot change the reward.
        rewardOwed = true;
        StartCoroutine(SpinTheWheel(2f * randomTime, SpinWheel.MaxAngle(itemNumber, (int)randomTime, u, anglePerItem)));
    }

    public IEnumerator SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;
        var manager = ScreenRequests.Current;
        if (manager != null) manager.ScreenClosable = false;
        AnalyticsManager.LogEvent(AnalyticsEventName.DailySpinUsed);

        var start = wheel?.eulerAngles.Z ?? 0f;
        // Adding the start angle makes the end independent of it: from 30 with a maxAngle of 750
        // the total is 780, and 30 - 780 stops at -750.
        var total = maxAngle + start;
        var curve = AnimationCurves[Rand.Range(0, AnimationCurves.Count)];
        var timer = 0f;
        var tick = 0f;
        while (timer < time)
        {
            var a = total * curve.Evaluate(timer / time);
            var before = wheel?.eulerAngles.Z ?? 0f;
            SetWheel(start - a);
            // The shortest way between the readings, so the wrap at 360 is no extra tick.
            tick += MathF.Abs(MathUtil.DeltaAngle(before, wheel?.eulerAngles.Z ?? 0f));
            // At most one click sounds per frame, and the surplus is dropped: 30 plus 20 degrees
            // gives 50, which clicks and restarts from 0, not from 5.
            if (tick > TickAngle)
            {
                tick = 0f;
                AudioController.Instance?.Play(SfxType.Spin, 0.2f, 1f);
            }
            timer += Time.deltaTime;
            yield return null;
        }
        // The loop ends without evaluating the curve at 1, so the exact final angle is set here;
        // otherwise the wheel could stop short of the drawn segment.
        SetWheel(start - total);
        yield return new WaitForSeconds(1.2f);

        AudioController.Instance?.Play(SfxType.Reward, 0.3f, 1f);
        ClaimRewardMode();
        var s = 0f;
        if (RewardVisualContainer != null)
        {
            RewardVisualContainer.transform.localScale = Vector3.Zero;
            // Grows the reward picture from nothing to full size in about 0.2 seconds, with the
            // last step cut to exactly 1.
            while (s < 1f)
            {
                s = MathF.Min(s + 5f * Time.deltaTime, 1f);
                RewardVisualContainer.transform.localScale = new Vector3(s);
                yield return null;
            }
        }
        // Stays true until the picture has grown, so closing the screen before then still goes
        // through the grant in OnDisable. If the player has already claimed by then, that grant
        // does nothing.
        spinning = false;
        manager = ScreenRequests.Current;
        if (manager != null) manager.ScreenClosable = true;
        if (SpinButton != null) SpinButton.interactable = true;
    }

    void SetWheel(float z)
    {
        if (wheel != null) wheel.rotation = MathUtil.Euler(WheelTilt, 0f, z);
    }

    /// <summary>
    /// Only shows the reward; nothing is granted until Grant runs.
    /// </summary>
    public void ClaimRewardMode()
    {
        if (reward != null)
        {
            if (RewardText != null) RewardText.text = RewardDescription(reward);
            if (RewardVisual != null) RewardVisual.sprite = RewardLook.SpriteName(reward);
        }
        ClaimRewardModeContainer?.SetActive(true);
        SpinModeContainer?.SetActive(false);
    }

    string RewardDescription(RewardData r)
    {
        var term = RewardLook.NameTerm(r.typeId);
        // A kind without a name term is logged and shown as empty text, so claim mode still opens
        // and the reward can be taken.
        if (term == null)
        {
            Debug.LogError("Unknown reward kind on the wheel: " + (int)r.typeId);
            return "";
        }
        var name = LocalizationManager.GetTranslation(term);
        return r.typeId switch
        {
            RewardType.Gold => NumericalFormatter.Format(RewardManager.Instance?.GetRewardAmount(r.amount, enemyLevelSnapshot) ?? 0) + " " + name,
            RewardType.Crystal => r.amount.ToString(CultureInfo.InvariantCulture) + " " + name,
            _ => name,
        };
    }

    /// <summary>
    /// Swaps the panels back without touching the owed reward, so callers grant first.
    /// </summary>
    public void SpinMode()
    {
        ClaimRewardModeContainer?.SetActive(false);
        SpinModeContainer?.SetActive(true);
        if (SpinButton != null) SpinButton.interactable = CanSpin();
        if (SpinWithCrystalButton != null) SpinWithCrystalButton.interactable = true;
    }

    public void OnClaimRewardButtonClicked()
    {
        Grant(enemyLevelSnapshot);
        SpinMode();
    }

    /// <summary>Grants a reward the player has paid for but not yet taken; the game calls this when it quits.</summary>
    public void GrantOwedReward()
    {
        if (!rewardOwed) return;
        Grant(enemyLevelSnapshot);
        // During the turn the wheel panel is still showing, so there is nothing to switch back.
        if (ClaimRewardModeContainer != null && ClaimRewardModeContainer.activeSelf) SpinMode();
    }

    void Grant(int snapshot)
    {
        if (!rewardOwed || reward == null) return;
        // Cleared before the reward is paid, so a repeated tap, or a call that comes back here
        // while paying, finds nothing owed.
        rewardOwed = false;
        RewardManager.Instance?.ClaimReward(reward, false, snapshot);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Does the tidying that SpinTheWheel would have done at its end, above all unlocking the
        // screen manager, which would otherwise stay unclosable. A screen closed in claim mode
        // after the spin has ended skips this and keeps its reward waiting.
        if (spinning)
        {
            // Closed mid-spin: the reward is granted at once, at the current wave.
            Grant(RewardManager.CurrentWave);
            spinning = false;
            var manager = ScreenRequests.Current;
            if (manager != null) manager.ScreenClosable = true;
            if (ClaimRewardModeContainer != null && ClaimRewardModeContainer.activeSelf) SpinMode();
        }
        SetWheel(0f);
    }
}
