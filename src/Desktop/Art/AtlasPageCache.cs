using System.IO.Compression;

namespace Desktop.Art;

/// <summary>
/// The atlas's painted pages kept between starts of one build: painting every sprite costs a
/// start seconds of processor time, reading the pages back some tens of milliseconds. Only the
/// largest level is kept, deflated (the smaller ones are made again). A start writes its own file
/// and renames it into place, so a reader never sees half a file; a copy that does not unpack to
/// whole pages is painted afresh.
/// </summary>
public static class AtlasPageCache
{
    const string Extension = ".atlas";
    const int KeptBuilds = 12;

    static string PathFor(string folder) => Path.Combine(folder, StartupCache.BuildKey() + Extension);

    /// <summary>Fills the largest level of each page from the cache; false (pages then undefined) when it has no whole copy.</summary>
    public static bool TryRead(string folder, byte[][] pages, int levelBytes)
    {
        byte[] file;
        // Only a plain file, and no larger than a whole copy can be: a FIFO put there must not hang the start.
        try { file = Engine.BoundedFile.ReadAllBytes(PathFor(folder), MaxFileBytes(pages.Length, levelBytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!Unpack(file, pages, levelBytes)) return false;
        Touch(folder);
        return true;
    }

    // Each page deflated on its own (a page of sprites packs to a few hundred kilobytes), so they
    // are unpacked side by side: the page count, each page's packed length, then the pages.
    static long MaxFileBytes(int pageCount, int levelBytes) => 4L + 4L * pageCount + 2L * pageCount * levelBytes;

    static bool Unpack(byte[] file, byte[][] pages, int levelBytes)
    {
        var header = 4 + 4 * pages.Length;
        if (file.Length < header || BitConverter.ToInt32(file, 0) != pages.Length) return false;
        var starts = new int[pages.Length + 1];
        starts[0] = header;
        for (var p = 0; p < pages.Length; p++)
        {
            var length = BitConverter.ToInt32(file, 4 + 4 * p);
            if (length <= 0 || (long)starts[p] + length > file.Length) return false;
            starts[p + 1] = starts[p] + length;
        }
        if (starts[pages.Length] != file.Length) return false;
        var whole = true;
        Parallel.For(0, pages.Length, p =>
        {
            try
            {
                using var inflate = new DeflateStream(new MemoryStream(file, starts[p], starts[p + 1] - starts[p]), CompressionMode.Decompress);
                inflate.ReadExactly(pages[p], 0, levelBytes);
                // Not one byte more than a page.
                if (inflate.ReadByte() != -1) whole = false;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                whole = false;
            }
        });
        return whole;
    }

    static byte[] Pack(byte[][] pages, int levelBytes)
    {
        var packed = new byte[pages.Length][];
        Parallel.For(0, pages.Length, p =>
        {
            using var buffer = new MemoryStream();
            using (var deflate = new DeflateStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(pages[p], 0, levelBytes);
            packed[p] = buffer.ToArray();
        });
        using var file = new MemoryStream();
        file.Write(BitConverter.GetBytes(pages.Length));
        foreach (var page in packed) file.Write(BitConverter.GetBytes(page.Length));
        foreach (var page in packed) file.Write(page);
        return file.ToArray();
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
            var packed = Pack(pages, levelBytes);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(part, packed);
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
    /// copies go too, but for the dozen last used in a day (several builds of a source tree run side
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
