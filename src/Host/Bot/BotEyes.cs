using System.Numerics;
using Engine;
using Engine.UI;

namespace Host.Bot;

/// <summary>
/// What the bot sees: where things are on screen and whether a press there would reach them.
/// It only reads the scene; everything it does goes through <see cref="BotHands"/>.
/// </summary>
public static class BotEyes
{
    static readonly List<RaycastResult> hits = new();

    public static bool OnScreen(Vector2 p) => p.X >= 1 && p.Y >= 1 && p.X <= Screen.width - 1 && p.Y <= Screen.height - 1;

    public static Vector2 Centre(GameObject element)
    {
        var r = element.GetRectTransform().GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>Is the top-most interface element at the point the target or part of it.</summary>
    public static bool OnTop(GameObject target, Vector2 p)
    {
        if (EventSystem.RaycastAll(p, hits) == 0) return false;
        var top = hits[0].gameObject;
        return top == target || top.transform.IsChildOf(target.transform);
    }

    public static bool OverInterface(Vector2 p) => EventSystem.RaycastAll(p, hits) > 0;

    /// <summary>The point to press for a button a person could press now, or null.</summary>
    public static Vector2? Pressable(Button? b)
    {
        if (b == null || !b.gameObject.activeInHierarchy || !b.isActiveAndEnabled || !b.IsInteractable()) return null;
        if (b.gameObject.GetComponent<RectTransform>() == null) return null;
        var p = Centre(b.gameObject);
        if (!OnScreen(p) || !OnTop(b.gameObject, p)) return null;
        return p;
    }

    public static Vector2? Pressable(GameObject? go) => go == null ? null : Pressable(go.GetComponent<Button>());

    /// <summary>A world point on screen, or null when it is behind the camera or off screen.</summary>
    public static Vector2? OfWorld(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var v = cam.WorldToViewportPoint(world);
        if (v.Z <= 0f) return null;
        var p = new Vector2(v.X * Screen.width, v.Y * Screen.height);
        return OnScreen(p) ? p : null;
    }

    /// <summary>A world object a press would reach: on screen and not under the interface (unless allowed).</summary>
    public static Vector2? Reachable(GameObject go, bool throughInterface = false)
    {
        if (!go.activeInHierarchy) return null;
        var p = OfWorld(go.transform.position);
        if (p == null) return null;
        if (!throughInterface && OverInterface(p.Value)) return null;
        return p;
    }

    /// <summary>Active buttons under a root, in scene order.</summary>
    public static List<Button> ButtonsUnder(GameObject root) => root.GetComponentsInChildren<Button>(false);

    public static string PathOf(GameObject g)
    {
        var s = g.name;
        for (var t = g.transform.parent; t != null; t = t.parent) s = t.gameObject.name + "/" + s;
        return s;
    }
}
