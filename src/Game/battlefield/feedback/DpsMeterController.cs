using Engine;
using Engine.UI;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>Shows, once a second, the tap damage of the last second plus the weapons' damage per second.</summary>
public class DpsMeterController : Behaviour
{
    public const float Interval = 1.0f;

    public static DpsMeterController? Instance;

    public BigNumber accumDps;
    public Text? DpsMeterText;
    public GameDataController? gd;
    public float timeLeft;

    static DpsMeterController() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        DpsMeterText ??= GetComponent<Text>();
    }

    protected override void Start()
    {
        gd = GameDataController.Instance;
        timeLeft = Interval;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Adds tap damage to the current second; a non-finite number is ignored rather than poisoning the sum.</summary>
    public void AddDamage(BigNumber damage)
    {
        if (!damage.IsFinite) return;
        accumDps += damage;
    }

    protected override void Update()
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft > 0f) return;
        gd ??= GameDataController.Instance;
        var weaponDps = gd != null ? gd.GetTotalWeaponDps() : 0f;
        if (DpsMeterText != null) DpsMeterText.text = NumericalFormatter.Format(accumDps + weaponDps);
        accumDps = 0;
        timeLeft = Interval;
    }
}
