namespace Engine;

public static class Time
{
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>Seconds since start-up as fed by the frame loop; monotonic and unaffected by the time scale.</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static double realtimeSinceStartupAsDouble { get; internal set; }
    public static int frameCount { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime { get; internal set; }
    /// <summary>Longest step one frame may take, so that a stall does not fast-forward the game.</summary>
    public static float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public const float DefaultMaximumDeltaTime = 0.25f;
    public static bool inFixedTimeStep { get; internal set; }

    static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = fixedTime = 0f;
        realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
        scale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = DefaultMaximumDeltaTime;
    }
}

public static class Application
{
    public static int targetFrameRate { get; set; } = -1;
    public static bool isFocused { get; internal set; } = true;
    public static bool isPlaying => true;
    public static string version { get; set; } = "";
    public static bool isDevelopmentBuild { get; set; }
    public static bool quitRequested { get; private set; }
    /// <summary>Called when the game asks to quit (the host closes the window).</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Set while the platform has put the game in the background (a phone's home key); a desktop window never is.</summary>
    public static bool isInBackground { get; private set; }

    internal static void Reset()
    {
        quitRequested = false;
        isFocused = true;
        version = Runtime.Game?.Version ?? "";
        isInBackground = false;
        targetFrameRate = -1;
    }

    /// <summary>The platform sends the game to the background or back; behaviours get pause and focus callbacks.</summary>
    public static void NotifyPause(bool paused)
    {
        isFocused = !paused;
        isInBackground = paused;
        Runtime.BroadcastPause(paused);
    }

    /// <summary>The window lost or regained focus while the game keeps running: behaviours get only the focus callback.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Runtime.BroadcastFocus(focused);
    }

    /// <summary>After every behaviour had its quit callback: work those callbacks left running is finished here.</summary>
    public static event Action? QuitFinished;

    /// <summary>The host reports that the program is about to end.</summary>
    public static void NotifyQuit()
    {
        Runtime.BroadcastQuit();
        // A scene built ahead and never loaded goes without a word: none of it ever woke.
        SceneManager.DiscardPrepared();
        QuitFinished?.Invoke();
    }
}

public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static int sleepTimeout { get; set; }
    public static int multiTouchEnabledFlag { get; set; }

    public static void SetResolution(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

/// <summary>Development log. Lines carry no format that anything parses.</summary>
public static class Debug
{
    public static Action<string>? Sink { get; set; } = Console.WriteLine;
    public static readonly List<string> Recent = new();
    public static bool Capture { get; set; }

    public static void Log(object? msg) => Write(msg?.ToString() ?? "null");

    public static void LogWarning(object? msg) => Write("warning: " + msg);

    public static void LogError(object? msg) => Write("error: " + msg);

    /// <summary>Every exception the engine caught and logged (a behaviour, routine or callback that threw); tests watch it.</summary>
    public static event Action<Exception>? ExceptionLogged;

    public static void LogException(Exception e)
    {
        Write("exception: " + e);
        ExceptionLogged?.Invoke(e);
    }

    static void Write(string line)
    {
        if (Capture)
        {
            lock (Recent)
            {
                Recent.Add(line);
                if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            }
        }
        Sink?.Invoke(line);
    }
}

/// <summary>The engine's random source; the game seeds it where repeatable draws matter.</summary>
public static class Rand
{
    static System.Random rng = new();

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float value => (float)rng.NextDouble();

    public static System.Random Source => rng;
}
