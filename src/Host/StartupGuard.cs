using Engine;

namespace Host;

/// <summary>The checks that stop start-up before a window opens or the game's data is touched: the data folder and the single-instance lock.</summary>
public static class StartupGuard
{
    /// <summary>Sets the data folder and takes its lock; on a problem prints one line and gives the exit code.</summary>
    public static int? Check(LaunchOptions options, out InstanceLock? held)
    {
        held = null;
        var folder = options.DataDirectory != null ? Path.GetFullPath(options.DataDirectory) : AppPaths.DefaultDataDirectory();
        if (DataFolderCheck.Problem(folder) is { } problem)
        {
            Console.Error.WriteLine("The game cannot start: " + problem);
            return ExitCodes.StartFailed;
        }
        AppPaths.DataDirectory = folder;
        held = InstanceLock.TryAcquire(folder);
        if (held == null)
        {
            Console.Error.WriteLine($"Another game is already running on the data folder {folder}.");
            return ExitCodes.AlreadyRunning;
        }
        return null;
    }
}
