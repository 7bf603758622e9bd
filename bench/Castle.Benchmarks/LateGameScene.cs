using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Castle.Benchmarks;

/// <summary>
/// The real "Main" scene of a player far into the game: every slot usable and holding a strong
/// weapon, wave 200, past the tutorials, with its files in a throw-away folder.
/// </summary>
internal sealed class LateGameScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Wave = 200;

    readonly string folder;

    public LateGameScene()
    {
        Debug.Sink = null;
        CastleSetup.Apply();
        Runtime.Reset();
        folder = Path.Combine(Path.GetTempPath(), "castle-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDirectory = folder;
        Screen.SetResolution(540, 960);
        Rand.InitState(7);
        File.WriteAllBytes(Path.Combine(AppPaths.DataDirectory, "persistentData.json"), GameJson.Serialize(Save()));
    }

    static PersistentData Save()
    {
        var statics = StaticDataLoader.Load();
        var d = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        d.persistentPlayerData.lastOpenedVersion = VersionNumber.Parse(Application.version);
        d.persistentPlayerData.tutorialState = TutorialState.Finished;
        d.persistentPlayerData.prestigeCount = 3;
        d.playerData.playerLevel = 60;
        d.playerData.maxMergeLevel = 40;
        d.playerData.playerGold = 1e30;
        d.enemyData.enemyLevel = Wave;
        d.enemyData.enemySubLevel = 3;
        var type = 0;
        foreach (var slot in statics.mergeSlots.Concat(statics.platformSlots))
            d.WeaponList.Add(new WeaponInstance { slotId = slot.instanceId, typeId = 25 + type++ % 12, isCrateOpened = true });
        return d;
    }

    /// <summary>Builds the scene and runs its first frame.</summary>
    public void Load()
    {
        MainScene.Register();
        SceneManager.LoadScene(MainScene.Name);
        Runtime.Step(Frame);
    }

    /// <summary>Plays until the weapons are firing and bolts are on their way.</summary>
    public void WarmUp(float seconds = 20f)
    {
        for (var t = 0f; t < seconds; t += Frame) Runtime.Step(Frame);
    }

    public static int BoltsInFlight() => GameObject.FindObjectsOfType<ProjectileController>().Count;

    public void Dispose()
    {
        Runtime.Reset();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
