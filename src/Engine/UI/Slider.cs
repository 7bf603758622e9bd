/*
 * Keeps a number within a range and shows it by moving the anchors of a fill and a handle. Range
 * changes, assignments and pointer input all end in Set, which clamps, rounds, redraws, stores
 * and, if asked, notifies. A press or drag first passes through FollowPointer, which turns the
 * screen point into a fraction of the track, and normalizedValue, which scales that fraction to
 * the range.
 */
using System.Numerics;

namespace Engine.UI;

public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public sealed class SliderEvent : UIEvent<float> { }

    float minV, maxV = 1f, valueV;
    bool wholeNumbersV;

    public SliderEvent onValueChanged = new();
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;

    public float minValue { get => minV; set { minV = value; Set(valueV, false); } }
    /// <summary>
    /// A new bound runs the current value through Set again without raising onValueChanged: with a
    /// minimum of 0, lowering the maximum to 5 silently turns 8 into 5.
    /// </summary>
    public float maxValue { get => maxV; set { maxV = value; Set(valueV, false); } }
    public bool wholeNumbers { get => wholeNumbersV; set { wholeNumbersV = value; Set(valueV, false); } }

    public float value
    {
        get => valueV;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxV == minV ? 0f : MathUtil.InverseLerp(minV, maxV, valueV);
        // With a range of 0 to 10, 0.25 gives 2.5, which Set rounds to 2 when wholeNumbers is on,
        // as halves go to the even number.
        set => this.value = minV + (maxV - minV) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        // The bounds may be given in either order; Math.Clamp throws when its minimum exceeds its
        // maximum.
        var lo = MathF.Min(minV, maxV);
        var hi = MathF.Max(minV, maxV);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbersV) v = MathF.Round(v);
        // Drawn before the equality test, because a changed range moves the handle even when the
        // value stays the same.
        UpdateVisuals(v);
        if (v == valueV) return;
        valueV = v;
        if (notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals(float v)
    {
        var n = maxV == minV ? 0f : MathUtil.InverseLerp(minV, maxV, v);
        var axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            // At n = 0.25 the fill spans 0 to 0.25 of the axis, or 0.75 to 1 when reversed. The
            // other axis stays fully stretched.
            if (Reversed) SetAxis(ref amin, axis, 1f - n);
            else SetAxis(ref amax, axis, n);
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Both anchors get the same point on the axis, so the handle sits at the value instead
            // of stretching.
            SetAxis(ref amin, axis, at);
            SetAxis(ref amax, axis, at);
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) FollowPointer(eventData.position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        // The track is the parent of the fill or handle, as usually laid out, else the slider itself.
        var track = (handleRect ?? fillRect)?.parentRect ?? this.GetRectTransform();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, null, out var local)) return;
        var r = track.rect;
        // Measured from the track's low edge: with r.x = -100, a width of 200 and local.X = 50, t
        // is 0.75, or 0.25 once reversed. A track without size gives 0 and avoids the division.
        var t = Vertical ? (r.height <= 0 ? 0 : (local.Y - r.y) / r.height) : (r.width <= 0 ? 0 : (local.X - r.x) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals(valueV);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy gets its own event holding the same listeners, so later additions or removals
        // on one slider don't affect the other.
        var copy = new SliderEvent();
        copy.CopyListenersFrom(((Slider)original).onValueChanged);
        onValueChanged = copy;
    }
}
