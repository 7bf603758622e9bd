/*
 * Carries pointer input to interface components. A component opts in by implementing one of the
 * handler interfaces, and a PointerEventData holds the state passed to each call. ExecuteEvents
 * connects the two: it climbs from a starting object to the nearest one with a live, enabled
 * handler, then calls the matching handlers on that object. Which method runs is decided by the
 * delegate the caller passes in.
 */
using System.Numerics;

namespace Engine.UI;

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }

/// <summary>One interface element under a screen point; lists run top-most first.</summary>
public struct RaycastResult
{
    public GameObject gameObject;
    public Graphic graphic;
    /// <summary>Position in the draw order; larger is nearer the top.</summary>
    public int depth;
    public Vector2 screenPosition;
    /// <summary>
    /// A default result has no object and so counts as a miss.
    /// </summary>
    public bool isValid => gameObject != null;
}

/// <summary>The pointer's state as the handlers see it.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    /// <summary>
    /// ExecuteEvents does not read this flag, so setting it does not keep other handlers on the
    /// same object from running.
    /// </summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;
}

/// <summary>Finds and calls handlers: the first object up the parent chain that has one takes the event.</summary>
public static class ExecuteEvents
{
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        // The search includes the starting object itself; a null start skips the loop and gives
        // null.
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.destroyed) return false;
        var any = false;
        // Looping over a copy lets a handler add or remove components on the target without
        // upsetting the loop.
        foreach (var c in target.components.ToArray())
        {
            // The destroyed test runs just before each call, so a component destroyed by an
            // earlier handler is skipped although it is still in the copy.
            if (c is not T h || c.destroyed) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
            // A handler that throws is logged and still counts as called; the remaining handlers
            // run.
            try { call(h, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>
    /// Applies the same tests as Execute. Keep the two in step, or the climb could stop at an
    /// object where nothing gets called.
    /// </summary>
    static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.components)
        {
            if (c is not T || c.destroyed) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            return true;
        }
        return false;
    }
}
