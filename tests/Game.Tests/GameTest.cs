using Engine;

namespace Game.Tests;

/// <summary>Each test starts from an empty engine and a fresh, empty data folder.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string DataDir;

    protected GameTest()
    {
        Runtime.Reset();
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
