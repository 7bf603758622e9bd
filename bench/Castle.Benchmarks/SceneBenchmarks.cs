using BenchmarkDotNet.Attributes;
using Engine;
using mobi.vantorel;

namespace Castle.Benchmarks;

/// <summary>One headless frame of a late-game fight: full castle, wave 200, bolts in the air.</summary>
[MemoryDiagnoser]
public class LateGameFrameBenchmarks
{
    LateGameScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new LateGameScene();
        scene.Load();
        scene.WarmUp();
        if (LateGameScene.BoltsInFlight() == 0) throw new InvalidOperationException("no bolts in the air after the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => Runtime.Step(LateGameScene.Frame);
}

/// <summary>Writing the whole late-game save to disk.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    LateGameScene scene = null!;
    GameDataController gd = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new LateGameScene();
        scene.Load();
        gd = GameDataController.Instance ?? throw new InvalidOperationException("no data controller");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Save() => gd.Save();
}

/// <summary>From nothing to the first frame of the late-game "Main" scene: data, save, every object, one step.</summary>
[MemoryDiagnoser]
public class StartUpBenchmarks
{
    LateGameScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new LateGameScene();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [IterationCleanup]
    public void Clear() => Runtime.Reset();

    [Benchmark]
    public void StartToFirstFrame() => scene.Load();
}
