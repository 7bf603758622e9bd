using mobi.vantorel.util;
using BenchmarkDotNet.Attributes;
using mobi.vantorel;
using mobi.vantorel.data;

namespace Castle.Benchmarks;

/// <summary>The gold worked out for thirty days away, for a weak, a middling and the strongest castle.</summary>
[MemoryDiagnoser]
public class OfflineBenchmarks
{
    const float ThirtyDaysReduced = 30 * 86400 / 10f;

    GameScene scene = null!;
    GameDataController gd = null!;

    [Params(0, 20, 49)]
    public int WeaponType;

    [Params(1, 60)]
    public int Wave;

    [GlobalSetup]
    public void Setup()
    {
        scene = new GameScene();
        gd = scene.Data;
        scene.ArmPlatforms(WeaponType);
        gd.persistentData.enemyData.enemyLevel = Wave;
        gd.persistentData.enemyData.enemySubLevel = 1;
        // Below the end of the tutorial no welcome routine is started, so runs do not pile up routines.
        gd.persistentData.persistentPlayerData.tutorialState = TutorialState.LevelUp;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public BigNumber Simulation() => gd.SimulateOfflineEarnings(ThirtyDaysReduced).Gold;

    /// <summary>The whole return, with the time away, the speed boost and the log line.</summary>
    [Benchmark]
    public BigNumber ReturnAfterThirtyDays()
    {
        gd.persistentData.playerData.lastActiveTime = DateTime.Now.AddDays(-30);
        gd.CalculateIdleStateChanges();
        return gd.sessionData.offlineEarnings;
    }
}
