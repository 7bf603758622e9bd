using Engine;

namespace Game.Tests;

/// <summary>
/// Each test starts from an empty engine and a fresh, empty data folder, and fails on any exception
/// the engine caught and logged that it did not declare with <see cref="ExpectException{T}"/>.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly string DataDir;

    /// <summary>Where every test's clock starts; it then moves with the stepped frames.</summary>
    protected static readonly DateTime TestNow = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    // Tests run one at a time, so the helpers that step frames can reach the running test's watch.
    static LoggedExceptions? exceptions;

    protected GameTest()
    {
        exceptions?.Dispose();
        exceptions = new LoggedExceptions();
        mobi.vantorel.CastleSetup.Apply();
        Runtime.Reset();
        // A fixed moment well clear of midnight: day-based rules never flip during a test.
        Clock.Set(TestNow);
        DataDir = Path.Combine(Path.GetTempPath(), "castle-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDirectory = DataDir;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        var watch = exceptions;
        exceptions = null;
        try
        {
            Runtime.Reset();
            watch?.Verify();
        }
        finally
        {
            watch?.Dispose();
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Declares an exception the test expects the frame loop to catch and log (at least once).</summary>
    protected static void ExpectException<T>(string? messagePart = null) where T : Exception =>
        (exceptions ?? throw new InvalidOperationException("no test is running")).Expect<T>(messagePart);

    /// <summary>Fails now if the frame loop logged an exception the test did not expect.</summary>
    protected static void CheckExceptions() => exceptions?.ThrowIfUnexpected();

    protected string DataPath(string name) => Path.Combine(DataDir, name);

    protected string[] DataFiles() => Directory.GetFiles(DataDir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;
}
