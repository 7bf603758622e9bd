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
    const int KeptBuilds = 3;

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        Touch(folder);
        return true;
    }

    /// <summary>Marks this build's copy as used, so that other builds' tidying keeps it.</summary>
    static void Touch(string folder)
    {
        var path = PathFor(folder);
        try { File.SetLastWriteTime(path, Engine.Clock.Now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Tidy(folder, path, othersToo: false);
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

    /// <summary>
    /// Parts a killed start left go after an hour. Once this build's copy is written, other builds'
    /// copies go too, but for the few last used in a day (several builds of a source tree run side
    /// by side on a developer's machine, and must not keep painting over each other).
    /// </summary>
    static void Tidy(string folder, string kept, bool othersToo)
    {
        try
        {
            var now = Engine.Clock.Now;
            var others = new List<(string File, DateTime Used)>();
            foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension + "*"))
            {
                if (file == kept) continue;
                var used = File.GetLastWriteTime(file);
                if (file.EndsWith(".part", StringComparison.Ordinal))
                {
                    if (now - used > TimeSpan.FromHours(1)) File.Delete(file);
                }
                else if (othersToo) others.Add((file, used));
            }
            others.Sort(static (a, b) => b.Used.CompareTo(a.Used));
            for (var i = 0; i < others.Count; i++)
                if (i >= KeptBuilds - 1 || now - others[i].Used > TimeSpan.FromDays(1)) File.Delete(others[i].File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to tidy.
        }
    }
}
