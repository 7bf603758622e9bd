namespace Host;

/// <summary>What the program's exit code says; each code means one thing, listed in --help and the README.</summary>
public static class ExitCodes
{
    public const int Ok = 0, BadArguments = 1, NoDisplay = 2, StartFailed = 3, CheckFailed = 4, MonkeyFailed = 5, AlreadyRunning = 6;

    public static readonly (int Code, string Meaning)[] Table =
    [
        (Ok, "fine"),
        (BadArguments, "bad options"),
        (NoDisplay, "no display"),
        (StartFailed, "the game could not start (broken balance data, unusable data folder, saved state failed to load)"),
        (CheckFailed, "a soak check failed"),
        (MonkeyFailed, "a monkey invariant broke"),
        (AlreadyRunning, "another game is already running on this data folder"),
    ];
}
