using System.Text;

namespace Engine.Services;

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never half of it.</summary>
public static class AtomicFile
{
    public static bool TryWriteAllText(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(content);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write {Path.GetFileName(path)}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Appends one line; failures are logged and reported as false.</summary>
    public static bool TryAppendLine(string path, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not append to {Path.GetFileName(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A log grown to <paramref name="maxBytes"/> becomes <paramref name="previousPath"/> (replacing
    /// the one before), so logs never fill the data folder. Failures are logged, never thrown.
    /// </summary>
    public static void RollOver(string path, string previousPath, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < maxBytes) return;
            File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not roll over {Path.GetFileName(path)}: {e.Message}");
        }
    }

    /// <summary>Moves an unreadable file aside so that starting afresh does not destroy it.</summary>
    internal static void SetAside(string path)
    {
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError($"Could not set aside {Path.GetFileName(path)}: {e.Message}"); }
    }
}
