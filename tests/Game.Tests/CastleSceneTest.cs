using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>Scene helpers for the castle: saved weapons in slots, dragging one slot's weapon onto another.</summary>
public abstract class CastleSceneTest : SceneTest
{
    /// <summary>Loads Main with these weapons (slot id, type id) already saved and opened.</summary>
    protected void LoadWithWeapons(params (int slot, int type)[] weapons) => LoadWithWeapons(null, weapons);

    /// <summary>The saved tutorial step to start from, when a test wants one other than a new game's.</summary>
    protected mobi.vantorel.data.TutorialState? startTutorialState;

    protected void LoadWithWeapons(Action<PersistentData>? more, params (int slot, int type)[] weapons)
    {
        LoadMain(data =>
        {
            if (startTutorialState is { } state) data.persistentPlayerData.tutorialState = state;
            foreach (var (slot, type) in weapons)
                data.WeaponList.Add(new WeaponInstance { slotId = slot, typeId = type, isCrateOpened = true });
            more?.Invoke(data);
        });
        // Let every weapon finish growing in.
        RunFor(0.5f);
    }

    protected static LevelGenerator Generator =>
        GameObject.FindWithTag("GameController")?.GetComponent<LevelGenerator>() ?? throw new InvalidOperationException("no level generator");

    protected static GameObject SlotObject(int id) => Data.GetSlotById(id)?.model ?? throw new InvalidOperationException($"no slot {id}");

    protected static WeaponInstance? SavedIn(int slotId) => Data.GetWeaponInSlot(slotId);

    protected static GameObject WeaponObject(int slotId) => SavedIn(slotId)?.model ?? throw new InvalidOperationException($"no weapon in slot {slotId}");

    /// <summary>The screen point over the middle of a weapon's body.</summary>
    protected static Vector2 WeaponPoint(int slotId) => ScreenOf(WeaponObject(slotId).transform.position + new Vector3(0f, 0.8f, 0f));

    protected static Vector2 SlotPoint(int slotId) => ScreenOf(SlotObject(slotId).transform.position + new Vector3(0f, 0.3f, 0f));

    protected static void DragWeapon(int fromSlot, int toSlot) => Drag(WeaponPoint(fromSlot), SlotPoint(toSlot));

    /// <summary>A stand-in for the store's trash button along the bottom edge of the screen; returns a point over it.</summary>
    protected static Vector2 AddTrashButton()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        UiFactory.Image(canvas, "TrashButton", "btnRed", UiFactory.Bottom, Vector2.Zero, new Vector2(1242f, 300f), raycastTarget: true);
        Step();
        return new Vector2(Screen.width * 0.5f, 20f);
    }

    /// <summary>Reads the save file as it is on disk.</summary>
    protected PersistentData SavedOnDisk() =>
        GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
}
