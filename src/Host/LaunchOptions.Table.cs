/*
 * Declares the rows that Parse searches by name or alias and that BuildUsage prints in table
 * order. For a matched row Parse takes ValueCount arguments, puts null where the command line has
 * run out, and passes them to Apply, which stores them in the options and returns null, or returns
 * the message that ends parsing. A row may store a value before checking it, because Parse gives
 * back no options object after a mistake. Rows see one option at a time; defaults that depend on
 * several options are filled in after the last argument. Tool rows end in SetCommand, which admits
 * one tool per run.
 */
using System.Globalization;

namespace Host;

public sealed partial class LaunchOptions
{
    /// <summary>One option: its name, the words of its values as --help shows them, and how it is read (returns a mistake or null).</summary>
    public sealed record Option(string Section, string Name, string Values, string Help, Func<LaunchOptions, string?[], string?> Apply, string? Alias = null)
    {
        /// <summary>
        /// The words in Values decide how many arguments are consumed: "SECONDS DIR" takes two,
        /// "PATH=VALUE" one. A space added there shifts the parsing of what follows, and Apply must
        /// index no further than this count. Empty needs its own case, since splitting an empty
        /// string still yields one element.
        /// </summary>
        public int ValueCount => Values.Length == 0 ? 0 : Values.Split(' ').Length;
    }

    /// <summary>
    /// BuildUsage prints a heading whenever the section differs from the row before, so rows of one
    /// section must stay together or its heading appears twice.
    /// </summary>
    const string Play = "Playing", Runs = "Runs for tests and measuring", Looking = "Looking at one situation", Tools = "Tools";

    /// <summary>Every option the program takes, in the order --help lists them.</summary>
    public static readonly Option[] Table =
    [
        new(Play, "--data-dir", "DIR", "keep the player's files in DIR", static (o, v) =>
            string.IsNullOrWhiteSpace(o.DataDirectory = v[0]) ? "--data-dir needs a folder" : null),
        new(Play, "--window", "WIDTHxHEIGHT", "size of the window when it opens (default 540x960)", static (o, v) =>
        {
            // The text is split at the first lowercase x, so 800x600 passes while 800X600 is
            // refused, as is 100x600 for its side below the minimum.
            if (!TryParseSize(v[0], out var w, out var h)) return $"--window needs a size as WIDTHxHEIGHT, each from {MinWindowSide} to {MaxWindowSide}";
            (o.WindowWidth, o.WindowHeight) = (w, h);
            // A size typed as 540x960 equals the defaults, so the numbers alone could not show
            // that the player asked for it.
            o.WindowSizeGiven = true;
            return null;
        }),
        new(Play, "--no-ads", "", "no rewarded ad is ever ready", static (o, _) => { o.NoAds = true; return null; }),
        new(Play, "--opened-from-notification", "DATA", "start as if opened from a notification carrying DATA", static (o, v) =>
            string.IsNullOrEmpty(o.OpenedFromNotification = v[0]) ? "--opened-from-notification needs the notification's data" : null),
        new(Play, "--dev", "", "development build (debug keys and options)", static (o, _) => { o.Development = true; return null; }),
        new(Play, "--set", "PATH=VALUE", "use VALUE for the balance value PATH in this run (repeatable),\ne.g. miscData.weaponCostModifier=1.12 or weapons[3].name=Bow", static (o, v) =>
        {
            // Each use appends to the list, so repeated options keep their command line order.
            if (mobi.vantorel.BalanceOverride.Parse(v[0]) is not { } set) return "--set needs PATH=VALUE, as miscData.weaponCostModifier=1.12";
            o.sets.Add(set);
            return null;
        }),
        new(Play, "--verbose", "", "let the sound and window libraries print their own messages", static (o, _) => { o.Verbose = true; return null; }),
        new(Play, "--help", "", "show this text", static (o, _) => { o.Listing = Usage; return null; }, Alias: "-h"),

        new(Runs, "--frames", "N", "quit after N frames", static (o, v) =>
        {
            // NumberStyles.None admits digits only: "-5", "+5" and "1,000" fail, as does a number
            // too large for an int. Zero is refused because Frames uses 0 for running until the
            // window closes.
            if (!int.TryParse(v[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return "--frames needs a whole number above 0";
            o.Frames = n;
            return null;
        }),
        new(Runs, "--screenshot", "FILE", "write the last frame as PNG to FILE", static (o, v) =>
            string.IsNullOrWhiteSpace(o.Screenshot = v[0]) || !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? "--screenshot needs a file name ending in .png" : null),
        new(Runs, "--screenshot-every", "SECONDS DIR", "write a PNG into DIR every SECONDS seconds", static (o, v) =>
        {
            // Seconds are checked before the folder, so "--screenshot-every x" complains about the
            // number even though the folder is missing too.
            if (!TryPositive(v[0], out var s)) return "--screenshot-every needs seconds above 0 and a folder";
            o.ScreenshotEvery = s;
            // With "--screenshot-every 5" at the end of the line v[1] is null, which lands here
            // and gets the message about the folder.
            return string.IsNullOrWhiteSpace(o.ScreenshotDirectory = v[1]) ? "--screenshot-every needs a folder after the seconds" : null;
        }),
        new(Runs, "--hidden", "", "run with a hidden window", static (o, _) => { o.Hidden = true; return null; }),
        new(Runs, "--measure", "", "uncapped frame rate; print frame times (headless: also bytes\nper frame and save time) and start-up time when done",
            static (o, _) => { o.Measure = true; return null; }),
        new(Runs, "--headless", "", "no window: run the game at a fixed frame time", static (o, _) => { o.Headless = true; return null; }),
        new(Runs, "--minutes", "M", "stop after M minutes of game time", static (o, v) =>
        {
            // Zero must stay refused: Parse reads Minutes of 0 as not given and then puts in the
            // soak or monkey default. As that happens after all arguments, "--minutes 5 --soak"
            // and "--soak --minutes 5" both run 5 minutes.
            if (!TryPositive(v[0], out var m)) return "--minutes needs a number above 0";
            o.Minutes = m;
            return null;
        }),
        new(Runs, "--frame-time", "SECONDS", "frame time of a headless run (default 0.0333)", static (o, v) =>
        {
            // Written as !(ft > 0f) because "NaN" parses as a float and compares false with
            // everything; ft <= 0f would let it through. Exactly 1 is accepted, and infinity falls
            // to the upper limit.
            if (!float.TryParse(v[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ft) || !(ft > 0f) || ft > 1f)
                return "--frame-time needs seconds above 0 and at most 1";
            o.FrameTime = ft;
            return null;
        }),
        new(Runs, "--autoplay", "", "the bot plays through the pointer and keys", static (o, _) => { o.Autoplay = true; return null; }),
        new(Runs, "--report", "DIR", "where the bot writes its CSV and chart", static (o, v) =>
            string.IsNullOrWhiteSpace(o.ReportDirectory = v[0]) ? "--report needs a folder" : null),
        new(Runs, "--seed", "N", "seed the game's random draws with N (0 or more), for runs that repeat\n(a --monkey run's own choices, clock and frame times too)", static (o, v) =>
        {
            // Unlike --frames, 0 is a valid value here, because an absent seed is null and not 0.
            // A minus sign fails the digits-only style.
            if (!int.TryParse(v[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) return "--seed needs a whole number from 0";
            o.Seed = seed;
            return null;
        }),
        new(Runs, "--balance-sweep", "FILE", "run the bot headless for every variant and seed in FILE, one run per\ncore; writes sweep.csv and sweep.png into --report DIR (default:\nFILE's name + \"-results\" beside it)", static (o, v) =>
            string.IsNullOrWhiteSpace(o.SweepFile = v[0]) ? "--balance-sweep needs a sweep file" : null),
        new(Runs, "--print-commands", "", "with --balance-sweep: print each run's command line instead of running", static (o, _) =>
        {
            // Only a flag is set, so the option may stand before or after --balance-sweep.
            o.PrintCommands = true;
            return null;
        }),
        new(Runs, "--gather", "", "with --balance-sweep: gather runs made elsewhere (from\n--print-commands) into sweep.csv and sweep.png, running nothing", static (o, _) =>
        {
            o.Gather = true;
            return null;
        }),
        new(Runs, "--log-saves", "", "print \"saved <n> <sha256>\" after each completed save", static (o, _) => { o.LogSaves = true; return null; }),
        new(Runs, "--soak", "", "headless bot run (8 hours unless --minutes) checking\nexceptions, object and memory growth, and every save",
            static (o, _) => { o.Soak = o.Headless = o.Autoplay = true; return null; }),

        new(Runs, "--monkey", "", "headless run of a restless player that stops with exit code 5\nat the first broken invariant (10 minutes unless --minutes;\n--seed N replays a run, seed 1 unless given)",
            static (o, _) => { o.Monkey = o.Headless = true; return null; }),

        new(Looking, "--scene", "NAME", "start in the scene NAME (e.g. CanvasShowcase)", static (o, v) =>
            string.IsNullOrWhiteSpace(o.Scene = v[0]) ? "--scene needs a scene name" : null),
        new(Looking, "--press", "NAME@FRAME", "with --dev: click the button NAME at frame FRAME (repeatable)", static (o, v) =>
        {
            if (!DevPresses.TryParse(v[0], out var press)) return "--press needs a button name and a frame, as NAME@FRAME";
            o.presses.Add(press);
            return null;
        }),
        new(Looking, "--show", "SCREEN@FRAME", "with --dev: open a screen at frame FRAME (repeatable;\n--show list names them)", static (o, v) =>
        {
            // Tested before the NAME@FRAME form, since "list" carries no frame and would be
            // refused there.
            if (v[0] == "list")
            {
                // A non-null Listing makes Parse return at once, so arguments after "--show list"
                // are not read or checked.
                o.Listing = "screens: " + string.Join(", ", DevScreens.Names);
                return null;
            }
            // The screen name is looked up only once the text has parsed, and an unknown one stops
            // the launch here instead of surfacing when its frame comes.
            if (!DevPresses.TryParse(v[0], out var show) || !DevScreens.IsKnown(show.Name))
                return "--show needs a screen name and a frame, as NAME@FRAME (--show list names the screens)";
            o.shows.Add(show);
            return null;
        }),
        new(Looking, "--watch", "NAME", "with --dev: print \"shown NAME x y w h\" (window pixels) and\n\"hidden NAME\" as the object comes and goes;\n\"Parent/Child\" for inactive children", static (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v[0])) return "--watch needs an object name";
            o.watches.Add(v[0]!);
            return null;
        }),
        new(Looking, "--qa-save", "SITUATION DIR", "write a save for one situation into DIR, then quit\n(" + string.Join(", ", mobi.vantorel.QaSaves.Situations) + ")", static (o, v) =>
        {
            // The situation must match a listed one exactly, including case. The null test covers
            // an option given last on the line, and v[1] is null when only the folder is missing.
            if (v[0] == null || Array.IndexOf(mobi.vantorel.QaSaves.Situations, v[0]) < 0 || string.IsNullOrWhiteSpace(v[1]))
                return "--qa-save needs a situation (" + string.Join(", ", mobi.vantorel.QaSaves.Situations) + ") and a folder";
            // The arguments swap places: the command line gives situation then folder, while
            // DevCommand takes the path before the situation.
            return o.SetCommand(new DevCommand("--qa-save", v[1]!, v[0]));
        }),
        new(Looking, "--language", "CODE", "the language of a --qa-save (e.g. de)", static (o, v) =>
            string.IsNullOrWhiteSpace(o.Language = v[0]) ? "--language needs a language code" : null),
        new(Looking, "--late-game-save", "DIR", "write a busy wave-200 save into DIR, then quit", static (o, v) => o.PathCommand("--late-game-save", v[0])),

        new(Tools, "--export-atlas", "FILE", "write a contact sheet of the sprites as PNG, then quit", static (o, v) => o.PathCommand("--export-atlas", v[0])),
        new(Tools, "--only", "PREFIX,...", "with --export-atlas: only the sprites whose names start so", static (o, v) =>
        {
            // Blank entries are dropped and the rest trimmed, so "Gold, ,Weapon," gives Gold and
            // Weapon, while "," leaves an empty array and is refused. A second --only replaces the
            // first list.
            o.OnlyPrefixes = (v[0] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return o.OnlyPrefixes.Length == 0 ? "--only needs sprite name prefixes, as Gold,Weapon" : null;
        }),
        new(Tools, "--contact-sheet", "DIR", "put every PNG in DIR on one sheet, DIR/contact-sheet.png, then quit", static (o, v) => o.PathCommand("--contact-sheet", v[0])),
        new(Tools, "--export-icon", "FILE", "write the program's icon as a 256 x 256 PNG, then quit", static (o, v) => o.PathCommand("--export-icon", v[0])),
        new(Tools, "--export-sounds", "DIR", "write every sound as a .wav into DIR, then quit", static (o, v) => o.PathCommand("--export-sounds", v[0])),
    ];

    /// <summary>
    /// Parse hands over the next argument whatever it is, so a forgotten path shows up as the
    /// following option: "--export-atlas --only Gold" arrives with path "--only" and is refused. A
    /// file whose name really starts with two dashes can be given as ./--name.
    /// </summary>
    string? PathCommand(string name, string? path) =>
        string.IsNullOrWhiteSpace(path) || path.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a path" : SetCommand(new DevCommand(name, path));

    string? SetCommand(DevCommand command)
    {
        // The check comes before the assignment, so the first tool stays and the later one is
        // named first in the message. The same tool given twice is refused as well, since only a
        // null Command counts as free.
        if (Command != null) return $"{command.Name} and {Command.Name} cannot run together";
        Command = command;
        return null;
    }
}
