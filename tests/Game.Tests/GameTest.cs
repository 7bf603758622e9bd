using Engine;

namespace Game.Tests;

/// <summary>Each test starts from an empty engine and a fresh, empty data folder.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string DataDir;

    /// <summary>Where every test's clock starts; it then moves with the stepped frames.</summary>
    protected static readonly DateTime TestNow = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    protected GameTest()
    {
        Runtime.Reset();
        // A fixed moment well clear of midnight: day-based rules never flip during a test.
        Clock.Set(TestNow);
        DataDir = Path.Combine(Path.GetTempPath(), "castle-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDirectory = DataDir;
    }

    public void Dispose()
    {
        Runtime.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected string DataPath(string name) => Path.Combine(DataDir, name);

    protected string[] DataFiles() => Directory.GetFiles(DataDir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;
}
