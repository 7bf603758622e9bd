using Engine;

namespace mobi.vantorel;

// A save that fails during play is retried on its own, less and less often, until one goes
// through; meanwhile the player is told why (the warning reads SaveFailure).
public partial class GameDataController
{
    static readonly float[] SaveRetrySeconds = [2f, 5f, 10f, 20f, 40f, 60f];

    /// <summary>Why the latest save failed; null once a save has gone through again.</summary>
    public SaveFailureKind? SaveFailure { get; private set; }

    int saveRetries;
    double nextSaveRetry;

    void SaveFailed(Exception e)
    {
        SaveFailure = SaveFailures.Classify(e);
        var wait = SaveRetrySeconds[Math.Min(saveRetries, SaveRetrySeconds.Length - 1)];
        saveRetries++;
        nextSaveRetry = Time.realtimeSinceStartupAsDouble + wait;
        Debug.LogWarning($"Save warning: {SaveFailures.Words(SaveFailure.Value)}; next try in {wait:0} s");
    }

    void SaveWorked()
    {
        if (SaveFailure != null) Debug.Log("Saving works again");
        SaveFailure = null;
        saveRetries = 0;
    }

    void RetrySaveWhenDue()
    {
        if (SaveFailure != null && Time.realtimeSinceStartupAsDouble >= nextSaveRetry) Save();
    }
}
