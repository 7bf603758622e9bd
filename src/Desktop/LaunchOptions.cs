using System.Globalization;

namespace Desktop;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public float ScreenshotEvery { get; private set; }
    public string? ScreenshotDirectory { get; private set; }
    public bool Hidden { get; private set; }
    public bool Development { get; private set; }
    public bool Measure { get; private set; }

    public const string Usage = """
        Usage: CastleGame [options]
          --data-dir DIR                  keep the player's files in DIR
          --frames N                      quit after N frames
          --screenshot FILE               write the last frame as PNG to FILE
          --screenshot-every SECONDS DIR  write a PNG into DIR every SECONDS seconds
          --hidden                        run with a hidden window
          --dev                           development build (debug keys and options)
          --measure                       uncapped frame rate; print frame times when done
          --help                          show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDirectory = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDirectory)) return Fail("--data-dir needs a folder", out error);
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail("--frames needs a whole number above 0", out error);
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot) || !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail("--screenshot needs a file name ending in .png", out error);
                    break;
                case "--screenshot-every":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0f) || float.IsInfinity(s))
                        return Fail("--screenshot-every needs seconds above 0 and a folder", out error);
                    o.ScreenshotEvery = s;
                    o.ScreenshotDirectory = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotDirectory)) return Fail("--screenshot-every needs a folder after the seconds", out error);
                    break;
                case "--hidden": o.Hidden = true; break;
                case "--dev": o.Development = true; break;
                case "--measure": o.Measure = true; break;
                case "--help" or "-h": return Fail("", out error);
                default: return Fail($"unknown option \"{a}\"", out error);
            }
        }
        return o;
    }

    static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
