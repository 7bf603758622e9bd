using Engine;

namespace Desktop.Tests;

/// <summary>Each test starts from an empty engine and fails on any exception the engine caught and logged meanwhile.</summary>
public abstract class EngineTest : IDisposable
{
    readonly LoggedExceptions exceptions;

    protected EngineTest()
    {
        exceptions = new LoggedExceptions();
        mobi.vantorel.CastleSetup.Apply();
        Runtime.Reset();
    }

    /// <summary>Declares an exception the test expects the frame loop to catch and log (at least once).</summary>
    protected void ExpectException<T>(string? messagePart = null) where T : Exception => exceptions.Expect<T>(messagePart);

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            Runtime.Reset();
            exceptions.Verify();
        }
        finally { exceptions.Dispose(); }
    }
}
