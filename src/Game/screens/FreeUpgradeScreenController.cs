using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>
/// An upgraded crate's offer: its weapon level and the higher one, with a turning model of the
/// better weapon. The crate hears the answer, take or decline, exactly once.
/// </summary>
public class FreeUpgradeScreenController : BaseScreenController
{
    public static readonly Vector3 ModelPosition = new(0f, -200f, 900f);

    public IUpgradableCrate? Crate;
    public GameButton? FreeUpgradeButton;
    public GameButton? UpgradeOfferButton;
    public LocalizationParamsManager? CurrentLevelText;
    public Image? CurrentLevelWeapon;
    public int ExtraLevelReward;
    public LocalizationParamsManager? UpgradedLevelText;
    public GameObject? UpgradedLevelWeapon;
    public Coroutine? rotateWeaponRoutine;

    bool answered = true;

    public void UpdateWithData()
    {
        answered = Crate == null;
        FreeUpgradeButton?.gameObject.SetActive(true);
        UpgradeOfferButton?.gameObject.SetActive(false);
        var gd = GameDataController.Instance;
        var b = (Crate?.WeaponTypeId ?? 0) + 1;
        var u = Math.Min(gd?.persistentData.playerData.maxMergeLevel ?? b, b + ExtraLevelReward);
        if (CurrentLevelWeapon != null)
        {
            CurrentLevelWeapon.sprite = "WeaponIcon" + Math.Min(AtlasCatalogue.WeaponIconCount, b).ToString(CultureInfo.InvariantCulture);
            CurrentLevelWeapon.preserveAspect = true;
        }
        if (UpgradedLevelWeapon.Alive()) Destroy(UpgradedLevelWeapon);
        var generator = GameObject.FindWithTag("GameController")?.GetComponent<IWeaponVisuals>();
        UpgradedLevelWeapon = generator?.CreateWeaponVisual(u - 1, ModelPosition, transform);
        CurrentLevelText?.SetParameterValue("Num", b.ToString(CultureInfo.InvariantCulture));
        UpgradedLevelText?.SetParameterValue("Num", u.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        rotateWeaponRoutine = StartCoroutine(RotateWeaponRoutine());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (rotateWeaponRoutine != null) StopCoroutine(rotateWeaponRoutine);
        rotateWeaponRoutine = null;
        if (UpgradedLevelWeapon.Alive()) Destroy(UpgradedLevelWeapon);
        UpgradedLevelWeapon = null;
    }

    public IEnumerator RotateWeaponRoutine()
    {
        while (true)
        {
            DisplayCopyTurn.Step(UpgradedLevelWeapon, Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>Takes the upgrade.</summary>
    public void GiveReward()
    {
        if (!Answer()) return;
        GameDataController.Instance?.IncrementAchievement("CrateUpgrade", 1);
        Crate!.SpawnCrateNextFrame(ExtraLevelReward);
        // Not through HideScreen, which would decline as well.
        StartCoroutine(HideAnimationRoutine());
    }

    /// <summary>Declines: the crate opens with the weapon it holds.</summary>
    public override void HideScreen()
    {
        Dismiss();
        base.HideScreen();
    }

    // Gone without taking the upgrade (closed, taken over, quit): the crate opens as it is.
    protected override void OnDismissed()
    {
        if (Answer()) Crate!.SpawnCrateNextFrame(0);
    }

    // A second tap, or the back key during the closing animation, must not tell the crate again.
    bool Answer()
    {
        if (answered || Crate == null) return false;
        answered = true;
        return true;
    }
}
