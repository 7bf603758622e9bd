/*
 * Points AppPaths.DataDirectory at a temp folder with a GUID in its name, so derived tests share
 * no files on disk.
 */
namespace Engine.Tests.Services;

/// <summary>Each test gets a fresh data folder, removed afterwards.</summary>
public abstract class DataFolderTest : EngineTest, IDisposable
{
    protected readonly string Dir;

    protected DataFolderTest()
    {
        Dir = Path.Combine(Path.GetTempPath(), "castle-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AppPaths.DataDirectory = Dir;
    }

    /// <summary>
    /// Listing IDisposable again on the class makes interface calls land here, not on the hidden
    /// base method.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    protected string DataFile(string name) => Path.Combine(Dir, name);
}
