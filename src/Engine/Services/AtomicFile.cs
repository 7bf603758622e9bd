using System.Text;

namespace Engine.Services;

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never half of it.</summary>
public static class AtomicFile
{
    public static bool TryWriteAllText(string path, string content) => TryWriteAllBytes(path, new UTF8Encoding(false).GetBytes(content));

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        try
        {
            WriteAllBytes(path, content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(WriteFailure(path, e));
            return false;
        }
    }

    /// <summary>The line a failed write is logged with.</summary>
    public static string WriteFailure(string path, Exception e) => $"Could not write {Path.GetFileName(path)}: {e.Message}";

    /// <summary>As <see cref="TryWriteAllBytes"/>, but throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> instead of logging it.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Appends one line; failures are logged and reported as false.</summary>
    public static bool TryAppendLine(string path, string line)
    {
        try
        {
            AppendLine(path, new UTF8Encoding(false).GetBytes(line + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(AppendFailure(path, e));
            return false;
        }
    }

    internal static string AppendFailure(string path, Exception e) => $"Could not append to {Path.GetFileName(path)}: {e.Message}";

    /// <summary>Appends bytes already ending in a line break; throws what the file system throws.</summary>
    internal static void AppendLine(string path, ReadOnlySpan<byte> line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        fs.Write(line);
    }

    /// <summary>
    /// A log grown to <paramref name="maxBytes"/> becomes <paramref name="previousPath"/> (replacing
    /// the one before), so logs never fill the data folder. Failures are logged, never thrown.
    /// </summary>
    public static void RollOver(string path, string previousPath, long maxBytes)
    {
        try
        {
            RollOverNow(path, previousPath, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(RollOverFailure(path, e));
        }
    }

    internal static string RollOverFailure(string path, Exception e) => $"Could not roll over {Path.GetFileName(path)}: {e.Message}";

    internal static void RollOverNow(string path, string previousPath, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < maxBytes) return;
        File.Move(path, previousPath, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside so that starting afresh does not destroy it.</summary>
    internal static void SetAside(string path)
    {
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError($"Could not set aside {Path.GetFileName(path)}: {e.Message}"); }
    }
}
