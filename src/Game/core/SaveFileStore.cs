using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// Reads and writes "persistentData.json". A save goes to a temporary file in the same folder and
/// is flushed to disk; the previous save, once proven whole, becomes "persistentData.json.bak";
/// then the new file is renamed over the old one and the folder is flushed: a crash or a power
/// cut at any point leaves a readable save. Beside each of the two files a checksum file
/// (".sha256") holds the SHA-256 of its content, and of the content before it while the rename is
/// under way; a file whose checksum file exists must match it. A link in place of a file is
/// followed: its target gets the new content, in its own folder.
/// </summary>
public sealed class SaveFileStore(string folder)
{
    public const string FileName = "persistentData.json";
    public const string BackupFileName = FileName + ".bak";
    public const string FirstFormatFileName = "gameData.json";
    public const string ChecksumSuffix = ".sha256";
    const string TempSuffix = ".tmp";

    /// <summary>Far above any save the game writes (tens of kilobytes), far below what hurts to hold.</summary>
    public const long MaxSaveBytes = 4L * 1024 * 1024;
    public const long MaxChecksumBytes = 1024;
    public const long MaxFirstFormatBytes = 4L * 1024 * 1024;

    public string FilePath => Path.Combine(folder, FileName);
    public string BackupPath => Path.Combine(folder, BackupFileName);
    public string FirstFormatPath => Path.Combine(folder, FirstFormatFileName);

    public SaveLimits Limits { get; set; } = SaveLimits.Default;

    /// <summary>
    /// The names, in the data folder, of the unreadable files the last <see cref="Load"/> kept: the new
    /// names of set-aside saves, or "gameData.json" itself when the old save could not be imported.
    /// </summary>
    public IReadOnlyList<string> KeptAside => keptAside;

    /// <summary>Called after each file operation of a save with its name; tests throw here to play a crash.</summary>
    public Action<string>? AfterFileStep;

    readonly List<string> keptAside = new();

    // The last content proven whole (read and checked, or written by this store): the next backup.
    byte[]? previousGood;
    // The checksum of what the save file holds, when this store knows it.
    string? savedSum;
    bool previousLooked;

    /// <summary>
    /// Writes the save. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the new save could not be written (the old one stays); a backup that could not be written
    /// does not stop the save and comes back in the outcome.
    /// </summary>
    public SaveOutcome Save(PersistentData data) => Write(GameJson.Serialize(data));

    /// <summary>Writes save bytes taken earlier, with the same guarantees as <see cref="Save"/>; the save writer calls this on its own thread.</summary>
    public SaveOutcome Write(byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        var sum = Sum(bytes);
        var target = DurableFolder.WriteTarget(FilePath);
        var temp = UniqueTempPath(target);
        try
        {
            WriteDurably(temp, bytes);
            AfterFileStep?.Invoke("temp written");
            var backupFailure = KeepPreviousAsBackup();
            WriteChecksum(FilePath + ChecksumSuffix, sum, savedSum is { } old ? [old] : []);
            Replace(temp, target);
            // One flush makes every rename of this save stick; they reach the disk in the order they were made.
            FlushFolders();
            AfterFileStep?.Invoke("save replaced");
            previousGood = bytes;
            savedSum = sum;
            previousLooked = true;
            return new SaveOutcome(bytes, backupFailure);
        }
        finally
        {
            TryDelete(temp);
            // A save that failed after the backup was renamed still keeps that rename.
            try { FlushFolders(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { renamedIn.Clear(); }
        }
    }

    Exception? KeepPreviousAsBackup()
    {
        if (!previousLooked)
        {
            // Saving without a load first (tools, tests): the file on disk is the previous save if it is whole.
            previousLooked = true;
            if (Path.Exists(FilePath) && TryRead(FilePath, out _, out var bytes, out var sum, quiet: true))
                (previousGood, savedSum) = (bytes, sum);
        }
        if (previousGood == null) return null;
        string? temp = null, checksumTemp = null;
        try
        {
            var target = DurableFolder.WriteTarget(BackupPath);
            temp = UniqueTempPath(target);
            // Usually the save file holds just that content, already flushed: a second name for it is the backup.
            var linked = SaveFileHolds(previousGood) && DurableFolder.TryLink(DurableFolder.WriteTarget(FilePath), temp);
            if (!linked) WriteDurably(temp, previousGood);
            AfterFileStep?.Invoke("backup copied");
            var checksum = BackupPath + ChecksumSuffix;
            var sum = Sum(previousGood);
            var checksumTarget = DurableFolder.WriteTarget(checksum);
            checksumTemp = UniqueTempPath(checksumTarget);
            if (linked && ReadSums(FilePath + ChecksumSuffix) is [var first, ..] && first == sum
                && DurableFolder.TryLink(DurableFolder.WriteTarget(FilePath + ChecksumSuffix), checksumTemp))
                Replace(checksumTemp, checksumTarget);
            // A backup rename that failed before leaves its file as it was: keep accepting that content too.
            else WriteChecksum(checksum, sum, ReadSums(checksum) ?? []);
            Replace(temp, target);
            AfterFileStep?.Invoke("backup replaced");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The backup {BackupFileName} could not be written, the save goes on without it: {e.Message}");
            return e;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
            if (checksumTemp != null) TryDelete(checksumTemp);
        }
    }

    bool SaveFileHolds(byte[] content)
    {
        try
        {
            return BoundedFile.ReadAllBytes(FilePath, MaxSaveBytes).AsSpan().SequenceEqual(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The checksum file names the new content first, then the content it replaces, so either matches mid-rename.</summary>
    void WriteChecksum(string path, string sum, IEnumerable<string> replaced)
    {
        var text = string.Concat(new[] { sum }.Concat(replaced).Distinct().Take(3).Select(static s => s + "\n"));
        var target = DurableFolder.WriteTarget(path);
        var temp = UniqueTempPath(target);
        try
        {
            WriteDurably(temp, Encoding.ASCII.GetBytes(text));
            Replace(temp, target);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Picks the save to start with; never throws on unreadable files, it sets them aside instead.</summary>
    public (PersistentData? data, SaveLoadSource source) Load(int runningVersion)
    {
        keptAside.Clear();
        previousGood = null;
        savedSum = null;
        previousLooked = true;
        RemoveLeftoverTempFiles();
        var sawUnreadable = false;
        if (Path.Exists(FilePath) || IsLink(FilePath))
        {
            if (TryRead(FilePath, out var data, out var bytes, out var sum))
            {
                (previousGood, savedSum) = (bytes, sum);
                return (data, SaveLoadSource.SaveFile);
            }
            SetAside(FilePath);
            sawUnreadable = true;
        }
        // The backup also covers a start after the bad file was set aside but before a new save.
        if (Path.Exists(BackupPath) || IsLink(BackupPath))
        {
            if (TryRead(BackupPath, out var data, out var bytes, out _))
            {
                previousGood = bytes;
                return (data, SaveLoadSource.Backup);
            }
            SetAside(BackupPath);
            sawUnreadable = true;
        }
        if (sawUnreadable) return (null, SaveLoadSource.NewPlayerAfterUnreadableSave);
        if (Path.Exists(FirstFormatPath) || IsLink(FirstFormatPath))
        {
            var imported = FirstFormatImporter.TryImport(FirstFormatPath, runningVersion);
            // The old file stays where it is either way; it is only read once because a save follows.
            if (imported != null) return (imported, SaveLoadSource.FirstFormat);
            keptAside.Add(FirstFormatFileName);
            return (null, SaveLoadSource.NewPlayerAfterUnreadableSave);
        }
        return (null, SaveLoadSource.NewPlayer);
    }

    /// <summary>Reads, checks against the checksum file when there is one, proves the file whole, and parses it.</summary>
    bool TryRead(string path, out PersistentData? data, out byte[] bytes, out string sum, bool quiet = false)
    {
        data = null;
        bytes = [];
        sum = "";
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxSaveBytes);
            sum = Sum(bytes);
            var sums = ReadSums(path + ChecksumSuffix);
            if (sums != null && !sums.Contains(sum))
                throw new InvalidDataException($"it does not match its checksum file {Path.GetFileName(path)}{ChecksumSuffix}");
            SaveProof.Check(bytes, Limits);
            data = GameJson.DeserializeSave(bytes);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException
                                      or NotSupportedException or InvalidOperationException)
        {
            if (!quiet) Debug.LogError($"Save file {Path.GetFileName(path)} cannot be read: {e.Message}");
            data = null;
            return false;
        }
    }

    /// <summary>
    /// The sums a checksum file accepts, or null when there is none (a save of an older build).
    /// A checksum file that is there but unreadable accepts nothing.
    /// </summary>
    static List<string>? ReadSums(string path)
    {
        if (!Path.Exists(path) && !IsLink(path)) return null;
        try
        {
            var text = BoundedFile.ReadAllText(path, MaxChecksumBytes);
            var sums = new List<string>();
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (line.Length != 64 || !line.All(Uri.IsHexDigit)) return [];
                sums.Add(line.ToLowerInvariant());
            }
            return sums;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static string Sum(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Keeps an unreadable file under a new name so that nothing the player had is deleted.</summary>
    void SetAside(string path)
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, $"{Path.GetFileName(path)}.unreadable-{stamp}");
        for (var n = 2; Path.Exists(target) || IsLink(target); n++)
            target = Path.Combine(folder, $"{Path.GetFileName(path)}.unreadable-{stamp}-{n}");
        try
        {
            // A link is moved as a link, a folder as a folder: whatever stood there is kept as it was.
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
            else File.Move(path, target);
            keptAside.Add(Path.GetFileName(target));
            Debug.LogWarning($"Unreadable save kept as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Unreadable save {Path.GetFileName(path)} could not be set aside: {e.Message}");
        }
    }

    void RemoveLeftoverTempFiles()
    {
        foreach (var name in new[] { FilePath, BackupPath, FilePath + ChecksumSuffix, BackupPath + ChecksumSuffix })
        {
            string target;
            try { target = DurableFolder.WriteTarget(name); }
            catch (IOException) { continue; }
            var dir = Path.GetDirectoryName(target);
            if (dir == null || !Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, Path.GetFileName(target) + ".*" + TempSuffix))
                TryDelete(file);
        }
    }

    static string UniqueTempPath(string target) =>
        Path.Combine(Path.GetDirectoryName(target) ?? ".", $"{Path.GetFileName(target)}.{Guid.NewGuid():N}{TempSuffix}");

    static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    readonly HashSet<string> renamedIn = new(StringComparer.Ordinal);

    /// <summary>Renames over the old file; <see cref="FlushFolders"/> then makes it survive a power cut.</summary>
    void Replace(string temp, string target)
    {
        File.Move(temp, target, overwrite: true);
        renamedIn.Add(Path.GetDirectoryName(target) ?? ".");
    }

    void FlushFolders()
    {
        foreach (var dir in renamedIn) DurableFolder.Flush(dir);
        renamedIn.Clear();
    }

    static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
