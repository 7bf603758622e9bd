/*
 * Plays the merge animation from OnEnable until OnDisable or HideScreen ends it. OnEnable places
 * two models of the merged type and starts MergeAnimRoutine, which swaps them for the new model,
 * fills in the texts and keeps the model turning. The coroutine and the clean-up share the three
 * model fields, so both exits stop the coroutine before destroying the models; otherwise it could
 * still create one afterwards. Levels count from 1 and type ids from 0: a best merge of 5 shows
 * two models of type 3, then one of type 4.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>
/// Replays a merge into a level never reached before: two models of the merged level slide
/// together, the new weapon pops up with its name and damage per second and then turns.
/// </summary>
public class NewMergeScreenController : BaseScreenController
{
    public static readonly Vector3 ShowPosition = new(0f, 350f, 900f);
    public const float TurnDegreesPerSecond = DisplayCopyTurn.DegreesPerSecond;

    public Text? DpsText;
    public GameDataController? gd;
    public LevelGenerator? levelGenerator;
    public Coroutine? mergeAnimRoutine;
    public GameObject? Weapon1;
    public GameObject? Weapon2;
    public GameObject? NewWeapon;
    public GameObject? NameBg;
    public Text? NameText;

    int MaxMergeLevel => gd?.persistentData.playerData.maxMergeLevel ?? 1;

    protected override void OnEnable()
    {
        gd = GameDataController.Instance;
        levelGenerator = GameObject.FindWithTag("GameController")?.GetComponent<LevelGenerator>();
        var m = MaxMergeLevel;
        DestroyModels();
        // A best merge of 1, also the fallback without game data, would give type -1 here, so the
        // id is held at 0.
        Weapon1 = levelGenerator?.CreateWeaponVisual(Math.Max(0, m - 2), ShowPosition, transform);
        Weapon2 = levelGenerator?.CreateWeaponVisual(Math.Max(0, m - 2), ShowPosition, transform);
        DpsText?.gameObject.SetActive(false);
        NameBg?.SetActive(false);
        base.OnEnable();
        mergeAnimRoutine = StartCoroutine(MergeAnimRoutine());
    }

    // Leaving the screen by any way (another screen taking over too) leaves no model behind.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (mergeAnimRoutine != null) StopCoroutine(mergeAnimRoutine);
        mergeAnimRoutine = null;
        DestroyModels();
    }

    public IEnumerator MergeAnimRoutine()
    {
        yield return new WaitForSeconds(0.3f);
        var left = Weapon1.Alive() ? Weapon1.GetComponentInChildren<Animator>(true) : null;
        var right = Weapon2.Alive() ? Weapon2.GetComponentInChildren<Animator>(true) : null;
        var m = MaxMergeLevel;
        var data = gd?.staticData.GetWeaponDataByTypeId(m - 1);
        if (NameText != null) NameText.text = data?.name ?? "";
        AudioController.PlaySfx(SfxType.Merge, 0.2f, 1f);
        left?.Play("MergeLeft");
        right?.Play("MergeRight");
        yield return new WaitForSeconds(0.4f);

        DestroyModel(ref Weapon1);
        DestroyModel(ref Weapon2);
        NewWeapon = levelGenerator?.CreateWeaponVisual(m - 1, ShowPosition, transform);
        if (DpsText != null && data != null && gd != null) DpsText.text = "DPS: " + NumericalFormatter.Format(ShownDps(gd, data));
        NameBg?.SetActive(true);
        DpsText?.gameObject.SetActive(true);

        var x = 100f;
        // Grows the model from 100 to 150 and back at 1000 units per second, about 0.05 s each
        // way. With frames of 0.02 s the sizes are 120, 140, 150; the clamp stops a long frame
        // from overshooting.
        while (x < 150f)
        {
            x = MathF.Min(x + 1000f * Time.deltaTime, 150f);
            SetScale(x);
            yield return null;
        }
        while (x > 100f)
        {
            x = MathF.Max(x - 1000f * Time.deltaTime, 100f);
            SetScale(x);
            yield return null;
        }
        // Has no end of its own: the turning lasts until OnDisable or HideScreen stops the
        // coroutine.
        while (true)
        {
            DisplayCopyTurn.Step(NewWeapon, Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>Damage per second as shown: a running speed boost halves the time between shots.</summary>
    public static BigNumber ShownDps(GameDataController gd, WeaponData data)
    {
        // With damage 30 and a rateOfFire of 1.5 seconds the result is 20; under a boost the
        // interval drops to 0.75 and the result is 40.
        var f = gd.persistentData.playerData.speedBoostDuration > 0f ? 0.5f : 1f;
        var interval = f * data.rateOfFire;
        // An interval of zero shows 0 instead of dividing by it.
        return interval > 0f ? gd.GetWeaponDamage(data.typeId) / interval : 0d;
    }

    public override void HideScreen()
    {
        if (mergeAnimRoutine != null) StopCoroutine(mergeAnimRoutine);
        mergeAnimRoutine = null;
        DestroyModels();
        var player = gd?.persistentData;
        // In this tutorial step the tutorial screen takes over, so neither the rating check nor
        // the base HideScreen runs.
        if (player?.persistentPlayerData.tutorialState == TutorialState.MergeWeapons2)
        {
            ScreenRequests.Current?.ShowAndAdvanceTutorialScreen();
            return;
        }
        var m = MaxMergeLevel;
        if ((m == 8 || m == 13) && player != null && !player.persistentPlayerData.gameRated && gd != null)
            gd.sessionData.showRateScreen = true;
        base.HideScreen();
    }

    void SetScale(float x)
    {
        if (NewWeapon.Alive()) NewWeapon.transform.localScale = new Vector3(x, x, x);
    }

    void DestroyModels()
    {
        DestroyModel(ref Weapon1);
        DestroyModel(ref Weapon2);
        DestroyModel(ref NewWeapon);
    }

    /// <summary>
    /// Clearing the field through the ref makes a repeated call harmless, which matters because
    /// HideScreen and OnDisable can both run for one closing.
    /// </summary>
    static void DestroyModel(ref GameObject? go)
    {
        if (go.Alive()) Destroy(go);
        go = null;
    }
}
