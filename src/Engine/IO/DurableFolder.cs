namespace Engine;

/// <summary>Flushes a folder after a rename in it, so that a power cut cannot bring the old name back.</summary>
public static class DurableFolder
{
    /// <summary>Does nothing where the system offers no way to flush a folder.</summary>
    public static void Flush(string folder)
    {
        if (Posix.Available) Posix.FlushFolder(folder);
    }

    /// <summary>
    /// Gives <paramref name="existing"/> a second name without copying it, so a copy of a file
    /// already on disk costs no flush of its data. False when that is not possible here; the caller
    /// then copies.
    /// </summary>
    public static bool TryLink(string existing, string created) => Posix.Available && Posix.TryLink(existing, created);

    /// <summary>
    /// The file a write to <paramref name="path"/> must replace: the final target when the path is a
    /// link (so the link stays and its target gets the new content), else the path itself.
    /// </summary>
    public static string WriteTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target?.FullName ?? path;
    }
}
