/*
 * Scrolls by changing the content's anchored position; the view itself stays put. Drag handlers
 * move the content and build up a velocity, which LateUpdate spends as coasting once the drag
 * ends. The normalised properties go the other way, turning a 0 to 1 value into a position. Both
 * routes measure the content in the view's local space through Bounds, and both raise
 * onValueChanged after moving.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves <see cref="content"/> inside <see cref="viewport"/> by dragging, with optional
/// inertia. Normalised positions run 0..1: 0 shows the left (or bottom) end of the content.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Clamped }
    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    bool dragging;
    /// <summary>
    /// The position last recorded by LateUpdate or SetNormalized. A difference from it tells
    /// LateUpdate that the content has moved since.
    /// </summary>
    Vector2 lastContentPos;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    public Vector2 velocity;
    public ScrollRectEvent onValueChanged = new();

    RectTransform View => viewport ?? this.GetRectTransform();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // Content and view bounds in the view's local space.
    bool Bounds(out Rect view, out Rect contentBounds)
    {
        view = default;
        contentBounds = default;
        if (content == null) return false;
        var v = View;
        view = v.rect;
        // The corners go to screen space and back through the inverse of the view's matrix, so
        // scale and rotation between the two are included. The result is the box around the
        // corners. A matrix with no inverse, such as one with zero scale, makes the method fail.
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        v.Resolve(out _, out var m);
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var p = Vector3.Transform(w, inv);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        contentBounds = Rect.MinMaxRect(x0, y0, x1, y1);
        return true;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var cb)) return 0f;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = axis == 0 ? cb.xMin : cb.yMin;
        var range = (axis == 0 ? cb.width - view.width : cb.height - view.height);
        // Content no larger than the view has no range to divide by, so the answer is only one end
        // or the other.
        if (range <= 0f) return viewMin > contentMin ? 1f : 0f;
        // With a view from 0 to 100 and content from -50 to 250, the range is 200 and the result
        // is (0 + 50) / 200 = 0.25.
        return (viewMin - contentMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value) || !Bounds(out var view, out var cb)) return;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = axis == 0 ? cb.xMin : cb.yMin;
        var range = axis == 0 ? cb.width - view.width : cb.height - view.height;
        // The inverse of GetNormalized. In a view from 0 to 100 with content 300 wide, 0.5 puts
        // the content's left edge at 0 - 0.5 * 200 = -100. Values outside 0 to 1 are not limited
        // here.
        var desiredMin = viewMin - value * range;
        var delta = desiredMin - contentMin;
        // A negligible change neither moves the content nor raises the event.
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        lastContentPos = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var scale = content.rootCanvas?.scaleFactor ?? 1f;
        // The pointer delta is in pixels; dividing by the canvas scale gives canvas units.
        var d = eventData.delta / scale;
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        MoveBy(d);
        var dt = Time.unscaledDeltaTime;
        // Averages the old velocity with this step's speed to smooth out jitter: from rest, 10
        // units in 0.02 seconds is 500 per second, stored as 250.
        if (dt > 0f) velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can coast from it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    void MoveBy(Vector2 d)
    {
        if (content == null || d == Vector2.Zero) return;
        content.anchoredPosition += d;
        // Clamping comes before the event, so listeners read the corrected position.
        if (movementType == MovementType.Clamped) Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    void Clamp()
    {
        if (content == null || !Bounds(out var view, out var cb)) return;
        var offset = Vector2.Zero;
        offset.X = ClampAxis(view.xMin, view.xMax, cb.xMin, cb.xMax);
        offset.Y = ClampAxis(view.yMin, view.yMax, cb.yMin, cb.yMax);
        if (offset != Vector2.Zero)
        {
            content.anchoredPosition += offset;
            // Only the axis that hit an end loses its speed; the other goes on coasting.
            if (offset.X != 0f) velocity.X = 0f;
            if (offset.Y != 0f) velocity.Y = 0f;
        }
    }

    // How far to move the content so it covers the view (or sits at its start when smaller).
    static float ClampAxis(float vMin, float vMax, float cMin, float cMax)
    {
        // Example for a view from 0 to 100: content from 20 to 320 returns -20, content from -250
        // to 50 returns 50, and content from -50 to 250 returns 0. Smaller content is aligned at
        // its minimum, which is the bottom on the vertical axis.
        if (cMax - cMin <= vMax - vMin) return vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0f)
        {
            // Raising the rate to the elapsed time makes the slowdown independent of frame rate:
            // two steps of half a second slow it as much as one full second.
            velocity *= MathF.Pow(decelerationRate, dt);
            // The decay alone would never reach zero, so speeds below one unit per second are cut
            // off.
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            MoveBy(velocity * dt);
        }
        else if (!dragging && !inertia) velocity = Vector2.Zero;
        // Catches content moved by other code. This correction does not raise onValueChanged.
        if (!dragging && movementType == MovementType.Clamped && content.anchoredPosition != lastContentPos) Clamp();
        lastContentPos = content.anchoredPosition;
    }

    protected internal override void OnCloned(Component original)
    {
        // The clone gets an event object of its own before taking over the original's listeners.
        onValueChanged = new ScrollRectEvent();
        onValueChanged.CopyListenersFrom(((ScrollRect)original).onValueChanged);
    }
}
