using System.Text;

namespace Engine;

/// <summary>A file that is not a plain file: a folder, a FIFO, a device.</summary>
public sealed class NotARegularFileException(string message) : IOException(message);

/// <summary>A file larger than the reader accepts.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);

/// <summary>
/// Every file the game reads goes through here: it is opened only when it is a plain file (links
/// followed first), without waiting on a FIFO, and read only up to a limit suited to it, so a link
/// to an endless device or a huge file fails at once instead of filling memory.
/// All failures are <see cref="IOException"/>s or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = Open(path, out var reported);
        if (reported > maxBytes) throw TooLarge(path, maxBytes);
        // The size is only a hint: the file may grow while it is read.
        var buffer = new byte[Math.Min(maxBytes, reported) + 1];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096L, buffer.Length * 2L)));
            }
            var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        return length == buffer.Length ? buffer : buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>UTF-8 text without its byte order mark.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>True when the path leads (through any links) to a plain file; never blocks.</summary>
    public static bool IsRegularFile(string path)
    {
        try
        {
            using var handle = Open(path, out _);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static Microsoft.Win32.SafeHandles.SafeFileHandle Open(string path, out long size)
    {
        if (Posix.Available)
        {
            var handle = Posix.OpenForReading(path, out var kind, out size);
            if (kind == Posix.Kind.Regular) return handle;
            handle.Dispose();
            throw new NotARegularFileException(kind == Posix.Kind.Directory
                ? $"{Path.GetFileName(path)} is a folder, not a file"
                : $"{Path.GetFileName(path)} is not a plain file (a device, a FIFO or a socket)");
        }
        if (Directory.Exists(path)) throw new NotARegularFileException($"{Path.GetFileName(path)} is a folder, not a file");
        var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        size = RandomAccess.GetLength(opened);
        return opened;
    }

    static FileTooLargeException TooLarge(string path, long maxBytes) =>
        new($"{Path.GetFileName(path)} is larger than the {FormatSize(maxBytes)} it may hold");

    static string FormatSize(long bytes) => bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
