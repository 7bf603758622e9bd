/*
 * Each frame switches the panel between its inactive and active look, by whether the tutorial
 * state has reached MainTutorialFinished; a click goes to SpeedBoosts, which adds the boost's
 * seconds to the player data.
 */
using Engine;
using Engine.UI;

namespace mobi.vantorel.screen;

/// <summary>A panel button for the speed boost with an inactive look before the main tutorial ends.</summary>
public class SpeedBoostButtonController : Behaviour
{
    public GameDataController? gd;
    public GameObject? inactivePanel;
    public GameObject? activePanel;
    public Text? RemainingDurationText;
    public Image? speedBoostButtonBg;
    public Button? speedBoostButton;

    protected override void Start() => gd = GameDataController.Instance;

    protected override void Update()
    {
        // Looked up again while null, since Start may have run before the instance existed.
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        var active = SpeedBoosts.MainTutorialFinished(gd);
        inactivePanel?.SetActiveIfChanged(!active);
        activePanel?.SetActiveIfChanged(active);
        if (speedBoostButtonBg != null) speedBoostButtonBg.sprite = active ? "btnBlue" : "btnShop";
        // Shows the infinity sign whatever duration is stored, so a click does not change the
        // label.
        if (active && RemainingDurationText != null) RemainingDurationText.text = SpeedBoosts.Infinity;
    }

    public void OnSpeedBoostWithAdButtonClicked()
    {
        gd ??= GameDataController.Instance;
        if (gd != null) SpeedBoosts.RewardSpeedBoost(gd);
    }
}
