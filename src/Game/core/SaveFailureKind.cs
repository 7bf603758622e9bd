namespace mobi.vantorel;

/// <summary>Why a save could not be written, in the words the player is told.</summary>
public enum SaveFailureKind
{
    /// <summary>The folder (or the file) refuses writing: permissions, a read-only disk.</summary>
    FolderNotWritable,
    /// <summary>No room left on the disk, or the user's quota is used up.</summary>
    DiskFull,
    /// <summary>Anything else the system reported.</summary>
    Other,
}

public static class SaveFailures
{
    // errno on Linux and macOS, the Win32 error in the low word on Windows.
    const int ENOSPC = 28, EROFS = 30, EDQUOT = 122, EDQUOTMac = 69;
    const int ErrorDiskFull = 112, ErrorHandleDiskFull = 39, ErrorAccessDenied = 5, ErrorWriteProtect = 19;

    public static SaveFailureKind Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return SaveFailureKind.FolderNotWritable;
        var code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            if (code is ErrorDiskFull or ErrorHandleDiskFull) return SaveFailureKind.DiskFull;
            if (code is ErrorAccessDenied or ErrorWriteProtect) return SaveFailureKind.FolderNotWritable;
            return SaveFailureKind.Other;
        }
        if (code is ENOSPC or EDQUOT || (OperatingSystem.IsMacOS() && code == EDQUOTMac)) return SaveFailureKind.DiskFull;
        if (code == EROFS) return SaveFailureKind.FolderNotWritable;
        return SaveFailureKind.Other;
    }

    /// <summary>The localisation term of the in-play warning.</summary>
    public static string Term(SaveFailureKind kind) => kind switch
    {
        SaveFailureKind.FolderNotWritable => "SaveFailedNotWritable",
        SaveFailureKind.DiskFull => "SaveFailedDiskFull",
        _ => "SaveFailedOther",
    };

    /// <summary>Plain English for a console line.</summary>
    public static string Words(SaveFailureKind kind) => kind switch
    {
        SaveFailureKind.FolderNotWritable => "the folder is not writable",
        SaveFailureKind.DiskFull => "the disk is full",
        _ => "the file could not be written",
    };
}
