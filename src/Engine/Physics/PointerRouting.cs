using System.Numerics;

namespace Engine;

/// <summary>
/// Sends OnMouseDown / OnMouseDrag / OnMouseUp / OnMouseUpAsButton to the behaviours of the
/// nearest collider under the pointer, seen through <see cref="Camera.main"/>. Runs each frame
/// before Update. Like engines people know, this ignores the interface: game code that must
/// not react to presses over the interface checks that itself (tutorial targets rely on it).
/// </summary>
public static class PointerRouting
{
    /// <summary>
    /// Optional gate asked on each press: true means the press started over something that
    /// swallows it, and no collider is pressed. None by default.
    /// </summary>
    public static Func<bool>? PointerBlocked { get; set; }

    /// <summary>Layers the pointer ray can hit.</summary>
    public static int layerMask = Physics.DefaultRaycastLayers;

    static Collider? pressed;
    static readonly List<Behaviour> receivers = new();

    /// <summary>The collider the current press started on, if it is still there.</summary>
    public static Collider? PressedCollider => pressed.Alive() ? pressed : null;

    static PointerRouting() => Runtime.AddResetHook(Reset);

    internal static void Install() => Runtime.AddPhaseHandler(FramePhase.Input, Route);

    static void Reset()
    {
        pressed = null;
        PointerBlocked = null;
        layerMask = Physics.DefaultRaycastLayers;
    }

    /// <summary>The nearest collider under a screen point through the main camera, or none.</summary>
    public static Collider? ColliderAt(Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0f));
        return Physics.Raycast(ray, out var hit, cam.farClipPlane, layerMask) ? hit.collider : null;
    }

    static void Route()
    {
        if (pressed != null && pressed.destroyed) pressed = null;
        if (Input.pointerPressedThisFrame)
        {
            var blocked = false;
            try { blocked = PointerBlocked?.Invoke() ?? false; }
            catch (Exception e) { Debug.LogException(e); }
            pressed = blocked ? null : ColliderAt(Input.mousePosition);
            if (pressed != null) Send(pressed, static b => b.OnMouseDown());
        }
        else if (pressed != null && Input.pointerHeld)
        {
            Send(pressed, static b => b.OnMouseDrag());
        }
        // A press and release fed in the same frame give down, then up.
        if (Input.pointerReleasedThisFrame && pressed != null)
        {
            var target = pressed;
            pressed = null;
            var over = ColliderAt(Input.mousePosition);
            Send(target, static b => b.OnMouseUp());
            if (over == target) Send(target, static b => b.OnMouseUpAsButton());
        }
    }

    static void Send(Collider c, Action<Behaviour> call)
    {
        if (c.destroyed) return;
        receivers.Clear();
        foreach (var comp in c.gameObject.components)
            if (comp is Behaviour b && b.isActiveAndEnabled) receivers.Add(b);
        var batch = receivers.ToArray();
        foreach (var b in batch)
        {
            if (!b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
