/*
 * Drives a debug panel that shows number options and keeps their texts in step with SROptions.
 * DebugPanelController subscribes to the options' change event in Awake, and each change goes
 * through ShowNumber to the text registered in NumberTexts under that property name.
 * DebugOptionList maps names to properties and actions, so the panel can work with strings.
 * TogglePanel also refreshes the texts.
 */
using System.ComponentModel;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// The development builds' debug panel: a corner button opens the list of <see cref="SROptions"/>
/// actions and number options. Its own canvas keeps it usable while the game's interface is hidden.
/// </summary>
public class DebugPanelController : Behaviour
{
    public GameObject? Panel;
    /// <summary>The corner button; it steps aside while a modal screen or the tutorial is up.</summary>
    public GameObject? OpenButton;
    /// <summary>
    /// Keyed by the SROptions property name, the same string the change event carries; a name with
    /// no entry here is ignored by ShowNumber.
    /// </summary>
    public readonly Dictionary<string, Text> NumberTexts = new();

    SROptions? options;

    protected override void Awake()
    {
        options = SROptions.Current;
        options.PropertyChanged += OnOptionChanged;
    }

    protected override void OnDestroy()
    {
        // The subscription would otherwise keep this destroyed panel reachable from the options
        // object and go on calling it.
        if (options != null) options.PropertyChanged -= OnOptionChanged;
    }

    protected override void LateUpdate()
    {
        if (OpenButton == null) return;
        var modal = screen.ScreenManager.Instance?.Blocker?.activeInHierarchy == true;
        // A modal screen hides the button unless the panel is already open, in which case the
        // button stays. With no modal up it is shown either way.
        var wanted = !modal || (Panel != null && Panel.activeSelf);
        // Compares first, so SetActive is called only when the state changes and not on every
        // frame.
        if (OpenButton.activeSelf != wanted) OpenButton.SetActive(wanted);
    }

    public void TogglePanel()
    {
        if (Panel == null) return;
        Panel.SetActive(!Panel.activeSelf);
        Refresh();
    }

    public void Refresh()
    {
        // Loops over a copy of the keys, so the dictionary may change during the refresh without
        // breaking the loop.
        foreach (var name in NumberTexts.Keys.ToArray()) ShowNumber(name);
    }

    void OnOptionChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName != null) ShowNumber(e.PropertyName);
    }

    void ShowNumber(string name)
    {
        // The panel may be filled before it wakes.
        options ??= SROptions.Current;
        // Names without a registered text stop here, before GetNumber would turn an unknown name
        // into 0.
        if (!NumberTexts.TryGetValue(name, out var text)) return;
        text.text = DebugOptionList.GetNumber(options, name).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The options and actions the panel lists, in the order it shows them.</summary>
public static class DebugOptionList
{
    /// <summary>
    /// A new number option needs its name here and a case in both GetNumber and AddToNumber;
    /// without them it reads as 0 and adding to it does nothing.
    /// </summary>
    public static readonly string[] Numbers =
        [nameof(SROptions.SpawnWeaponLevel), nameof(SROptions.EnemyModelIndex), nameof(SROptions.EnemyHealthMultiplier), nameof(SROptions.EnemyGoldMultiplier)];

    /// <summary>
    /// Each delegate gets the options object as its argument and captures nothing, so the table can
    /// be built once, before any options object exists. Using nameof ties the names to the methods
    /// through a rename.
    /// </summary>
    public static readonly (string name, Action<SROptions> run)[] Actions =
    [
        (nameof(SROptions.ShowMediationDebugger), static o => o.ShowMediationDebugger()),
        (nameof(SROptions.ShowUI), static o => o.ShowUI()),
        (nameof(SROptions.UnlimitedGold), static o => o.UnlimitedGold()),
        (nameof(SROptions.ResetGold), static o => o.ResetGold()),
        (nameof(SROptions.UnlockAllWeapons), static o => o.UnlockAllWeapons()),
        (nameof(SROptions.EnqueueEnemy), static o => o.EnqueueEnemy()),
        (nameof(SROptions.ApplyEnemyHealthMultiplier), static o => o.ApplyEnemyHealthMultiplier()),
        (nameof(SROptions.ApplyEnemyGoldMultiplier), static o => o.ApplyEnemyGoldMultiplier()),
        (nameof(SROptions.SpawnWeapon), static o => o.SpawnWeapon()),
        (nameof(SROptions.SpawnCrate), static o => o.SpawnCrate()),
        (nameof(SROptions.SpawnGiftCloud), static o => o.SpawnGiftCloud()),
        (nameof(SROptions.ClearMergeSlots), static o => o.ClearMergeSlots()),
        (nameof(SROptions.ClearPlatformSlots), static o => o.ClearPlatformSlots()),
        (nameof(SROptions.ClearAllSlots), static o => o.ClearAllSlots()),
        (nameof(SROptions.LevelUp), static o => o.LevelUp()),
        (nameof(SROptions.Prestige), static o => o.Prestige()),
        (nameof(SROptions.ToggleRoadAndHills), static o => o.ToggleRoadAndHills()),
        (nameof(SROptions.ToggleProps), static o => o.ToggleProps()),
        (nameof(SROptions.ToggleAllCastle), static o => o.ToggleAllCastle()),
        (nameof(SROptions.ToggleCastleGround), static o => o.ToggleCastleGround()),
        (nameof(SROptions.ShowAchievementsNativeUi), static o => o.ShowAchievementsNativeUi()),
        (nameof(SROptions.ShowDamageTakenTutorial), static o => o.ShowDamageTakenTutorial()),
    ];

    public static int GetNumber(SROptions o, string name) => name switch
    {
        nameof(SROptions.SpawnWeaponLevel) => o.SpawnWeaponLevel,
        nameof(SROptions.EnemyModelIndex) => o.EnemyModelIndex,
        nameof(SROptions.EnemyHealthMultiplier) => o.EnemyHealthMultiplier,
        nameof(SROptions.EnemyGoldMultiplier) => o.EnemyGoldMultiplier,
        _ => 0,
    };

    /// <summary>
    /// Takes a negative delta to count down. The value is read and written through the property, so
    /// whatever its setter does also happens here; an unknown name changes nothing.
    /// </summary>
    public static void AddToNumber(SROptions o, string name, int delta)
    {
        switch (name)
        {
            case nameof(SROptions.SpawnWeaponLevel): o.SpawnWeaponLevel += delta; break;
            case nameof(SROptions.EnemyModelIndex): o.EnemyModelIndex += delta; break;
            case nameof(SROptions.EnemyHealthMultiplier): o.EnemyHealthMultiplier += delta; break;
            case nameof(SROptions.EnemyGoldMultiplier): o.EnemyGoldMultiplier += delta; break;
        }
    }

    /// <summary>"SpawnGiftCloud" reads "Spawn Gift Cloud".</summary>
    public static string Label(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            // A space goes only before a capital that follows a non-capital, so a run of capitals
            // stays whole: "ShowUI" gives "Show UI", not "Show U I". The first letter never gets
            // one.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
