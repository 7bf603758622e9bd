using Engine;
using System.Text.Json;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// Reads and writes "persistentData.json". A save goes to a temporary file in the same folder,
/// is flushed to disk, the previous good file is copied to "persistentData.json.bak", and only
/// then is the new file renamed over the old one: a crash at any point leaves a readable save.
/// </summary>
internal sealed class SaveFileStore(string folder)
{
    public const string FileName = "persistentData.json";
    public const string BackupFileName = FileName + ".bak";
    public const string FirstFormatFileName = "gameData.json";
    const string TempSuffix = ".tmp";

    public string FilePath => Path.Combine(folder, FileName);
    public string BackupPath => Path.Combine(folder, BackupFileName);
    public string FirstFormatPath => Path.Combine(folder, FirstFormatFileName);

    /// <summary>Called after each file operation of a save with its name; tests throw here to play a crash.</summary>
    internal Action<string>? AfterFileStep;

    /// <summary>Writes the save; returns the bytes now on disk.</summary>
    public byte[] Save(PersistentData data)
    {
        Directory.CreateDirectory(folder);
        var bytes = GameJson.Serialize(data);
        var temp = UniqueTempPath(FileName);
        try
        {
            WriteDurably(temp, bytes);
            AfterFileStep?.Invoke("temp written");
            if (File.Exists(FilePath))
            {
                var backupTemp = UniqueTempPath(BackupFileName);
                File.Copy(FilePath, backupTemp);
                FlushToDisk(backupTemp);
                AfterFileStep?.Invoke("backup copied");
                File.Move(backupTemp, BackupPath, overwrite: true);
                AfterFileStep?.Invoke("backup replaced");
            }
            File.Move(temp, FilePath, overwrite: true);
            AfterFileStep?.Invoke("save replaced");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Picks the save to start with; never throws on unreadable files, it sets them aside instead.</summary>
    public (PersistentData? data, SaveLoadSource source) Load(int runningVersion)
    {
        RemoveLeftoverTempFiles();
        var sawUnreadable = false;
        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var data)) return (data, SaveLoadSource.SaveFile);
            SetAside(FilePath);
            sawUnreadable = true;
        }
        // The backup also covers a start after the bad file was set aside but before a new save.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var data)) return (data, SaveLoadSource.Backup);
            SetAside(BackupPath);
            sawUnreadable = true;
        }
        if (sawUnreadable) return (null, SaveLoadSource.NewPlayerAfterUnreadableSave);
        if (File.Exists(FirstFormatPath))
        {
            var imported = FirstFormatImporter.TryImport(FirstFormatPath, runningVersion);
            // The old file stays where it is either way; it is only read once because a save follows.
            if (imported != null) return (imported, SaveLoadSource.FirstFormat);
            return (null, SaveLoadSource.NewPlayerAfterUnreadableSave);
        }
        return (null, SaveLoadSource.NewPlayer);
    }

    static bool TryRead(string path, out PersistentData? data)
    {
        try
        {
            data = GameJson.DeserializeSave(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Engine.Debug.LogError($"Save file {Path.GetFileName(path)} cannot be read: {e.Message}");
            data = null;
            return false;
        }
    }

    /// <summary>Keeps an unreadable file under a new name so that nothing the player had is deleted.</summary>
    void SetAside(string path)
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, $"{Path.GetFileName(path)}.unreadable-{stamp}");
        for (var n = 2; File.Exists(target); n++)
            target = Path.Combine(folder, $"{Path.GetFileName(path)}.unreadable-{stamp}-{n}");
        try
        {
            File.Move(path, target);
            Engine.Debug.LogWarning($"Unreadable save kept as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"Unreadable save {Path.GetFileName(path)} could not be set aside: {e.Message}");
        }
    }

    void RemoveLeftoverTempFiles()
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, FileName + ".*" + TempSuffix))
            TryDelete(file);
    }

    string UniqueTempPath(string name) => Path.Combine(folder, $"{name}.{Guid.NewGuid():N}{TempSuffix}");

    static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    static void FlushToDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
