/*
 * Shows the player's statistics and decides whether a prestige is on offer. Start creates the four
 * statistic rows and keeps their value texts; Update then calls UpdateLevel each frame, which
 * reads the data from GameDataController and writes it through SetText and SetParam. Those two
 * write only when the value differs, so the constant polling leaves unchanged labels alone. The
 * prestige button leads on to PrestigeConfirmationScreen.
 */
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace mobi.vantorel.screen;

/// <summary>The player's level, XP, lifetime statistics and the way into a prestige.</summary>
public class CharacterScreenController : BaseScreenController
{
    public GameDataController? gd;
    public GameObject? TapToPrestigeLabel1;
    public LocalizationParamsManager? TapToPrestigeLabel2;
    public LocalizationParamsManager? PrerequisiteLabel1;
    public LocalizationParamsManager? PrerequisiteLabel2;
    public LocalizationParamsManager? PrerequisiteLabel3;
    public Text? LevelText;
    public Text? lifetimeMaxWaveText;
    public Text? lifetimeMaxWeaponLevelText;
    public Text? prestigeCountText;
    public Text? currentDamageBonusText;
    public Image? PlayerXpFill;
    public GameObject? PrestigeButton;
    public Template? StatRow;
    public Transform? StatisticsPanelContent;

    protected override void Start()
    {
        gd = GameDataController.Instance;
        // Rows are created under the panel in this order; a row that cannot be made leaves a null
        // field, which SetText skips.
        lifetimeMaxWaveText = CreateStatRow("StatLifetimeMaxWave");
        lifetimeMaxWeaponLevelText = CreateStatRow("StatLifetimeMaxWeaponLevel");
        prestigeCountText = CreateStatRow("StatPrestigeCount");
        currentDamageBonusText = CreateStatRow("StatCurrentDamageBonus");
        UpdateLevel();
    }

    protected override void Update() => UpdateLevel();

    /// <summary>The level needed for the next prestige; the last entry holds for all later ones.</summary>
    public static int RequiredPrestigeLevel(int[] prestigeMinLevel, int prestigeCount)
    {
        // Without a table no ordinary level qualifies, so the prestige stays locked.
        if (prestigeMinLevel.Length == 0) return int.MaxValue;
        // With levels 10, 20 and 30, a count of 0 needs 10, a count of 2 needs 30, and a count of
        // 5 is clamped to index 2 and needs 30 as well.
        return prestigeMinLevel[Math.Clamp(prestigeCount, 0, prestigeMinLevel.Length - 1)];
    }

    /// <summary>(multiplier - 1) x 100 to the nearest whole number, an exact half to the even one, then "%".</summary>
    public static string DamageBonusText(float weaponsDamageMultiplier) =>
        MathF.Round((weaponsDamageMultiplier - 1f) * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    public void UpdateLevel()
    {
        // Looked up again while still null, since UpdateLevel can run before a GameDataController
        // exists; until then the screen keeps its texts.
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        var data = gd.persistentData;
        var level = data.playerData.playerLevel;
        var required = RequiredPrestigeLevel(gd.staticData.playerData.prestigeMinLevel, data.persistentPlayerData.prestigeCount);
        var canPrestige = level >= required;
        // The button and its two labels show when the level suffices, the three prerequisite
        // labels otherwise; only the set being shown gets its parameters.
        PrestigeButton?.SetActiveIfChanged(canPrestige);
        var percentage = gd.CalculatePrestigeBonusPercentage().ToString(CultureInfo.InvariantCulture);
        TapToPrestigeLabel1?.SetActiveIfChanged(canPrestige);
        TapToPrestigeLabel2?.gameObject.SetActiveIfChanged(canPrestige);
        PrerequisiteLabel1?.gameObject.SetActiveIfChanged(!canPrestige);
        PrerequisiteLabel2?.gameObject.SetActiveIfChanged(!canPrestige);
        PrerequisiteLabel3?.gameObject.SetActiveIfChanged(!canPrestige);
        if (canPrestige) SetParam(TapToPrestigeLabel2, "BoostPercentage", percentage);
        else
        {
            SetParam(PrerequisiteLabel1, "BoostPercentage", percentage);
            SetParam(PrerequisiteLabel2, "LevelIndex", required.ToString(CultureInfo.InvariantCulture));
            SetParam(PrerequisiteLabel3, "BoostPercentage", percentage);
        }
        SetText(LevelText, level.ToString(CultureInfo.InvariantCulture));
        // The bar is empty when no PlayerLevelHelper exists.
        if (PlayerXpFill != null) PlayerXpFill.fillAmount = PlayerLevelHelper.Instance?.CalculateXpPercentage() ?? 0f;
        var player = data.persistentPlayerData;
        SetText(lifetimeMaxWaveText, player.lifetimeMaxWave.ToString(CultureInfo.InvariantCulture));
        SetText(lifetimeMaxWeaponLevelText, player.lifetimeMaxWeaponLevel.ToString(CultureInfo.InvariantCulture));
        SetText(prestigeCountText, player.prestigeCount.ToString(CultureInfo.InvariantCulture));
        // A multiplier of 1.25 reads "25%", and 1.125 gives 12.5, which rounds to "12%".
        SetText(currentDamageBonusText, DamageBonusText(data.playerData.weaponsDamageMultiplier));
    }

    /// <summary>A statistics row with its label set to the term; returns the row's value text.</summary>
    public Text? CreateStatRow(string term)
    {
        if (StatRow == null || StatisticsPanelContent == null) return null;
        var row = StatRow.Create(StatisticsPanelContent);
        var label = row.transform.Find("LabelBg/Label")?.gameObject;
        // Reuses a Localize already on the template's label, so the row does not end up with two
        // setting the same text.
        if (label != null) (label.GetComponent<Localize>() ?? label.AddComponent<Localize>()).SetTerm(term);
        return row.transform.Find("TextBg/Text")?.gameObject.GetComponent<Text>();
    }

    public void OnPrestigeButtonClicked()
    {
        var manager = ScreenManager.Instance;
        if (manager == null) return;
        // Hiding comes first, since HideAllScreens afterwards would also close the confirmation.
        // It is called directly and not through HideScreen, whose animation calls HideAllScreens
        // only at its end, after the new screen has opened.
        manager.HideAllScreens();
        manager.ShowScreen<PrestigeConfirmationScreen>();
    }

    static void SetParam(LocalizationParamsManager? p, string name, string value)
    {
        if (p != null && p.GetParameterValue(name) != value) p.SetParameterValue(name, value);
    }

    static void SetText(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }
}
