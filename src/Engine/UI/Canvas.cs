using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// The root of an interface tree drawn over the scene. A canvas nested in another one
/// draws inline with its parent unless <see cref="overrideSorting"/> is set, in which case
/// it sorts on its own by sorting layer and <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Sorting layers from back to front; unknown names sort as "Default".</summary>
    public static readonly List<string> SortingLayers = new() { "Default", "Foreground" };

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public bool overrideSorting;
    public int sortingOrder;
    public string sortingLayerName = "Default";
    /// <summary>Used only when there is no <see cref="CanvasScaler"/>.</summary>
    public float manualScaleFactor = 1f;

    internal readonly List<int> pathScratch = new();

    public bool isRootCanvas => ParentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            var s = scaler != null && scaler.enabled
                ? scaler.ComputeScaleFactor(Screen.width, Screen.height)
                : root.manualScaleFactor;
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>Size of the root canvas in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Math.Max(1, Screen.width) / s, Math.Max(1, Screen.height) / s);
        }
    }

    /// <summary>Sorting key: layer first, then order. Nested canvases without override use their root's.</summary>
    internal (int layer, int order) SortKey
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.ParentCanvas is { } p) c = p;
            var layer = SortingLayers.IndexOf(c.sortingLayerName);
            return (layer < 0 ? 0 : layer, c.sortingOrder);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RootLayout(out Rect r, out Matrix4x4 m)
    {
        var s = scaleFactor;
        var w = (float)Math.Max(1, Screen.width);
        var h = (float)Math.Max(1, Screen.height);
        var sz = new Vector2(w / s, h / s);
        r = new Rect(-sz.X * 0.5f, -sz.Y * 0.5f, sz.X, sz.Y);
        m = Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(w * 0.5f, h * 0.5f, 0f);
        var t = transform;
        if (t.parent == null)
        {
            // Keep world positions of the interface in screen pixels, like an overlay canvas.
            var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
            if (t.localPosition != pos) t.localPosition = pos;
            var scl = new Vector3(s, s, 1f);
            if (t.localScale != scl) t.localScale = scl;
        }
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
            if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
            if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
            if (rt.sizeDelta != sz) rt.sizeDelta = sz;
        }
    }

    protected internal override void Awake()
    {
        gameObject.GetRectTransform();
        EventSystem.Install();
    }

    protected internal override void OnEnable() => UIRegistry.canvases.Add(this);

    protected internal override void OnDisable() => UIRegistry.canvases.Remove(this);

    protected internal override void OnDestroy() => UIRegistry.canvases.Remove(this);

    /// <summary>Builds a root canvas object with a scaler at the game's reference resolution and a raycaster.</summary>
    public static Canvas CreateRoot(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}

public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The portrait layout the interface is authored for.</summary>
    public Vector2 referenceResolution = new(1242f, 2208f);
    /// <summary>0 follows the screen width, 1 the height, in between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight;
    public float scaleFactor = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var logW = MathF.Log2(w / referenceResolution.X);
        var logH = MathF.Log2(h / referenceResolution.Y);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}

/// <summary>Marks a canvas as touchable; a canvas whose raycaster is disabled ignores the pointer.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}

/// <summary>Fades and gates a whole subtree: alpha multiplies, the flags combine with AND.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaV = 1f;
    bool interactableV = true;

    public float alpha { get => alphaV; set => alphaV = Math.Clamp(value, 0f, 1f); }

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            Selectable.RefreshAll();
        }
    }

    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips the graphics below it to its own rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
}
