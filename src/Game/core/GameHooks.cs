using Engine;

namespace mobi.vantorel;

/// <summary>
/// Calls into services that other parts of the game plug in (sound and the short error text). Until a service is plugged in its calls do nothing, so a screen never waits on one.
/// </summary>
public static class GameHooks
{
    /// <summary>Sound effect with volume and pitch; the audio controller plays it when nothing else is plugged in.</summary>
    public static Action<SfxType, float, float>? Sound;

    /// <summary>The audio controller while it is in the scene.</summary>
    public static ISoundPlayer? Audio;

    /// <summary>Short error message for the player, given as a localisation term.</summary>
    public static Action<string>? Error;

    /// <summary>Told the bytes of each save once they are safely on disk (crash tests follow the saves by it).</summary>
    public static Action<byte[]>? SaveCompleted;

    /// <summary>Told of every save that did not go through whole (the save itself failed, or only its backup).</summary>
    public static Action<SaveProblem>? SaveProblem;

    static GameHooks() => Runtime.AddResetHook(static () =>
    {
        Sound = null;
        Error = null;
        Audio = null;
        SaveProblem = null;
    });

    public static void PlaySound(SfxType type, float volume, float pitch)
    {
        if (Sound != null) Sound(type, volume, pitch);
        else Audio?.Play(type, volume, pitch);
    }

    public static void ShowError(string term)
    {
        if (Error != null) Error(term);
        else Debug.Log("Error shown: " + term);
    }
}
