namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (DevTools.TryRun(args, out var devExit)) return devExit;
        HeadlessHost.AutoplayFactory ??= static o => o.Soak ? new Bot.SoakRun(o) : Bot.AutoplayBot.Create(o);
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            if (string.IsNullOrEmpty(error))
            {
                Console.WriteLine(LaunchOptions.Usage);
                return ExitCodes.Ok;
            }
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.LogSaves) SaveLog.Install();
        try
        {
            return options.Headless ? new HeadlessHost(options).Run() : new GameHost(options).Run();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Start-up problems (no GL, an unusable data folder) get a plain message, not a trace.
            Console.Error.WriteLine("The game could not start: " + e.Message);
            return ExitCodes.StartFailed;
        }
    }
}
