namespace Desktop;

/// <summary>
/// Where a start keeps what makes the next one faster, and the name of the build it belongs to.
/// Nothing of the player's is kept there; any of it may be deleted at any time.
/// </summary>
public static class StartupCache
{
    /// <summary>The user's cache folder for this game: XDG_CACHE_HOME (else ~/.cache), or the local application data on Windows.</summary>
    public static string Folder(string gameFolderName)
    {
        var root = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, gameFolderName, "startup");
    }

    /// <summary>This build's name: the identities of the program's own assemblies, so another build never reads what this one kept.</summary>
    public static string BuildKey()
    {
        // FNV-1a: the cryptographic hashes load a native library of their own, which costs a start more than this saves.
        var hash = 14695981039346656037UL;
        foreach (var assembly in new[] { typeof(StartupCache).Assembly, typeof(mobi.vantorel.Preloader).Assembly, typeof(Engine.Runtime).Assembly, typeof(HeadlessHost).Assembly })
            foreach (var b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
                hash = (hash ^ b) * 1099511628211UL;
        return "startup-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
