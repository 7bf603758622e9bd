using System.Security.Cryptography;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// A process's first save load pays once for the hash's native library and for setting up the
/// save format's reader, checks and writer; the main scene's first frame waits for it. A host
/// with time to spare before that runs the same steps here on any thread, on a record of its
/// own: no file is read or written and nothing of the game's state is touched.
/// </summary>
public static class SaveLoadWarmUp
{
    public static void Run()
    {
        var record = PersistentData.CreateNew(0);
        // One entry in each list, so the readers of the entries are set up too.
        record.WeaponList.Add(new WeaponInstance());
        record.WeaponStoreList.Add(new WeaponStoreInstance());
        record.AchievementPersistentList.Add(new AchievementPersistentData { name = "" });
        var bytes = GameJson.Serialize(record);
        _ = Convert.ToHexStringLower(SHA256.HashData(bytes));
        SaveProof.Check(bytes, SaveLimits.Default);
        _ = GameJson.DeserializeSave(bytes);
    }
}
