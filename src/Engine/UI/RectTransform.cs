using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// The 2D layout of an interface object, kept next to its <see cref="Transform"/>.
/// Local space has its origin at the pivot; the size comes from the anchors within the
/// parent's rectangle plus <see cref="sizeDelta"/>. Scale and rotation are the Transform's.
/// "Screen" means pixels with the origin at the bottom left (like Input); "canvas" means
/// canvas units with the origin at the root canvas's bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMinV = new(0.5f, 0.5f);
    Vector2 anchorMaxV = new(0.5f, 0.5f);
    Vector2 pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPositionV;
    Vector2 sizeDeltaV = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinV; set { anchorMinV = value; Changed(); } }
    public Vector2 anchorMax { get => anchorMaxV; set { anchorMaxV = value; Changed(); } }
    public Vector2 pivot { get => pivotV; set { pivotV = value; Changed(); } }
    public Vector2 anchoredPosition { get => anchoredPositionV; set { anchoredPositionV = value; Changed(); } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { sizeDeltaV = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionV - sizeDeltaV * pivotV;
        set
        {
            var d = value - offsetMin;
            sizeDeltaV -= d;
            anchoredPositionV += d * (Vector2.One - pivotV);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionV + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var d = value - offsetMax;
            sizeDeltaV += d;
            anchoredPositionV += d * pivotV;
            Changed();
        }
    }

    /// <summary>The parent's rectangle transform, or none for a root or a canvas.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space (origin at the pivot), in this object's units.</summary>
    public Rect rect
    {
        get
        {
            Resolve(out var r, out _);
            return r;
        }
    }

    /// <summary>Pivot position in screen pixels; setting it moves the anchored position.</summary>
    public Vector3 position
    {
        get
        {
            Resolve(out _, out var m);
            return m.Translation;
        }
        set
        {
            var parent = parentRect;
            var pm = Matrix4x4.Identity;
            var pr = default(Rect);
            if (parent != null) parent.Resolve(out pr, out pm);
            if (IsRootCanvas || !Matrix4x4.Invert(pm, out var inv)) return;
            var local = Vector3.Transform(value, inv);
            ResolveIn(pr, pm, out _, out _, out var pivotPos);
            anchoredPosition = anchoredPositionV + new Vector2(local.X, local.Y) - pivotPos;
        }
    }

    /// <summary>Sets the size along one axis while keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var d = sizeDeltaV;
        var span = i == 0 ? anchorMaxV.X - anchorMinV.X : anchorMaxV.Y - anchorMinV.Y;
        var value = size - (i == 0 ? parentSize.X : parentSize.Y) * span;
        if (i == 0) d.X = value; else d.Y = value;
        sizeDelta = d;
    }

    /// <summary>Four corners (bottom-left, top-left, top-right, bottom-right) in screen pixels, which is world space for an overlay canvas.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        Resolve(out var r, out var m);
        Corners(r, m, corners);
    }

    public void GetScreenCorners(Vector3[] corners) => GetWorldCorners(corners);

    /// <summary>Four corners in canvas units of the root canvas.</summary>
    public void GetCanvasCorners(Vector3[] corners)
    {
        GetWorldCorners(corners);
        var s = RootScale();
        for (var i = 0; i < 4; i++) corners[i] /= new Vector3(s, s, 1f);
    }

    /// <summary>Pivot position in canvas units of the root canvas.</summary>
    public Vector2 GetCanvasPosition()
    {
        var p = position;
        var s = RootScale();
        return new Vector2(p.X / s, p.Y / s);
    }

    /// <summary>The bounding box of the corners in screen pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rect GetScreenRect()
    {
        Resolve(out var r, out var m);
        return Bounds(r, m);
    }

    public Canvas? rootCanvas => transform.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    float RootScale()
    {
        var c = rootCanvas;
        var s = c?.scaleFactor ?? 1f;
        return s <= 0f ? 1f : s;
    }

    bool IsRootCanvas
    {
        get
        {
            var c = gameObject.GetComponent<Canvas>();
            return c != null && c.isRootCanvas;
        }
    }

    Vector2 ParentSize()
    {
        var parent = parentRect;
        if (parent == null) return Vector2.Zero;
        return parent.rect.size;
    }

    void Changed()
    {
        if (gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) return;
        // Keep the plain transform in step so transform-based code sees the same place.
        Resolve(out _, out _);
    }

    /// <summary>Works out the rectangle and the local-to-screen matrix from the root canvas down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Resolve(out Rect r, out Matrix4x4 m)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas)
        {
            canvas.RootLayout(out r, out m);
            return;
        }
        var parent = parentRect;
        Rect pr = default;
        var pm = Matrix4x4.Identity;
        if (parent != null) parent.Resolve(out pr, out pm);
        ResolveIn(pr, pm, out r, out m, out _);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ResolveIn(Rect pr, Matrix4x4 pm, out Rect r, out Matrix4x4 m, out Vector2 pivotPos)
    {
        var aMin = new Vector2(pr.x + pr.width * anchorMinV.X, pr.y + pr.height * anchorMinV.Y);
        var aMax = new Vector2(pr.x + pr.width * anchorMaxV.X, pr.y + pr.height * anchorMaxV.Y);
        var size = aMax - aMin + sizeDeltaV;
        pivotPos = aMin + (aMax - aMin) * pivotV + anchoredPositionV;
        r = new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        var t = transform;
        var lp = t.localPosition;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) t.localPosition = new Vector3(pivotPos, lp.Z);
        m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(pivotPos.X, pivotPos.Y, lp.Z) * pm;
    }

    internal static void Corners(Rect r, Matrix4x4 m, Span<Vector3> corners)
    {
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Rect Bounds(Rect r, Matrix4x4 m)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        Corners(r, m, c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}

public static class RectTransformExtensions
{
    /// <summary>The object's rectangle transform, added on first use so any object can join a canvas.</summary>
    public static RectTransform GetRectTransform(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public static RectTransform GetRectTransform(this Component c) => c.gameObject.GetRectTransform();
}
