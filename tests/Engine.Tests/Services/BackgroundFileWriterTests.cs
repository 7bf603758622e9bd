/*
 * Checks that BackgroundFileWriter, after a flush of one path, has that file's last queued content
 * on disk, that flushing a path never queued returns, and that a flush without a path completes
 * the remaining files.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class BackgroundFileWriterTests : DataFolderTest
{
    [Fact]
    public void Waiting_for_one_file_gives_its_latest_content_on_disk_and_a_file_never_handed_over_needs_no_wait()
    {
        var writer = new BackgroundFileWriter();
        var a = DataFile("a.json");
        var b = DataFile("b.json");
        writer.Enqueue(a, "1"u8.ToArray());
        writer.Enqueue(b, "b"u8.ToArray());
        writer.Enqueue(a, "2"u8.ToArray());

        writer.Flush(a);
        Assert.Equal("2", File.ReadAllText(a));

        writer.Flush(DataFile("never.json"));
        writer.Flush();
        Assert.Equal("b", File.ReadAllText(b));
        Assert.Empty(writer.Failures);
    }
}
