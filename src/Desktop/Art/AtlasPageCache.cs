namespace Desktop.Art;

/// <summary>
/// The atlas's painted pages kept between starts of one build: painting every sprite costs a
/// start seconds of processor time, reading the pages back a few milliseconds. Only the largest
/// level is kept (the smaller ones are made again). A start writes its own file and renames it into
/// place, so a reader never sees half a file; one of the wrong length is painted afresh.
/// </summary>
public static class AtlasPageCache
{
    const string Extension = ".atlas";

    static string PathFor(string folder) => Path.Combine(folder, StartupCache.BuildKey() + Extension);

    /// <summary>Fills the largest level of each page from the cache; false (pages untouched) when it has no whole copy.</summary>
    public static bool TryRead(string folder, byte[][] pages, int levelBytes)
    {
        try
        {
            var path = PathFor(folder);
            // Only a plain file: a FIFO put there must not hang the start.
            if (!Engine.BoundedFile.IsRegularFile(path)) return false;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            if (file.Length != (long)pages.Length * levelBytes) return false;
            foreach (var page in pages) file.ReadExactly(page, 0, levelBytes);
            Tidy(folder, path, othersToo: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the largest level of each page for the next start, in place of another build's.</summary>
    public static void Write(string folder, byte[][] pages, int levelBytes)
    {
        var path = PathFor(folder);
        var part = $"{path}.{Environment.ProcessId}.part";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                foreach (var page in pages) file.Write(page, 0, levelBytes);
            File.Move(part, path, overwrite: true);
            Tidy(folder, path, othersToo: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its painting.
            try { File.Delete(part); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Parts a killed start left go after an hour; once this build's copy is written, so does another build's.</summary>
    static void Tidy(string folder, string kept, bool othersToo)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension + "*"))
            {
                if (file == kept) continue;
                var part = file.EndsWith(".part", StringComparison.Ordinal);
                if (part ? Engine.Clock.Now - File.GetLastWriteTime(file) > TimeSpan.FromHours(1) : othersToo) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to tidy.
        }
    }
}
