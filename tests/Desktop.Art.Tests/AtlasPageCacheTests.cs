/*
 * Runs the atlas's disk copy against real temporary folders. One test goes through
 * SpriteAtlas.Prepare: it paints without a folder, then prepares with one and compares the two by
 * SamePages, polling the folder because the copy may land after Prepare has returned. The other
 * calls AtlasPageCache.Write and TryRead directly and sets file times by hand to show which
 * neighbours a write removes. Each test makes its own folder and deletes it in a finally block.
 */
using Desktop.Art;

namespace Desktop.Art.Tests;

/// <summary>The atlas's pages read back from an earlier start are the pages painting gives, and a damaged copy is not used.</summary>
public class AtlasPageCacheTests
{
    static void SamePages(SpriteAtlas.Prepared expected, SpriteAtlas.Prepared actual)
    {
        Assert.Equal(expected.Slots, actual.Slots);
        Assert.Equal(expected.MipLevels, actual.MipLevels);
        Assert.Equal(expected.Pages.Length, actual.Pages.Length);
        for (var p = 0; p < expected.Pages.Length; p++)
            Assert.True(expected.Pages[p].AsSpan().SequenceEqual(actual.Pages[p]), $"page {p} differs");
    }

    [Fact]
    public void Pages_kept_by_one_start_come_back_as_painted_and_a_copy_of_the_wrong_length_is_painted_afresh()
    {
        var folder = Directory.CreateTempSubdirectory("castle-atlas").FullName;
        try
        {
            var painted = SpriteAtlas.Prepare();
            SamePages(painted, SpriteAtlas.Prepare(folder));
            // The copy is written beside the start; wait for it to be in place.
            var kept = "";
            // At most 600 waits of 50 ms, about 30 seconds; if no copy appears, kept stays empty
            // and the assertion below fails.
            for (var i = 0; i < 600 && kept.Length == 0; i++)
            {
                kept = Directory.GetFiles(folder, "*.atlas").FirstOrDefault() ?? "";
                if (kept.Length == 0) Thread.Sleep(50);
            }
            Assert.NotEqual("", kept);
            SamePages(painted, SpriteAtlas.Prepare(folder));

            var whole = new FileInfo(kept).Length;
            File.WriteAllBytes(kept, new byte[1000]);
            SamePages(painted, SpriteAtlas.Prepare(folder));
            // ...and put whole in its place again.
            for (var i = 0; i < 600 && new FileInfo(kept).Length != whole; i++) Thread.Sleep(50);
            Assert.Equal(whole, new FileInfo(kept).Length);
        }
        finally
        {
            // A folder still in use throws IOException, so deletion is tried up to 20 times, 100
            // ms apart; after that the folder is left behind without failing the test.
            for (var i = 0; i < 20; i++)
            {
                try { Directory.Delete(folder, true); break; }
                catch (IOException) { Thread.Sleep(100); }
            }
        }
    }

    [Fact]
    public void Writing_keeps_other_builds_last_used_in_a_day_and_drops_parts_left_an_hour_ago()
    {
        var folder = Directory.CreateTempSubdirectory("castle-atlas").FullName;
        try
        {
            var now = DateTime.Now;
            void Made(string name, TimeSpan ago)
            {
                var path = Path.Combine(folder, name);
                File.WriteAllBytes(path, [1, 2, 3]);
                File.SetLastWriteTime(path, now - ago);
            }
            Made("startup-a.atlas", TimeSpan.FromMinutes(1));
            Made("startup-b.atlas", TimeSpan.FromMinutes(5));
            Made("startup-c.atlas", TimeSpan.FromMinutes(9));
            Made("startup-d.atlas", TimeSpan.FromDays(2));
            Made("startup-e.atlas.77.part", TimeSpan.FromMinutes(2));
            Made("startup-f.atlas.78.part", TimeSpan.FromHours(2));
            Made("startup-g.jitprofile", TimeSpan.FromDays(2));

            byte[][] written = [[1, 2, 3, 4, 5, 6, 7, 8], [8, 7, 6, 5, 4, 3, 2, 1]];
            AtlasPageCache.Write(folder, written, 8);

            var left = Directory.GetFiles(folder).Select(static f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
            var own = StartupCache.BuildKey() + ".atlas";
            // startup-d at two days and the part of two hours are gone, while the part of two
            // minutes stays. startup-g is as old as startup-d but has another extension, so it
            // stays too. Both sides are sorted because the build key's place among the names is
            // not fixed.
            Assert.Equal(new[] { "startup-a.atlas", "startup-b.atlas", "startup-c.atlas", "startup-e.atlas.77.part", "startup-g.jitprofile", own }.Order(StringComparer.Ordinal), left);
            var pages = new[] { new byte[8], new byte[8] };
            Assert.True(AtlasPageCache.TryRead(folder, pages, 8));
            Assert.Equal(written, pages);
            // A copy of another page count or page size is not taken.
            Assert.False(AtlasPageCache.TryRead(folder, [new byte[8]], 8));
            // Two pages of 4 bytes would fit inside the 16 bytes written and two of 16 would not;
            // both are refused, so the size has to match exactly.
            Assert.False(AtlasPageCache.TryRead(folder, [new byte[4], new byte[4]], 4));
            Assert.False(AtlasPageCache.TryRead(folder, [new byte[16], new byte[16]], 16));
        }
        finally { Directory.Delete(folder, true); }
    }
}
