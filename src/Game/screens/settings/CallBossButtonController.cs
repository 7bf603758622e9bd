using System.Collections;
using System.Numerics;
using Engine;

namespace mobi.vantorel.ui;

/// <summary>
/// While the call-boss button is visible, checks every ten seconds whether the castle is strong
/// enough to beat the boss in time and, if so, points the hint hand at the button.
/// </summary>
public class CallBossButtonController : Behaviour
{
    public const float CheckInterval = 10f;
    public static readonly Vector2 HandOffset = new(0f, -30f);
    public const float HandInterval = 0.6f;

    public GameDataController? gd;

    readonly WaitForSeconds wait = new(CheckInterval);

    protected override void Start() => gd = GameDataController.Instance;

    protected override void OnEnable() => StartCoroutine(CheckDamageRoutine());

    protected override void OnDisable() => HintHand.Current?.HideHand();

    public IEnumerator CheckDamageRoutine()
    {
        while (true)
        {
            yield return wait;
            var hand = HintHand.Current;
            if (hand != null && hand.IsIdle && CanBeatBoss()) ShowHand();
        }
    }

    /// <summary>The weapons' damage a second plus ten taps a second outrun the boss's health over the time allowed.</summary>
    public bool CanBeatBoss()
    {
        gd ??= GameDataController.Instance;
        if (gd == null) return false;
        var d = gd.GetTotalWeaponDps();
        var b = gd.CalculateBossHealth();
        var t = gd.staticData.enemyData.timeToBeatBoss;
        var player = gd.staticData.playerData;
        return b / t < d + (player.baseWeaponDamage + d * player.damageModifier) * 10d;
    }

    public void ShowHand() => HintHand.Current?.ShowFightBossTap(gameObject, HandOffset, HandInterval);
}
