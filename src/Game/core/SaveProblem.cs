namespace mobi.vantorel;

/// <summary>What went wrong with a save.</summary>
public enum SaveProblemKind
{
    /// <summary>The new save could not be written; the previous save is still on disk.</summary>
    SaveFailed,
    /// <summary>The new save is on disk, but the previous one could not be kept as the backup.</summary>
    BackupFailed,
}

/// <summary>A save that did not go through whole; the message is for the log, not the player.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Message);
