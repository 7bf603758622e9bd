using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few C library calls .NET does not offer: opening without blocking, the file type of an open
/// file, and flushing a folder. Linux on x64 and arm64 only (the flag values below are theirs);
/// elsewhere <see cref="Available"/> is false and callers take a managed path.
/// </summary>
internal static class Posix
{
    const int ReadOnly = 0, NonBlocking = 0x800, NoControllingTerminal = 0x100, CloseOnExec = 0x80000, Directory = 0x10000;
    const int EmptyPath = 0x1000;
    const uint WantType = 0x1, WantSize = 0x200;
    const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    public static readonly bool Available = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    public enum Kind { Regular, Directory, Other }

    /// <summary>
    /// Opens for reading without waiting on a FIFO or a device, following links. Throws the usual
    /// .NET exceptions for a missing or forbidden path.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForReading(string path, out Kind kind, out long size)
    {
        var fd = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, "", EmptyPath, WantType | WantSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure(errno, path);
        }
        var mode = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        kind = mode == RegularType ? Kind.Regular : mode == DirectoryType ? Kind.Directory : Kind.Other;
        size = (long)BitConverter.ToUInt64(buffer, 40);
        return handle;
    }

    /// <summary>Makes a rename inside <paramref name="folder"/> survive a power cut.</summary>
    public static void FlushFolder(string folder)
    {
        var fd = Open(folder, ReadOnly | Directory | CloseOnExec);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
        try
        {
            // Some file systems cannot flush a folder (EINVAL); the rename is then as safe as they allow.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var errno && errno != 22) throw Failure(errno, folder);
        }
        finally { Close(fd); }
    }

    /// <summary>A second name for a file; false where the file system has no hard links (or the names are on two of them).</summary>
    public static bool TryLink(string existing, string created) => Link(existing, created) == 0;

    static Exception Failure(int errno, string path) => errno switch
    {
        2 => new FileNotFoundException($"{Path.GetFileName(path)} does not exist", path),
        20 => new DirectoryNotFoundException($"A folder on the way to {Path.GetFileName(path)} is not a folder"),
        1 or 13 => new UnauthorizedAccessException($"{Path.GetFileName(path)} may not be opened"),
        40 => new IOException($"{Path.GetFileName(path)} is a loop of links"),
        _ => new IOException($"{Path.GetFileName(path)} cannot be opened (error {errno})"),
    };
}
