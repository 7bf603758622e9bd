using System.Collections;
using Engine;

namespace mobi.vantorel;

/// <summary>The splash scene's only logic: a short pause, then the main scene.</summary>
public class Preloader : Behaviour
{
    public const string MainSceneName = "Main";
    public const float Delay = 0.5f;

    protected override void Start() => StartCoroutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(Delay);
        if (!SceneManager.HasScene(MainSceneName))
        {
            Debug.LogError($"Cannot leave the splash: no scene \"{MainSceneName}\" is registered.");
            yield break;
        }
        SceneManager.LoadScene(MainSceneName);
    }
}
