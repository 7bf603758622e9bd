namespace mobi.vantorel;

/// <summary>What a completed save left on disk.</summary>
/// <param name="Written">the bytes of the new save</param>
/// <param name="BackupFailure">
/// why the previous save could not be kept as the backup (the new save itself is on disk); null when it was
/// </param>
public sealed record SaveOutcome(byte[] Written, Exception? BackupFailure);
