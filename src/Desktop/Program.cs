namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Begin();
        mobi.vantorel.CastleSetup.Apply();
        HeadlessHost.LoadScenes = static scene => SceneBootstrap.LoadFirstScene(scene);
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadArguments;
        }
        if (options.Listing != null)
        {
            Console.WriteLine(options.Listing);
            return ExitCodes.Ok;
        }
        NativeLogs.Apply(options.Verbose);
        if (options.Development) UseSourceAssets();
        if (options.Sets.Count > 0)
        {
            var problem = ApplyBalanceOverrides(options.Sets);
            if (problem != null) return problem.Value;
        }
        if (options.Command != null) return DevTools.Run(options, options.Command);
        if (options.SweepFile != null) return Host.Bot.BalanceSweep.RunAll(options);
        if (options.PrintCommands || options.Gather)
        {
            Console.Error.WriteLine("--print-commands and --gather go with --balance-sweep FILE");
            return ExitCodes.BadArguments;
        }
        if (options.Seed is { } seed) Engine.Rand.InitState(seed);
        if (options.LogSaves) SaveLog.Install();
        try
        {
            return options.Headless ? new HeadlessHost(options).Run() : new GameHost(options).Run();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Start-up problems (no GL, an unusable data folder) get a plain message, not a trace.
            Console.Error.WriteLine("The game cannot start: " + e.Message);
            return ExitCodes.StartFailed;
        }
    }

    /// <summary>Every read of the balance data in this run gets the overrides; they are tried once here so a mistake stops the run before anything opens.</summary>
    static int? ApplyBalanceOverrides(IReadOnlyList<mobi.vantorel.BalanceOverride> sets)
    {
        mobi.vantorel.StaticDataLoader.Overrides = sets;
        try
        {
            mobi.vantorel.StaticDataLoader.Load();
            return null;
        }
        catch (mobi.vantorel.BalanceOverrideException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadArguments;
        }
        catch (mobi.vantorel.GameDataException e)
        {
            Console.Error.WriteLine("The game cannot start: " + e.Message);
            return ExitCodes.StartFailed;
        }
    }

    /// <summary>
    /// A development run from a source tree reads the assets there, not the build's copy, so an edit
    /// of the balance file or a term table is what the running game reloads.
    /// </summary>
    static void UseSourceAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (!File.Exists(Path.Combine(dir.FullName, "Castle.slnx")) || !File.Exists(Path.Combine(assets, "data", "data.json"))) continue;
            Engine.AppPaths.AssetsDirectory = assets;
            Console.WriteLine("dev: assets read from " + assets + " (edits to the balance data and term tables reload)");
            return;
        }
    }
}
