using System.Collections;
using Engine;

namespace mobi.vantorel;

/// <summary>The splash scene's only logic: a short pause, then the main scene.</summary>
public class Preloader : Behaviour
{
    public const string MainSceneName = "Main";
    public const float Delay = 0.5f;

    /// <summary>
    /// A host that loads while the splash holds (sprites, fonts, sounds, the balance data) says
    /// here whether that is still under way; the hand-over waits for it after the hold, so the
    /// main scene never starts without what it draws and reads.
    /// </summary>
    public static Func<bool>? StillLoading { get; set; }

    /// <summary>
    /// Set by a host whose loading leaves the hold time to spare: once the loading is in and the
    /// hold is not over, the main scene's objects are built then and held back asleep, so the
    /// hand-over only has to wake them. Nothing of the main scene runs before the hand-over.
    /// </summary>
    public static bool BuildAhead { get; set; }

    /// <summary>Raised when the routine starts its hold, and when the hold is over (before any wait for the loading).</summary>
    public static event Action? HoldStarted, HoldOver;

    bool holding;

    static Preloader() => Runtime.AddResetHook(static () => BuildAhead = false);

    protected override void Start()
    {
        StartCoroutine(LoadRoutine());
        if (BuildAhead) StartCoroutine(BuildAheadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        holding = true;
        HoldStarted?.Invoke();
        yield return new WaitForSeconds(Delay);
        holding = false;
        HoldOver?.Invoke();
        if (StillLoading is { } loading && loading()) yield return new WaitWhile(loading);
        if (!SceneManager.HasScene(MainSceneName))
        {
            Debug.LogError($"Cannot leave the splash: no scene \"{MainSceneName}\" is registered.");
            yield break;
        }
        SceneManager.LoadScene(MainSceneName);
    }

    IEnumerator BuildAheadRoutine()
    {
        if (StillLoading is { } loading && loading()) yield return new WaitWhile(loading);
        if (!holding || !SceneManager.HasScene(MainSceneName)) yield break;
        // A build that fails here is left to the hand-over, which builds again and fails where it always did.
        try { SceneManager.Prepare(MainSceneName); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
