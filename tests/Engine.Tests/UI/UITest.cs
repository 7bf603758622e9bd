/*
 * Gives interface tests a screen at canvas scale 1, plus helpers that build nodes and play pointer
 * input. ImageNode builds on Node and ButtonNode on ImageNode, so a button shares its object with
 * the image. The input helpers set the pointer state first and then step one frame, in which the
 * engine reacts to it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A screen at the reference resolution and helpers to build and tap interface trees.</summary>
public abstract class UITest : EngineTest, IDisposable
{
    protected UITest()
    {
        Screen.SetResolution(1242, 2208);
    }

    /// <summary>
    /// Hides the base method; naming IDisposable again on the class makes a call through the
    /// interface land here. The resolution is reset before the base cleans up.
    /// </summary>
    public new void Dispose()
    {
        Screen.SetResolution(540, 960);
        base.Dispose();
    }

    protected static RectTransform Node(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // The size delta equals the size only while the anchors coincide; tests that stretch a
        // node pass zero or set offsets.
        rt.sizeDelta = size;
        rt.anchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    protected static Image ImageNode(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var rt = Node(name, parent, size, pos);
        return rt.gameObject.AddComponent<Image>();
    }

    protected static Button ButtonNode(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var img = ImageNode(name, parent, size, pos);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a canvas point (origin bottom-left), for a canvas at scale s.</summary>
    protected static Vector2 Px(float x, float y, float s = 1f) => new(x * s, y * s);

    /// <summary>
    /// Leaves the button held, so a Release has to follow to finish the click or drag.
    /// </summary>
    protected static void Press(Vector2 at)
    {
        Input.SetPointer(at);
        Input.SetButton(true);
        Runtime.Step(Frame);
    }

    protected static void Release(Vector2 at)
    {
        Input.SetPointer(at);
        Input.SetButton(false);
        Runtime.Step(Frame);
    }

    protected static void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>
    /// Doesn't touch the button state: between Press and Release this is a drag, otherwise a hover.
    /// </summary>
    protected static void Move(Vector2 to)
    {
        Input.SetPointer(to);
        Runtime.Step(Frame);
    }
}
