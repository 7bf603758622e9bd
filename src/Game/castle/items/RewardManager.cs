using mobi.vantorel.util;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// The one place where a reward record becomes gold, crystals, speed-boost time or extra spins.
/// Gold rewards are multiples of a wave boss's gold so they keep pace with progress.
/// </summary>
public partial class RewardManager : Behaviour, IRewardGranting
{
    /// <summary>Wave snapshot meaning "the current wave".</summary>
    public const int CurrentWave = -1;

    public static RewardManager? Instance;

    public GameDataController? gd;

    static RewardManager() => Runtime.AddResetHook(static () => Instance = null);

    GameDataController Data => gd ??= GameDataController.Instance ?? throw new InvalidOperationException("The data controller must exist before rewards are granted");

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        gd = GameDataController.Instance;
        // The login series is checked once per start of the game.
        CheckDailyReward();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // A spin the player paid for may still wait in the wheel's claim mode: it is owed now.
    protected override void OnApplicationQuit()
        => ScreenRequests.Current?.FindScreen<DailySpinScreenController>()?.GrantOwedReward();

    int Wave(int enemyLevelSnapshot) => enemyLevelSnapshot == CurrentWave ? Data.persistentData.enemyData.enemyLevel : enemyLevelSnapshot;

    /// <summary>Gold worth <paramref name="baseAmount"/> boss kills of the snapshot wave (the ad bonus never counts).</summary>
    public BigNumber GetRewardAmount(double baseAmount, int enemyLevelSnapshot)
        => Data.CalculateEnemyGold(Wave(enemyLevelSnapshot), Data.staticData.enemyData.packCount, false) * baseAmount;

    /// <summary>Grants the reward and saves. An unknown kind is a data error: nothing is granted or saved.</summary>
    public void ClaimReward(RewardData reward, bool isDouble, int enemyLevelSnapshot)
    {
        var m = isDouble ? 2 : 1;
        var data = Data.persistentData;
        switch (reward.typeId)
        {
            case RewardType.Gold:
                Data.UpdateGold(m * GetRewardAmount(reward.amount, enemyLevelSnapshot));
                break;
            case RewardType.Crystal:
                Data.UpdateCrystal(Whole(m * reward.amount));
                break;
            case RewardType.Speed:
                var items = Whole(m * reward.amount);
                var perItem = Data.staticData.miscData.speedBoostDurationPerItem;
                var first = perItem.Length > 0 ? perItem[0] : 0f;
                data.playerData.speedBoostDuration = MathF.Min(Data.staticData.miscData.speedBoostMaxDuration,
                    data.playerData.speedBoostDuration + first * items);
                break;
            case RewardType.LuckySpin:
                data.inventoryData.bonusSpinCount += Whole(m * reward.amount);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reward), reward.typeId, "Unknown reward kind");
        }
        Data.Save();
    }

    // Truncation towards zero, saturating so a huge amount in the data cannot wrap round.
    static int Whole(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}
