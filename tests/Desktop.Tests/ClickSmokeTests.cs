using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>A test that clicks through the X server; skipped without a display or without xdotool.</summary>
public sealed class XClickFactAttribute : FactAttribute
{
    public XClickFactAttribute() => Skip = DisplayGate.Skip ?? (XClick.Available ? null : "xdotool is not installed (scripts/ensure-packages.sh installs it)");
}

/// <summary>Real pointer input sent with xdotool, as a player's mouse would.</summary>
static class XClick
{
    public static bool Available =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(static d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10_000))
        {
            p.Kill(true);
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        return output;
    }

    /// <summary>The game's window, found by the process that opened it.</summary>
    public static string? WindowOf(int pid, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var id = Run("search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id != null) return id.Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>Press and release a frame or more apart, so the game sees both.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(120);
        Run("mouseup", "1");
    }
}

[Collection(WindowCollection.Name)]
public class ClickSmokeTests
{
    const string StoreButton = "WeaponStoreButton";
    const string StorePanel = "WeaponStorePanel/Container";

    [XClickFact]
    public void A_real_click_on_the_store_button_opens_the_store_panel()
    {
        var dir = Directory.CreateTempSubdirectory("castle-click").FullName;
        try
        {
            // A game past its tutorial, so the store button answers straight away.
            var data = Path.Combine(dir, "data");
            mobi.vantorel.QaSaves.Write(data, "mid", "en");
            using var game = new GameProcess("--dev", "--frames", "1200", "--data-dir", data, "--watch", StoreButton, "--watch", StorePanel);
            Assert.True(game.WaitForLine("shown " + StoreButton, TimeSpan.FromSeconds(12)), "the store button never showed: " + string.Join(" | ", game.Errors));
            Assert.DoesNotContain(game.Lines, static l => l.StartsWith("shown " + StorePanel, StringComparison.Ordinal));
            var rect = game.Lines.First(static l => l.StartsWith("shown " + StoreButton, StringComparison.Ordinal)).Split(' ')[2..]
                .Select(static v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

            var window = XClick.WindowOf(game.Id, TimeSpan.FromSeconds(5));
            Assert.NotNull(window);
            // The scene's first second fades in from the splash; a click then may land on nothing yet.
            var opened = false;
            for (var attempt = 0; attempt < 3 && !opened; attempt++)
            {
                Thread.Sleep(1000);
                XClick.Click(window, rect[0] + rect[2] / 2, rect[1] + rect[3] / 2);
                opened = game.WaitForLine("shown " + StorePanel, TimeSpan.FromSeconds(2));
            }
            Assert.True(opened, "three clicks did not open the store panel");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
