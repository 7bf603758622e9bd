namespace Host;

/// <summary>
/// Checks the data folder before anything is built: it must be a folder (made when missing) that
/// the game can write, or the game would run with nowhere to keep the player's progress.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Null when the folder is usable, else one line that says what is wrong with it.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return $"The data folder {folder} is a file, not a folder.";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"The data folder {folder} cannot be created: {Plain(e)}.";
        }
        var probe = Path.Combine(folder, $".write-check-{Guid.NewGuid():N}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var kind = mobi.vantorel.SaveFailures.Classify(e);
            return kind == mobi.vantorel.SaveFailureKind.DiskFull
                ? $"The data folder {folder} cannot be written: the disk is full."
                : $"The data folder {folder} is not writable.";
        }
    }

    static string Plain(Exception e) => mobi.vantorel.SaveFailures.Classify(e) switch
    {
        mobi.vantorel.SaveFailureKind.FolderNotWritable => "permission denied",
        mobi.vantorel.SaveFailureKind.DiskFull => "the disk is full",
        _ => e.Message.TrimEnd('.'),
    };
}
