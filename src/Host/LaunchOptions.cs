using System.Globalization;

namespace Host;

/// <summary>The command line of the game. Every option is one row of <see cref="Table"/>, which both parses it and describes it in --help.</summary>
public sealed partial class LaunchOptions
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
    /// <summary>A headless run of the monkey, a restless player checking the game's invariants.</summary>
    public bool Monkey { get; private set; }
    /// <summary>The data folder was made for this run (a monkey's) and may be removed after it.</summary>
    public bool OwnDataDirectory { get; private set; }
    /// <summary>Let the native libraries (sound, window) print their own messages.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Balance values replaced for this run ("--set PATH=VALUE", repeatable).</summary>
    public IReadOnlyList<mobi.vantorel.BalanceOverride> Sets => sets;
    readonly List<mobi.vantorel.BalanceOverride> sets = new();

    /// <summary>Seed of the game's random draws ("--seed"); null leaves them unseeded.</summary>
    public int? Seed { get; private set; }
    /// <summary>"--balance-sweep FILE": run the bot for every variant and seed the file lists.</summary>
    public string? SweepFile { get; private set; }
    /// <summary>With --balance-sweep: print the runs' command lines instead of running them.</summary>
    public bool PrintCommands { get; private set; }
    /// <summary>With --balance-sweep: gather runs made elsewhere into the CSV and chart, running nothing.</summary>
    public bool Gather { get; private set; }

    /// <summary>Text to print before exiting with 0 instead of running (--help, --show list).</summary>
    public string? Listing { get; private set; }

    /// <summary>A tool run instead of the game (--export-atlas, --qa-save, ...); null runs the game.</summary>
    public DevCommand? Command { get; private set; }
    /// <summary>"--only": sprite name prefixes for --export-atlas.</summary>
    public string[]? OnlyPrefixes { get; private set; }
    /// <summary>"--language": the language of a --qa-save.</summary>
    public string? Language { get; private set; }

    /// <summary>Game time of a soak run when --minutes is not given: eight hours.</summary>
    public const float SoakMinutes = 480f;
    /// <summary>Buttons to click at given frames ("--press", development runs only).</summary>
    public IReadOnlyList<(string Name, int Frame)> Presses => presses;
    /// <summary>Screens to open at given frames ("--show", development runs only).</summary>
    public IReadOnlyList<(string Name, int Frame)> Shows => shows;
    /// <summary>Size of the window when it opens.</summary>
    public int WindowWidth { get; private set; } = PortraitScreen.Width;
    public int WindowHeight { get; private set; } = PortraitScreen.Height;
    /// <summary>The size came from "--window"; otherwise the size the window had when the game last closed is used.</summary>
    public bool WindowSizeGiven { get; private set; }

    readonly List<(string Name, int Frame)> presses = new();
    readonly List<(string Name, int Frame)> shows = new();
    /// <summary>Objects whose showing and hiding is printed ("--watch", development runs only).</summary>
    public IReadOnlyList<string> Watches => watches;
    readonly List<string> watches = new();

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = Find(args[i]);
            if (option == null) return Fail($"unknown option \"{args[i]}\" (--help lists the options)", out error);
            var values = new string?[option.ValueCount];
            for (var v = 0; v < values.Length; v++)
                values[v] = i + 1 < args.Count ? args[++i] : null;
            var problem = option.Apply(o, values);
            if (problem != null) return Fail(problem, out error);
            if (o.Listing != null) return o;
        }
        if (o.Soak && o.Minutes <= 0f) o.Minutes = SoakMinutes;
        if (o.Monkey && o.Minutes <= 0f) o.Minutes = Host.Monkey.MonkeyRun.DefaultMinutes;
        // A monkey plays a fresh player of its own, never the real player's files.
        if (o.Monkey && o.DataDirectory == null)
        {
            o.DataDirectory = Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"castle-monkey-{o.Seed ?? Host.Monkey.MonkeyRun.DefaultSeed}-{Environment.ProcessId}"));
            o.OwnDataDirectory = true;
        }
        return o;
    }

    static Option? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name || option.Alias == name) return option;
        return null;
    }

    /// <summary>The --help text: every option of the table, then the exit codes.</summary>
    public static string Usage => usage ??= BuildUsage();
    static string? usage;

    static string BuildUsage()
    {
        const int column = 34;
        var text = new System.Text.StringBuilder("Usage: CastleGame [options]\n");
        string? section = null;
        foreach (var option in Table)
        {
            if (option.Section != section)
            {
                section = option.Section;
                text.Append('\n').Append(section).Append(":\n");
            }
            var head = "  " + option.Name + (option.Values.Length > 0 ? " " + option.Values : "");
            var lines = option.Help.Split('\n');
            text.Append(head.Length < column ? head.PadRight(column) : head + "\n" + new string(' ', column)).Append(lines[0]).Append('\n');
            foreach (var more in lines.Skip(1)) text.Append(new string(' ', column)).Append(more).Append('\n');
        }
        text.Append("\nExit codes:\n");
        foreach (var (code, meaning) in ExitCodes.Table) text.Append(CultureInfo.InvariantCulture, $"  {code}  {meaning}\n");
        return text.ToString();
    }

    const int MinWindowSide = 200, MaxWindowSide = 8192;

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var x = text?.IndexOf('x') ?? -1;
        if (text == null || x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    static bool TryPositive(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f && !float.IsInfinity(value);

    static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}

/// <summary>A tool run instead of the game; Path is the file or folder it writes.</summary>
public sealed record DevCommand(string Name, string Path, string? Situation = null);
