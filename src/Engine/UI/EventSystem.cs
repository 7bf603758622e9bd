using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the interface each frame (in the input phase, before Update):
/// enter/exit, press, drag, release and click. A click happens only when the pointer is
/// released over the object that took the press.
/// </summary>
public static class EventSystem
{
    static bool installed;
    static readonly List<UIVisit> visits = new();
    static readonly List<RaycastResult> hits = new();
    static readonly List<GameObject> hovered = new();
    static readonly List<GameObject> newHover = new();
    static PointerEventData data = new();
    static int pressEvalFrame = -1;
    static bool pressStartedOverUI;
    static Vector2 lastPosition;

    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public static int pixelDragThreshold { get; set; } = 10;

    /// <summary>How many times the interface has been walked, for drawing and for the pointer together (for measuring and tests).</summary>
    public static int InterfaceWalks => UIWalker.Walks;

    /// <summary>The pointer data of the current press (or the last one).</summary>
    public static PointerEventData currentPointer => data;

    /// <summary>True from a press that landed on the interface until the frame after its release; other pointer consumers skip such presses.</summary>
    public static bool PressStartedOverUI
    {
        get
        {
            // Other input-phase handlers may ask before we have run this frame.
            if (Input.pointerPressedThisFrame && pressEvalFrame != Time.frameCount)
            {
                pressEvalFrame = Time.frameCount;
                pressStartedOverUI = Raycast(UIWalker.WalkForPointer(visits), Input.mousePosition, hits) > 0;
            }
            return pressStartedOverUI;
        }
    }

    /// <summary>Hooks the router into the frame loop; interface components call this themselves.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Runtime.AddPhaseHandler(FramePhase.Input, Process);
        Runtime.AddResetHook(ResetState);
        UIRegistry.Touch();
    }

    /// <summary>Is the current pointer over any interface element that takes rays.</summary>
    public static bool IsPointerOverGameObject() => RaycastAll(Input.mousePosition, hits) > 0;

    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with the elements under the point, top-most first; returns the count.</summary>
    public static int RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        UIWalker.Walk(visits);
        return Raycast(visits, screenPoint, results);
    }

    static int Raycast(List<UIVisit> walk, Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = walk.Count - 1; i >= 0; i--)
        {
            var v = walk[i];
            var g = v.graphic;
            if (!g.raycastTarget || !v.blocksRaycasts || !v.raycastable) continue;
            if (v.hasClip && !v.clip.Contains(screenPoint)) continue;
            if (!RectTransformUtility.Contains(v.rect, v.toScreen, screenPoint)) continue;
            // The drawn walk may be a step old: what went since takes no pointer.
            if (g.destroyed || !g.isActiveAndEnabled) continue;
            if (!g.Raycast(screenPoint)) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, depth = i, screenPosition = screenPoint });
        }
        return results.Count;
    }

    static bool StaleHit() => hits.Count > 0 && (hits[0].gameObject == null || hits[0].gameObject!.destroyed || !hits[0].gameObject!.activeInHierarchy);

    static void ResetState()
    {
        lastWalkFrame = int.MinValue;
        data = new PointerEventData();
        hovered.Clear();
        hits.Clear();
        visits.Clear();
        pressEvalFrame = -1;
        pressStartedOverUI = false;
        lastPosition = Vector2.Zero;
        UIWalker.Forget();
    }

    /// <summary>Frames a still, idle pointer keeps its hover before the interface is looked at again.</summary>
    public const int IdleHoverRefreshFrames = 10;
    static int lastWalkFrame = int.MinValue;

    static void Process()
    {
        var pos = Input.mousePosition;
        // With the last frame's drawing at hand the test costs no walk, so it runs every frame.
        // Without it a still pointer with no button at work needs no hit test each frame: presses,
        // drags and releases always test afresh, and the hover catches up with a changed interface shortly.
        var busy = Input.pointerPressedThisFrame || Input.pointerHeld || Input.pointerReleasedThisFrame;
        if (UIWalker.HasDrawnWalk || busy || pos != lastPosition || Time.frameCount - lastWalkFrame >= IdleHoverRefreshFrames || StaleHit())
        {
            Raycast(UIWalker.WalkForPointer(visits), pos, hits);
            lastWalkFrame = Time.frameCount;
        }
        // The walk also lays the interface out; layout must not wait for the pointer.
        else UILayout.Run();
        var top = hits.Count > 0 ? hits[0] : default;
        var topObject = top.gameObject;

        if (!Input.pointerHeld && !Input.pointerReleasedThisFrame && !Input.pointerPressedThisFrame) pressStartedOverUI = false;

        data.ResetUsed();
        data.delta = pos - lastPosition;
        data.position = pos;
        data.pointerCurrentRaycast = top;
        lastPosition = pos;

        UpdateHover(topObject);

        if (Input.pointerPressedThisFrame) Press(top);
        // Movement in the frame of the release still reaches the drag.
        else if (Input.pointerHeld || Input.pointerReleasedThisFrame) Hold();
        if (Input.pointerReleasedThisFrame) Release(topObject);

        Selectable.RefreshAll();
    }

    static void UpdateHover(GameObject? top)
    {
        newHover.Clear();
        for (var t = top?.transform; t != null; t = t.parent) newHover.Add(t.gameObject);
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var h = hovered[i];
            if (newHover.Contains(h)) continue;
            hovered.RemoveAt(i);
            ExecuteEvents.Execute<IPointerExitHandler>(h, data, static (x, d) => x.OnPointerExit(d));
        }
        for (var i = newHover.Count - 1; i >= 0; i--)
        {
            var h = newHover[i];
            if (hovered.Contains(h)) continue;
            hovered.Add(h);
            ExecuteEvents.Execute<IPointerEnterHandler>(h, data, static (x, d) => x.OnPointerEnter(d));
        }
        data.pointerEnter = top;
    }

    static void Press(RaycastResult top)
    {
        pressEvalFrame = Time.frameCount;
        pressStartedOverUI = top.gameObject != null;
        data.pressPosition = data.position;
        data.pointerPressRaycast = top;
        data.rawPointerPress = top.gameObject;
        data.eligibleForClick = true;
        data.dragging = false;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(top.gameObject, data, static (x, d) => x.OnPointerDown(d));
        data.pointerPress = pressed ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(top.gameObject);
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(top.gameObject);
    }

    static void Hold()
    {
        var drag = data.pointerDrag;
        if (drag == null || drag.destroyed) return;
        if (!data.dragging)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < pixelDragThreshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, data, static (x, d) => x.OnBeginDrag(d));
            data.dragging = true;
            // A drag on something else (a list under a button) cancels the button's press.
            if (data.pointerPress != null && data.pointerPress != drag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, data, static (x, d) => x.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.delta != Vector2.Zero) ExecuteEvents.Execute<IDragHandler>(drag, data, static (x, d) => x.OnDrag(d));
    }

    static void Release(GameObject? top)
    {
        var press = data.pointerPress;
        if (press != null) ExecuteEvents.Execute<IPointerUpHandler>(press, data, static (x, d) => x.OnPointerUp(d));
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(top);
        if (press != null && press == clickTarget && data.eligibleForClick)
        {
            data.clickCount++;
            data.clickTime = Time.unscaledTime;
            ExecuteEvents.Execute<IPointerClickHandler>(press, data, static (x, d) => x.OnPointerClick(d));
        }
        if (data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(top, data, static (x, d) => x.OnDrop(d));
            if (data.pointerDrag != null) ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, data, static (x, d) => x.OnEndDrag(d));
        }
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }
}
