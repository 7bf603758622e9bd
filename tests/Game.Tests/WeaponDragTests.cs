/*
 * Drives weapon dragging with simulated presses, moves and releases, and checks what a drop does:
 * merge, swap, move, delete or return. A test loads a save with (slot, type) pairs, drags between
 * screen points, steps frames so the result settles, then compares the save in memory, the scene
 * objects and sometimes the file on disk. Slots from 100 lie in the courtyard and slots from 200
 * on the wall. Type ids count from zero and levels from one, so type 2 is level 3.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;

namespace Game.Tests;

public class WeaponDragTests : CastleSceneTest
{
    // Past the main tutorial, whose overlay would take these presses.
    public WeaponDragTests() => startTutorialState = mobi.vantorel.data.TutorialState.MainTutorialFinished;

    [Fact]
    public void PressWithoutPassingTheThresholdNeitherDragsNorMoves()
    {
        LoadWithWeapons((100, 2));
        var weapon = WeaponObject(100);
        var start = WeaponPoint(100);
        Press(start);
        // The move is 5 pixels long (4 across, 3 up), which has to stay under the drag threshold.
        MoveTo(start + new Vector2(4f, 3f), 4);
        Assert.False(weapon.GetComponent<WeaponController>()!.dragging);
        Assert.False(Data.sessionData.isWeaponDragging);
        Release();
        Step(2);
        Assert.Same(weapon, WeaponObject(100));
        // A weapon at rest sits at the origin of its slot's placement point, so a zero local
        // position means it was not shifted.
        Assert.Equal(Vector3.Zero, weapon.transform.localPosition);
        Assert.Equal(100, SavedIn(100)!.slotId);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndHighlightsUnlockedSlots()
    {
        LoadWithWeapons((100, 2));
        Press(WeaponPoint(100));
        MoveTo(SlotPoint(105), 6);
        Assert.True(WeaponObject(100).GetComponent<WeaponController>()!.dragging);
        Assert.True(Data.sessionData.isWeaponDragging);
        Assert.True(SlotObject(101).transform.Find("Highlight")!.gameObject.ActiveSelf);
        // Slot 111 needs level 5.
        Assert.False(SlotObject(111).transform.Find("Highlight")!.gameObject.ActiveSelf);
        Release();
        Assert.False(Data.sessionData.isWeaponDragging);
        Assert.False(SlotObject(101).transform.Find("Highlight")!.gameObject.ActiveSelf);
    }

    [Fact]
    public void EqualLevelsOnAPlatformMergeIntoOneOfTheNextLevelThereAndFreeTheSource()
    {
        LoadWithWeapons((100, 2), (200, 2));
        DragWeapon(100, 200);
        // Read right after the drop, because the merge takes time; the following second lets it
        // finish before the save is checked.
        Assert.True(SlotObject(200).GetComponent<SlotController>()!.IsMerging);
        RunFor(1f);
        Assert.Null(SavedIn(100));
        var merged = SavedIn(200)!;
        // Two of type 2 give one of type 3. That is level 4, which the label and maxMergeLevel
        // show below.
        Assert.Equal(3, merged.typeId);
        Assert.Single(Save.WeaponList);
        Assert.False(SlotObject(200).GetComponent<SlotController>()!.IsMerging);
        var objects = SlotObject(200).transform.Find("PlacementPosition")!.Children;
        // A single child proves that the dropped weapon and the one it landed on are both gone and
        // only the merged model stands there.
        Assert.Single(objects);
        Assert.Same(merged.model, objects[0].gameObject);
        Assert.Equal("4", merged.model!.GetComponentInChildren<WorldText>()!.text);
        Assert.Empty(SlotObject(100).transform.Find("PlacementPosition")!.Children);
        Assert.Equal(4, Save.playerData.maxMergeLevel);
        Assert.Equal(3, SavedOnDisk().WeaponList.Single().typeId);
    }

    [Theory]
    [InlineData(100)]   // the source, which looks empty while its weapon flies over
    [InlineData(101)]   // the target
    public void BothSlotsOfARunningMergeRefuseADrop(int dropOn)
    {
        LoadWithWeapons((100, 2), (101, 2), (102, 2));
        DragWeapon(100, 101);
        Assert.True(SlotObject(100).GetComponent<SlotController>()!.IsMerging);
        // The third weapon is dropped while the first merge still runs. It has the same type as
        // the two merging ones, so only the merging flag on the slot keeps it from being taken in;
        // it has to end up back in 102.
        Drag(WeaponPoint(102), SlotPoint(dropOn), 4);
        RunFor(1.5f);
        // Sorted by slot, so the order of the weapon list in the save does not matter.
        Assert.Equal([(101, 3), (102, 2)], Save.WeaponList.Select(w => (w.slotId, w.typeId)).OrderBy(p => p.slotId));
        Assert.False(SlotObject(100).GetComponent<SlotController>()!.IsMerging);
        Assert.False(SlotObject(101).GetComponent<SlotController>()!.IsMerging);
        // Once the merge is over (and its new-level screen away) the freed source takes a weapon again.
        mobi.vantorel.screen.ScreenManager.Instance!.HideAllScreens();
        Step(2);
        DragWeapon(102, 100);
        Step(2);
        Assert.Equal([(100, 2), (101, 3)], Save.WeaponList.Select(w => (w.slotId, w.typeId)).OrderBy(p => p.slotId));
    }

    [Theory]
    [InlineData(100, 2, 200, 4)]   // level 3 onto level 5 on the wall
    [InlineData(100, 2, 101, 4)]   // within the courtyard
    [InlineData(200, 6, 101, 2)]   // from the wall down to the courtyard
    public void DifferentLevelsSwapSlots(int fromSlot, int fromType, int toSlot, int toType)
    {
        LoadWithWeapons((fromSlot, fromType), (toSlot, toType));
        var moving = WeaponObject(fromSlot);
        var other = WeaponObject(toSlot);
        DragWeapon(fromSlot, toSlot);
        Step(2);
        Assert.Equal(fromType, SavedIn(toSlot)!.typeId);
        Assert.Equal(toType, SavedIn(fromSlot)!.typeId);
        // The same two objects change parents. A swap that destroyed and rebuilt the models would
        // fail here even if the save were right.
        Assert.Same(SlotObject(toSlot).transform.Find("PlacementPosition"), moving.transform.parent);
        Assert.Same(SlotObject(fromSlot).transform.Find("PlacementPosition"), other.transform.parent);
        Assert.Equal(Vector3.Zero, moving.transform.localPosition);
        Assert.Equal(Vector3.Zero, other.transform.localPosition);
        var disk = SavedOnDisk();
        Assert.Equal(fromType, disk.WeaponList.Single(w => w.slotId == toSlot).typeId);
    }

    [Fact]
    public void TwoWeaponsOfTheLastLevelSwapInsteadOfMerging()
    {
        // Type 49 is level 50 and has no next type, so equal levels fall through to the swap. Both
        // weapons stay in the list and the dragged object ends in 101.
        LoadWithWeapons((100, 49), (101, 49));
        var moving = WeaponObject(100);
        DragWeapon(100, 101);
        RunFor(1f);
        Assert.Equal(2, Save.WeaponList.Count);
        Assert.Same(moving, WeaponObject(101));
    }

    [Fact]
    public void DropOnAnEmptySlotPlacesTheWeaponAndSaves()
    {
        LoadWithWeapons((100, 2));
        var weapon = WeaponObject(100);
        DragWeapon(100, 201);
        Assert.Null(SavedIn(100));
        Assert.Same(weapon, WeaponObject(201));
        Assert.Same(SlotObject(201).transform.Find("PlacementPosition"), weapon.transform.parent);
        // The file is read without a pause or an explicit save in the test, so the drop itself has
        // to write it.
        Assert.Equal(201, SavedOnDisk().WeaponList.Single().slotId);
    }

    [Theory]
    [InlineData(111, false)]   // locked until level 5
    [InlineData(205, false)]   // locked platform
    [InlineData(101, true)]    // a merge into it is running
    public void DropOnALockedOrMergingSlotReturnsTheWeapon(int toSlot, bool merging)
    {
        LoadWithWeapons((100, 2), (101, 2));
        // The flag is set by hand to hold the slot in its merging state. Without it the two
        // weapons of type 2 would merge and the case would show nothing about refusal.
        if (merging) SlotObject(toSlot).GetComponent<SlotController>()!.IsMerging = true;
        var weapon = WeaponObject(100);
        DragWeapon(100, toSlot);
        Step(2);
        Assert.Same(weapon, WeaponObject(100));
        Assert.Equal(Vector3.Zero, weapon.transform.localPosition);
        // The rotation is checked too, since a weapon that returns must lose any turn it got while
        // carried.
        Assert.Equal(Quaternion.Identity, weapon.transform.localRotation);
        Assert.Equal(2, Save.WeaponList.Count);
    }

    [Fact]
    public void DropOutsideAnySlotReturnsTheWeapon()
    {
        LoadWithWeapons((100, 2));
        var weapon = WeaponObject(100);
        // The release point is at 95% of the screen height, above the slots.
        Drag(WeaponPoint(100), new Vector2(Screen.width * 0.5f, Screen.height * 0.95f));
        Assert.Same(weapon, WeaponObject(100));
        Assert.Equal(Vector3.Zero, weapon.transform.localPosition);
    }

    [Fact]
    public void ReleaseOverTheTrashButtonDeletesTheWeapon()
    {
        LoadWithWeapons((100, 2), (101, 5));
        var trash = AddTrashButton();
        var weapon = WeaponObject(100);
        Drag(WeaponPoint(100), trash);
        Step(2);
        // The object has to be destroyed as well as removed from the save; the weapon in 101 is
        // the one left.
        Assert.False(weapon.IsAlive);
        Assert.Null(SavedIn(100));
        Assert.Single(Save.WeaponList);
    }

    [Fact]
    public void ReleaseOverOtherInterfaceReturnsTheWeapon()
    {
        LoadWithWeapons((100, 2));
        var canvas = UiFactory.CanvasRoot().transform;
        // A wide image that takes raycasts covers the bottom of the canvas, so the release lands
        // on interface that is not the trash button.
        UiFactory.Image(canvas, "BuyButton", "btnGreen", UiFactory.Bottom, Vector2.Zero, new Vector2(1242f, 300f), raycastTarget: true);
        var weapon = WeaponObject(100);
        // Beside the trash button, which shows during a drag once the main tutorial is over.
        Drag(WeaponPoint(100), new Vector2(20f, 20f));
        Step(2);
        Assert.True(weapon.IsAlive);
        Assert.Equal(Vector3.Zero, weapon.transform.localPosition);
        Assert.Equal(100, SavedIn(100)!.slotId);
    }
}
