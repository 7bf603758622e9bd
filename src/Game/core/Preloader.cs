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

    /// <summary>Raised when the routine starts its hold, and when the hold is over (before any wait for the loading).</summary>
    public static event Action? HoldStarted, HoldOver;

    protected override void Start() => StartCoroutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        HoldStarted?.Invoke();
        yield return new WaitForSeconds(Delay);
        HoldOver?.Invoke();
        if (StillLoading is { } loading && loading()) yield return new WaitWhile(loading);
        if (!SceneManager.HasScene(MainSceneName))
        {
            Debug.LogError($"Cannot leave the splash: no scene \"{MainSceneName}\" is registered.");
            yield break;
        }
        SceneManager.LoadScene(MainSceneName);
    }
}
