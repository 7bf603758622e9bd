using System.Diagnostics;

namespace Game.Tests;

/// <summary>Things other than a plain file put where the game expects one.</summary>
public static class FileShapes
{
    public const string EndlessLink = "link to /dev/zero";
    public const string Fifo = "FIFO";
    public const string Folder = "folder";

    public static readonly TheoryData<string> All = new() { EndlessLink, Fifo, Folder };

    public static void Put(string path, string shape)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (shape)
        {
            case EndlessLink: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Folder: Directory.CreateDirectory(path); break;
            case Fifo:
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            default: throw new ArgumentException(shape);
        }
    }

    /// <summary>Runs a read that must neither hang nor fill memory: it has to be over within seconds.</summary>
    public static T Quickly<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read hung");
        return task.Result;
    }

    public static void Quickly(Action read) => Quickly(() => { read(); return 0; });
}
