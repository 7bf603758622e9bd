using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>Scene tests that press interface elements where the player sees them, and watch screens and events.</summary>
public abstract class UiSceneTest : SceneTest
{
    /// <summary>Centre of the element on screen, in pixels from the bottom left.</summary>
    protected static Vector2 ScreenCentre(GameObject element)
    {
        var r = element.GetRectTransform().GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    protected static void TapUi(GameObject element) => Tap(ScreenCentre(element));

    protected static void TapUi(string pathOrName) => TapUi(Find(pathOrName));

    protected static ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");

    protected static T ScreenOf<T>() where T : BaseScreenController =>
        Screens.FindScreen<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    protected static bool Shown<T>() where T : BaseScreenController => ScreenOf<T>().gameObject.activeSelf;

    /// <summary>Runs until the shown screen has finished growing and may be closed.</summary>
    protected static void WaitUntilClosable() => RunUntil(() => Screens.ScreenClosable, 2f, "the show animation");

    /// <summary>Counts how often the event fires from now on.</summary>
    protected static Func<int> CountEvent(string name)
    {
        var count = 0;
        EventManager.AddListener(name, _ => count++);
        return () => count;
    }

    /// <summary>Errors shown to the player, as localisation terms.</summary>
    protected static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        GameHooks.Error = errors.Add;
        return errors;
    }

    /// <summary>Puts a castle with merge slots the test controls behind every store, level and prestige call.</summary>
    protected static FakeCastle UseFakeCastle(int freeSlots = 12)
    {
        var host = GameObject.FindWithTag("GameController") ?? throw new InvalidOperationException("no game controller");
        var castle = host.AddComponent<FakeCastle>();
        castle.FreeSlots = freeSlots;
        Screens.levelGenerator = castle;
        if (PlayerLevelHelper.Instance != null) PlayerLevelHelper.Instance.levelGenerator = castle;
        foreach (var c in GameObject.FindObjectsOfType<GameController>(true)) c.levelGenerator = castle;
        foreach (var b in GameObject.FindObjectsOfType<BuyWeaponButtonController>(true)) b.levelGenerator = castle;
        foreach (var r in GameObject.FindObjectsOfType<WeaponStoreItemController>(true)) r.levelGenerator = castle;
        return castle;
    }

    /// <summary>
    /// A save past the main tutorial, so no tutorial step gets in the way; the side tutorials that
    /// ordinary play sets off (castle damage, the first level-up) count as shown.
    /// </summary>
    protected void LoadPastTutorial(Action<mobi.vantorel.data.v2.PersistentData>? more = null) => LoadMain(d =>
    {
        d.persistentPlayerData.tutorialState = mobi.vantorel.data.TutorialState.MainTutorialFinished;
        d.persistentPlayerData.damageTakenTutorialShown = true;
        d.persistentPlayerData.levelUpTutorialShown = true;
        more?.Invoke(d);
    });
}

/// <summary>Merge slots the test decides about, standing in for the castle's own.</summary>
public sealed class FakeCastle : Behaviour, ICastleOperations
{
    public int FreeSlots = 12;
    public readonly List<(int typeId, int slotId)> Spawned = new();

    public void InitCastle() => InitCount++;

    public int InitCount;

    public void UpdateSlots() => UpdateCount++;

    public int UpdateCount;

    public bool SpawnWeapon(int typeId, bool newWeapon, bool withCrate, bool periodic)
    {
        if (FreeSlots <= 0) return false;
        FreeSlots--;
        Spawned.Add((typeId, -1));
        return true;
    }

    public GameObject? SpawnWeaponAt(int slotId, int typeId, bool newWeapon, bool withCrate)
    {
        Spawned.Add((typeId, slotId));
        return null;
    }

    public int FindEmptyMergeSlot() => FreeSlots > 0 ? 100 : -1;
}
