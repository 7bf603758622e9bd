namespace Engine;

/// <summary>Where the game keeps the player's files and where it finds what it ships with.</summary>
public static class AppPaths
{
    static string? dataDirectory;
    static string? assetsDirectory;
    static string? createdDirectory;

    /// <summary>The per-user data folder; tests and the --data-dir option set it.</summary>
    public static string DataDirectory
    {
        get
        {
            var dir = dataDirectory ??= DefaultDataDirectory();
            if (!ReferenceEquals(dir, createdDirectory))
            {
                Directory.CreateDirectory(dir);
                createdDirectory = dir;
            }
            return dir;
        }
        set => dataDirectory = Path.GetFullPath(value);
    }

    /// <summary>Read-only assets next to the program (copied there by the build).</summary>
    public static string AssetsDirectory
    {
        get => assetsDirectory ??= FindAssets();
        set => assetsDirectory = Path.GetFullPath(value);
    }

    public static string DataFile(string name) => Path.Combine(DataDirectory, name);

    public static string AssetFile(string relative) => Path.Combine(AssetsDirectory, relative);

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var name = Runtime.Game?.DataFolderName
            ?? throw new InvalidOperationException("No data folder: the game has not introduced itself (Runtime.Setup)");
        return Path.Combine(xdg, name);
    }

    static string FindAssets()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(here)) return here;
        // Running from a source tree without a copy step: walk up to the repository's folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return here;
    }
}
