/*
 * Supplies the base for tests that play the scene through simulated input. LoadMain optionally
 * writes a save, registers and loads the scene, then runs warm-up frames. The input helpers set
 * the pointer, button or key and then step, because the game sees input only when a frame runs.
 * All stepping goes through Runtime.Step followed by CheckExceptions, so an error fails the test
 * at the frame that raised it.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>
/// Drives the real "Main" scene headless: a fixed frame time, the pointer pressed, dragged and
/// released at screen points, and helpers that run until a condition holds.
/// </summary>
public abstract class SceneTest : GameTest
{
    protected const float Frame = 1f / 60f;

    protected SceneTest()
    {
        // A fixed resolution and random seed keep screen points and random outcomes the same from
        // run to run.
        Screen.SetResolution(540, 960);
        Rand.InitState(12345);
    }

    /// <summary>Optionally writes a save before the scene loads, then builds "Main" and runs its first frames.</summary>
    protected void LoadMain(Action<PersistentData>? prepareSave = null, int warmupFrames = 3)
    {
        if (prepareSave != null)
        {
            var data = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
            data.persistentPlayerData.lastOpenedVersion = VersionNumber.Parse(Application.version);
            prepareSave(data);
            // The file has to exist before the scene loads, as that is when the data controller
            // reads it.
            File.WriteAllBytes(DataPath("persistentData.json"), GameJson.Serialize(data));
        }
        MainScene.Register();
        SceneManager.LoadScene(MainScene.Name);
        Step(warmupFrames);
    }

    protected static GameDataController Data => GameDataController.Instance ?? throw new InvalidOperationException("no data controller");

    protected static PersistentData Save => Data.persistentData;

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            CheckExceptions();
        }
    }

    /// <summary>
    /// Rounds up to whole frames and runs at least one: 0.02 s is 1.2 frames and becomes 2, and 0 s
    /// still runs 1.
    /// </summary>
    protected static void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / Frame)));

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    protected static void RunUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        // The limit is game time, not wall-clock time: 30 s is 1800 frames however fast they run.
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            Runtime.Step(Frame);
            CheckExceptions();
        }
        // Checks once more, because the last frame may have just made the condition true.
        Assert.True(condition(), $"timed out after {maxSeconds} s waiting for {what ?? "condition"}");
    }

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("no main camera");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected static Vector2 ScreenOf(GameObject go) => ScreenOf(go.transform.position);

    protected static void Press(Vector2 screen)
    {
        Input.SetPointer(screen);
        Input.SetButton(true);
        Step();
    }

    protected static void MoveTo(Vector2 screen, int frames = 1)
    {
        // The start point is read once, since the pointer moves inside the loop.
        var from = Input.mousePosition;
        for (var i = 1; i <= frames; i++)
        {
            // The fraction runs from 1/frames to 1, so the last step lands on the target; with 12
            // frames, step 3 is a quarter of the way.
            Input.SetPointer(Vector2.Lerp(from, screen, (float)i / frames));
            Step();
        }
    }

    protected static void Release()
    {
        Input.SetButton(false);
        Step();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so the game sees both edges.
    /// </summary>
    protected static void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    protected static void Tap(GameObject go) => Tap(ScreenOf(go));

    /// <summary>Presses at one point, moves in steps to the other and releases there.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    protected static void Drag(GameObject from, GameObject to, int frames = 12) => Drag(ScreenOf(from), ScreenOf(to), frames);

    protected static void PressKey(KeyCode key)
    {
        Input.TapKey(key);
        Step();
    }

    protected static GameObject Find(string pathOrName) =>
        GameObject.Find(pathOrName) ?? throw new InvalidOperationException($"no active object \"{pathOrName}\"");
}
