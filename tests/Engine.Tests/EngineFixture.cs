using Engine;

namespace Engine.Tests;

/// <summary>Each test starts from an empty engine.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Runtime.Reset();
    }

    public void Dispose() => Runtime.Reset();

    protected const float Frame = 1f / 60f;
}
