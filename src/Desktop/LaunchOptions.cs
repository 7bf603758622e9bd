/*
 * Turns the argument list into one object of run settings that other code can read but not set.
 * Parse walks the arguments once, and an option that takes a value pulls it from the list through
 * a local function that moves the same index on. The first mistake ends the walk: the half-filled
 * object is dropped, and the caller gets null with a message, which Program.Main prints before it
 * exits. Repeating an option overwrites its earlier value, except for presses, shows and watches,
 * which collect in the order given.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when the option was not given; Parse refuses a blank value, so a non-null one holds
    /// visible text.
    /// </summary>
    public string? DataDirectory { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Set together with ScreenshotDirectory by one option: both are given, or this stays 0 and the
    /// directory null.
    /// </summary>
    public float ScreenshotEvery { get; private set; }
    public string? ScreenshotDirectory { get; private set; }
    public bool Hidden { get; private set; }
    public bool Development { get; private set; }
    public bool Measure { get; private set; }
    /// <summary>Run without a window at a fixed frame time, as fast as the machine allows.</summary>
    public bool Headless { get; private set; }
    /// <summary>Stop after this many minutes of game time; 0 runs on.</summary>
    public float Minutes { get; private set; }
    /// <summary>The fixed frame time of a headless run, in seconds.</summary>
    public float FrameTime { get; private set; } = 1f / 30f;
    /// <summary>Let the bot play.</summary>
    public bool Autoplay { get; private set; }
    /// <summary>Where the bot writes its progression report.</summary>
    public string? ReportDirectory { get; private set; }
    /// <summary>No rewarded ad is ever ready.</summary>
    public bool NoAds { get; private set; }
    /// <summary>The intent data of the notification this run was opened from; null when it was not.</summary>
    public string? OpenedFromNotification { get; private set; }
    /// <summary>Start in this registered scene instead of the first one (for looking at one screen).</summary>
    public string? Scene { get; private set; }
    /// <summary>Print a line with a hash after each completed save (crash tests read them).</summary>
    public bool LogSaves { get; private set; }
    /// <summary>A long headless bot run that checks for exceptions, growth and unreadable saves.</summary>
    public bool Soak { get; private set; }

    /// <summary>Game time of a soak run when --minutes is not given: eight hours.</summary>
    public const float SoakMinutes = 480f;
    /// <summary>Buttons to click at given frames ("--press", development runs only).</summary>
    public IReadOnlyList<(string Name, int Frame)> Presses => presses;
    /// <summary>Screens to open at given frames ("--show", development runs only).</summary>
    public IReadOnlyList<(string Name, int Frame)> Shows => shows;
    /// <summary>Size of the window when it opens.</summary>
    public int WindowWidth { get; private set; } = GameWindow.DefaultWidth;
    public int WindowHeight { get; private set; } = GameWindow.DefaultHeight;

    /// <summary>
    /// Only Parse adds to these lists; callers see them through the read-only properties.
    /// </summary>
    readonly List<(string Name, int Frame)> presses = new();
    readonly List<(string Name, int Frame)> shows = new();
    /// <summary>Objects whose showing and hiding is printed ("--watch", development runs only).</summary>
    public IReadOnlyList<string> Watches => watches;
    readonly List<string> watches = new();

    /// <summary>
    /// The defaults quoted in this text are typed by hand, so a change to FrameTime, SoakMinutes or
    /// the default window size has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: CastleGame [options]
          --data-dir DIR                  keep the player's files in DIR
          --frames N                      quit after N frames
          --screenshot FILE               write the last frame as PNG to FILE
          --screenshot-every SECONDS DIR  write a PNG into DIR every SECONDS seconds
          --hidden                        run with a hidden window
          --dev                           development build (debug keys and options)
          --measure                       uncapped frame rate; print frame times (headless: also bytes
                                          per frame and save time) and start-up time when done
          --headless                      no window: run the game at a fixed frame time
          --minutes M                     stop after M minutes of game time
          --frame-time SECONDS            frame time of a headless run (default 0.0333)
          --autoplay                      the bot plays through the pointer and keys
          --report DIR                    where the bot writes its CSV and chart
          --no-ads                        no rewarded ad is ever ready
          --opened-from-notification DATA start as if opened from a notification carrying DATA
          --scene NAME                    start in the scene NAME (e.g. CanvasShowcase)
          --log-saves                     print "saved <n> <sha256>" after each completed save
          --soak                          headless bot run (8 hours unless --minutes) checking
                                          exceptions, object and memory growth, and every save
          --press NAME@FRAME              with --dev: click the button NAME at frame FRAME (repeatable)
          --show SCREEN@FRAME             with --dev: open a screen at frame FRAME (repeatable; --show list names them)
          --watch NAME                    with --dev: print "shown NAME x y w h" (window pixels) and "hidden NAME"
                                          as the object comes and goes; "Parent/Child" for inactive children
          --window WIDTHxHEIGHT           size of the window when it opens (default 540x960)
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
            // Advances the loop's own index, so the value is not read again as an option. It takes
            // whatever comes next, even text starting with dashes: "--data-dir --dev" names a
            // folder "--dev". At the end of the list it gives null, which the number parsers
            // refuse, so a missing number and a malformed one share a message.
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
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" all fail. Zero
                    // is refused because Frames uses 0 for no limit.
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
                    // Written as !(s > 0f) so that NaN, which fails every comparison, is refused
                    // along with zero and negatives. Infinity passes that test and needs its own.
                    // The invariant culture keeps "0.5" valid on machines that write a decimal
                    // comma.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0f) || float.IsInfinity(s))
                        return Fail("--screenshot-every needs seconds above 0 and a folder", out error);
                    o.ScreenshotEvery = s;
                    // A second call takes the second value: "--screenshot-every 5 shots" gives 5
                    // seconds and the folder "shots".
                    o.ScreenshotDirectory = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotDirectory)) return Fail("--screenshot-every needs a folder after the seconds", out error);
                    break;
                case "--minutes":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || !(m > 0f) || float.IsInfinity(m))
                        return Fail("--minutes needs a number above 0", out error);
                    o.Minutes = m;
                    break;
                case "--frame-time":
                    // The upper limit of 1 also shuts out infinity, so no separate test is needed.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ft) || !(ft > 0f) || ft > 1f)
                        return Fail("--frame-time needs seconds above 0 and at most 1", out error);
                    o.FrameTime = ft;
                    break;
                case "--report":
                    o.ReportDirectory = Next();
                    if (string.IsNullOrWhiteSpace(o.ReportDirectory)) return Fail("--report needs a folder", out error);
                    break;
                case "--opened-from-notification":
                    o.OpenedFromNotification = Next();
                    // Only an empty or missing value is refused; unlike the folder options, this
                    // accepts data made of spaces.
                    if (string.IsNullOrEmpty(o.OpenedFromNotification)) return Fail("--opened-from-notification needs the notification's data", out error);
                    break;
                case "--no-ads": o.NoAds = true; break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return Fail("--scene needs a scene name", out error);
                    break;
                case "--press":
                    if (!DevPresses.TryParse(Next(), out var press))
                        return Fail("--press needs a button name and a frame, as NAME@FRAME", out error);
                    o.presses.Add(press);
                    break;
                case "--show":
                    var showText = Next();
                    // Tested before the NAME@FRAME form, since "list" carries no frame. The names
                    // travel back as the message of a null result, so nothing after this option is
                    // parsed.
                    if (showText == "list") return Fail("screens: " + string.Join(", ", DevScreens.Names), out error);
                    // Checking the name here makes a misspelt screen stop the run at once, not
                    // when its frame comes.
                    if (!DevPresses.TryParse(showText, out var show) || !DevScreens.IsKnown(show.Name))
                        return Fail("--show needs a screen name and a frame, as NAME@FRAME (--show list names the screens)", out error);
                    o.shows.Add(show);
                    break;
                case "--watch":
                    var watch = Next();
                    if (string.IsNullOrWhiteSpace(watch)) return Fail("--watch needs an object name", out error);
                    o.watches.Add(watch);
                    break;
                case "--window":
                    if (!TryParseSize(Next(), out var w, out var h))
                        return Fail($"--window needs a size as WIDTHxHEIGHT, each from {MinWindowSide} to {MaxWindowSide}", out error);
                    (o.WindowWidth, o.WindowHeight) = (w, h);
                    break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--log-saves": o.LogSaves = true; break;
                // Switches on all three flags, so a soak run needs neither --headless nor
                // --autoplay. The length is left until after the loop, when it is known whether
                // --minutes was given.
                case "--soak": o.Soak = o.Headless = o.Autoplay = true; break;
                case "--hidden": o.Hidden = true; break;
                case "--dev": o.Development = true; break;
                case "--measure": o.Measure = true; break;
                // Help also ends in null, but with an empty message, which tells it apart from a
                // mistake, whose message has text.
                case "--help" or "-h": return Fail("", out error);
                // Matching is exact and case-sensitive, so "--Dev" lands here, as does a stray
                // word that no option took as its value.
                default: return Fail($"unknown option \"{a}\"", out error);
            }
        }
        // Runs after the loop so that "--minutes 60 --soak" and "--soak --minutes 60" both give
        // 60. A value of 0 can only mean the option was absent, because Parse refuses it when
        // typed.
        if (o.Soak && o.Minutes <= 0f) o.Minutes = SoakMinutes;
        return o;
    }

    /// <summary>
    /// Both limits are inclusive, apply to each side alone, and are quoted in the --window message.
    /// </summary>
    const int MinWindowSide = 200, MaxWindowSide = 8192;

    /// <summary>
    /// Splits at the first lower-case x: for "540x960" it is at index 3, leaving "540" and "960".
    /// Null, "540", "540X960" and "x960" stop at the index test, while "540x" fails on its empty
    /// height. The outputs count only when the result is true, since a refused size may already
    /// have filled them.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var x = text?.IndexOf('x') ?? -1;
        if (text == null || x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>
    /// Sets the message and gives the null result together, so each case in Parse can leave with a
    /// single return statement.
    /// </summary>
    static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
