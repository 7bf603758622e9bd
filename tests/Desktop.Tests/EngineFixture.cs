using Engine;

namespace Desktop.Tests;

/// <summary>Each test starts from an empty engine.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Runtime.Reset();
    }

    public virtual void Dispose() => Runtime.Reset();
}
