using Engine;

namespace Engine.Tests;

/// <summary>Each test starts from an empty engine, run for a made-up game with a few layers of its own.</summary>
public abstract class EngineTest : IDisposable
{
    public const string StorePage = "https://store.example.test/engine-tests";

    public static readonly GameSetup TestGame = new("engine-tests", "1.2.3", StorePage,
        new Dictionary<int, string> { [8] = "MergeSlot", [9] = "PlatformSlot", [10] = "Projectile" });

    protected EngineTest()
    {
        Runtime.Setup(TestGame);
        Runtime.Reset();
    }

    public void Dispose() => Runtime.Reset();

    protected const float Frame = 1f / 60f;
}
