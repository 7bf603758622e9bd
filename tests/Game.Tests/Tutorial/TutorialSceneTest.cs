using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

/// <summary>Scene helpers for the tutorial: where its hole and hand are, what it says, waiting for a step.</summary>
public abstract class TutorialSceneTest : UiSceneTest
{
    protected readonly RecordingAnalytics Analytics = new();

    protected TutorialSceneTest() => VantorelRuntime.Analytics = Analytics;

    /// <summary>Saves as the game does when it goes to the background, then starts the program again on the same files.</summary>
    protected void Restart()
    {
        Application.NotifyPause(true);
        Runtime.Reset();
        AppPaths.DataDirectory = DataDir;
        Screen.SetResolution(540, 960);
        VantorelRuntime.Analytics = Analytics;
        LoadMain();
    }

    /// <summary>A save past the main tutorial where no side tutorial has been shown yet.</summary>
    protected void LoadAfterMainTutorial(Action<mobi.vantorel.data.v2.PersistentData>? more = null) => LoadMain(d =>
    {
        d.persistentPlayerData.tutorialState = TutorialState.MainTutorialFinished;
        more?.Invoke(d);
    });

    protected static TutorialScreenController Tutorial => ScreenOf<TutorialScreenController>();

    protected static TutorialState State => Save.persistentPlayerData.tutorialState;

    protected static bool TutorialShown => Tutorial.gameObject.activeSelf;

    /// <summary>Runs until the step is saved and on screen, then lets the hole and the show animation finish.</summary>
    protected static void WaitForStep(TutorialState step, float maxSeconds = 5f)
    {
        RunUntil(() => State == step && TutorialShown, maxSeconds, $"the step {step} (now {State})");
        RunFor(0.5f);
        Assert.Equal(step, State);
        Assert.True(TutorialShown, $"{step} is not on screen");
    }

    /// <summary>The text of the general box, or none when the box is hidden.</summary>
    protected static string? GeneralText => Tutorial.DescriptionContainer!.activeSelf ? Tutorial.TutorialText!.text : null;

    protected static string? TargetText => Tutorial.TargetDescriptionContainer!.activeSelf ? Tutorial.TargetTutorialText!.text : null;

    protected static string Term(string term) => LocalizationManager.GetTranslation(term);

    protected static bool OkShown => Tutorial.OkButton!.activeSelf;

    protected static GameObject OkButton => Tutorial.OkButton!;

    /// <summary>The hole in canvas-height units, as the overlay draws it.</summary>
    protected static (Vector2 centre, float radius) Hole
    {
        get
        {
            var m = Tutorial.maskMaterial!;
            var c = m.GetVector(TutorialScreenController.CenterProperty);
            return (new Vector2(c.X, c.Y), m.GetFloat(TutorialScreenController.RadiusProperty));
        }
    }

    protected static Vector2 CanvasSize
    {
        get
        {
            var r = UiFactory.CanvasRoot().GetRectTransform().rect;
            return new Vector2(r.width, r.height);
        }
    }

    /// <summary>A screen point in the square-aspect units of the hole.</summary>
    protected static Vector2 SquareOf(Vector2 screen)
    {
        var viewport = new Vector2(screen.X / Screen.width, screen.Y / Screen.height);
        return mobi.vantorel.Utils.OffsetPointToSquareAspect(viewport, CanvasSize.X, CanvasSize.Y);
    }

    /// <summary>Asserts that the hole is open around the screen point with the given radius.</summary>
    protected static void AssertHoleAt(Vector2 screen, float radius, float tolerance = 0.01f)
    {
        var (centre, r) = Hole;
        var expected = SquareOf(screen);
        Assert.True(Vector2.Distance(centre, expected) < tolerance, $"hole at {centre}, expected {expected}");
        Assert.Equal(radius, r, 3);
    }

    protected static void AssertNoHole() => Assert.Equal(0f, Hole.radius);

    /// <summary>The tutorial hand's fingertip on screen, in pixels.</summary>
    protected static Vector2 HandPoint
    {
        get
        {
            var rt = Tutorial.Hand!.GetRectTransform();
            var p = rt.position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected static void AssertHandNear(Vector2 screen, float pixels = 12f)
    {
        Assert.True(Tutorial.Hand!.activeInHierarchy, "the hand is hidden");
        Assert.True(Vector2.Distance(HandPoint, screen) < pixels, $"hand at {HandPoint}, expected near {screen}");
    }

    /// <summary>Watches one drag cycle of the hand: it must pass by both points.</summary>
    protected static void AssertHandDrags(Vector2 from, Vector2 to, float pixels = 20f)
    {
        float nearFrom = float.MaxValue, nearTo = float.MaxValue;
        for (var i = 0; i < 110; i++)
        {
            Assert.True(Tutorial.Hand!.activeInHierarchy, "the hand is hidden");
            nearFrom = MathF.Min(nearFrom, Vector2.Distance(HandPoint, from));
            nearTo = MathF.Min(nearTo, Vector2.Distance(HandPoint, to));
            Step();
        }
        Assert.True(nearFrom < pixels, $"the hand never came near {from} ({nearFrom} px)");
        Assert.True(nearTo < pixels, $"the hand never came near {to} ({nearTo} px)");
    }

    protected static Vector2 WeaponPoint(WeaponInstanceRef w) => ScreenOf(w.Model.transform.position + new Vector3(0f, 0.8f, 0f));

    protected static Vector2 SlotPoint(int slotId) =>
        ScreenOf((Data.GetSlotById(slotId)?.model ?? throw new InvalidOperationException($"no slot {slotId}")).transform.position + new Vector3(0f, 0.3f, 0f));

    protected static Vector2 SlotCentre(int slotId) => ScreenOf(Data.GetSlotById(slotId)!.model!);

    protected static WeaponInstanceRef WeaponIn(int slotId) =>
        new(Data.GetWeaponInSlot(slotId)?.model ?? throw new InvalidOperationException($"no weapon in slot {slotId}"));

    protected readonly record struct WeaponInstanceRef(GameObject Model);

    protected static bool IsTopmostUi(GameObject element)
    {
        var hits = EventSystem.RaycastAll(ScreenCentre(element));
        return hits.Count > 0 && hits[0].gameObject != null && hits[0].gameObject.transform.IsChildOf(element.transform);
    }
}
