/*
 * Stands up a data controller for benchmarks. The constructor resets the runtime and sets the data
 * directory before it creates the two managers and then the controller. Both are static state, so
 * a second scene would take them over from one still in use.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Castle.Benchmarks;

/// <summary>A data controller on the shipped balance data, with its files in a throw-away folder.</summary>
internal sealed class GameScene : IDisposable
{
    readonly string folder;

    public GameDataController Data { get; }

    public GameScene()
    {
        Debug.Sink = null;
        CastleSetup.Apply();
        Runtime.Reset();
        folder = Path.Combine(Path.GetTempPath(), "castle-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDirectory = folder;
        _ = new GameObject("EventManager", typeof(EventManager));
        _ = new GameObject("GameAdManager", typeof(GameAdManager));
        Data = new GameObject("GameDataController").AddComponent<GameDataController>();
    }

    /// <summary>Fills every platform slot with a weapon of the type.</summary>
    public void ArmPlatforms(int typeId)
    {
        Data.persistentData.WeaponList.Clear();
        foreach (var slot in Data.staticData.platformSlots)
            Data.persistentData.WeaponList.Add(new WeaponInstance { slotId = slot.instanceId, typeId = typeId, isCrateOpened = true });
        // Four more weapons go in under slot ids 100 to 103, numbered here and not read from the
        // static slots.
        for (var i = 0; i < 4; i++)
            Data.persistentData.WeaponList.Add(new WeaponInstance { slotId = 100 + i, typeId = typeId, isCrateOpened = true });
    }

    public void Dispose()
    {
        Runtime.Reset();
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException
        // and so is passed over too.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
