/*
 * Tests the Linux package from build to first frames. It runs the publish script into a temporary
 * folder, unpacks the archive elsewhere, checks the files in it, then starts the game for 30
 * hidden frames and looks for a screenshot and the font line in its output. Each stage needs the
 * result of the one before, so a failure stops the test there and shows that process's output. Run
 * starts all three programs.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The Linux download, built by the publish script, unpacked into an empty folder and started with no .NET on the path.</summary>
[Trait("Category", "Slow")]
[Collection(WindowCollection.Name)]
public class PublishedBuildTests
{
    [DisplayFact]
    public void The_linux_archive_runs_on_its_own()
    {
        var root = Directory.CreateTempSubdirectory("castle-publish").FullName;
        try
        {
            var dist = Path.Combine(root, "dist");
            var (code, output) = Run(Path.Combine(RepoFolder.Root, "scripts", "publish.sh"), root, new() { ["CASTLE_DIST"] = dist }, "linux-x64");
            Assert.True(code == 0, output);
            var archive = Path.Combine(dist, "castle-linux-x64.tar.gz");
            Assert.True(File.Exists(archive), output);

            var unpacked = Path.Combine(root, "player");
            Directory.CreateDirectory(unpacked);
            (code, output) = Run("tar", unpacked, new(), "-xzf", archive);
            Assert.True(code == 0, output);
            var game = Path.Combine(unpacked, "castle");
            foreach (var file in new[] { "CastleGame", "libraylib.so", "castle.png", "castle.desktop", "README.txt", "LICENSES.txt", "assets/data/data.json" })
                Assert.True(File.Exists(Path.Combine(game, file)), file + " is missing");
            Assert.StartsWith("\u0089PNG", File.ReadAllText(Path.Combine(game, "castle.png"), System.Text.Encoding.Latin1));

            // No SDK and no shared runtime to be found: an empty PATH and no DOTNET_ROOT.
            var empty = Directory.CreateDirectory(Path.Combine(root, "empty-path")).FullName;
            // Null entries make Run remove the variable, so values inherited from the test process
            // cannot lead the game to an installed runtime.
            var noDotnet = new Dictionary<string, string?> { ["PATH"] = empty, ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null };
            var shot = Path.Combine(root, "shot.png");
            (code, output) = Run(Path.Combine(game, "CastleGame"), root, noDotnet,
                "--hidden", "--frames", "30", "--data-dir", Path.Combine(root, "data"), "--screenshot", shot);
            Assert.True(code == 0, output);
            // A size above 1000 bytes rules out an empty or cut-off picture; its content is not
            // checked.
            Assert.True(new FileInfo(shot).Length > 1000, output);
            Assert.Contains("font: DejaVuSans.ttf", output);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Adds the given variables to the inherited environment, waits up to eight minutes and returns
    /// the exit code with standard output followed by standard error.
    /// </summary>
    static (int Code, string Output) Run(string program, string folder, Dictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var p = Process.Start(start)!;
        // Both pipes are read during the wait, since a long build log would otherwise fill one and
        // block the program.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            // Kills child processes too: a survivor could hold the pipes open, and reading the
            // results below would never finish.
            p.Kill(true);
            return (-1, "timed out: " + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + "\n" + stderr.Result);
    }
}
