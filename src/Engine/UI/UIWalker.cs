using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic as the walk found it, in draw order.</summary>
internal struct UIVisit
{
    public Graphic graphic;
    public Rect rect;
    public Matrix4x4 toScreen;
    public float groupAlpha;
    public bool blocksRaycasts;
    public bool raycastable;
    public bool hasClip;
    public Rect clip;
    public Canvas canvas;
    public float scale;
    /// <summary>The top-level part of the canvas tree the graphic belongs to (see <see cref="UIDrawItem.panel"/>).</summary>
    public Transform panel;
}

/// <summary>
/// Walks every visible canvas tree in draw order (back to front): canvases by sorting layer,
/// then sorting order, then hierarchy order; inside a canvas depth-first in sibling order.
/// The event system and the draw list share this order so that what is on top takes the pointer.
/// </summary>
internal static class UIWalker
{
    static readonly List<Canvas> batches = new();
    static readonly Comparison<Canvas> compare = CompareBatches;

    // The walk the last drawing was made from, and the frame and screen it was made for.
    static readonly List<UIVisit> drawn = new();
    static int drawnFrame = int.MinValue;
    static int drawnWidth, drawnHeight;

    /// <summary>
    /// A fresh walk for drawing, kept so that the next frame's pointer is tested against the
    /// interface as it is on the screen instead of walking it again.
    /// </summary>
    internal static List<UIVisit> WalkForDrawing()
    {
        Walk(drawn);
        // Drawn from inside a step, the rest of the step may still change the tree.
        drawnFrame = Runtime.InFrame ? int.MinValue : Time.frameCount;
        (drawnWidth, drawnHeight) = (Screen.width, Screen.height);
        return drawn;
    }

    /// <summary>
    /// True at the start of a step when the last frame was drawn after its step: between the two
    /// only the new step's fixed steps and starts have run, and the pointer meets what was shown.
    /// </summary>
    internal static bool HasDrawnWalk =>
        Runtime.InFrame && drawnFrame == Time.frameCount - 1 && drawnWidth == Screen.width && drawnHeight == Screen.height;

    /// <summary>The walk the pointer is tested against: the drawn one while it is current, else a fresh one into <paramref name="own"/>.</summary>
    internal static List<UIVisit> WalkForPointer(List<UIVisit> own)
    {
        if (HasDrawnWalk)
        {
            // Layout must not wait for the pointer or the drawing.
            UILayout.Run();
            return drawn;
        }
        Walk(own);
        return own;
    }

    internal static void Forget()
    {
        drawn.Clear();
        drawnFrame = int.MinValue;
    }

    /// <summary>Walks made so far, for drawing and for the pointer together.</summary>
    internal static int Walks { get; private set; }

    internal static void Walk(List<UIVisit> output)
    {
        Walks++;
        output.Clear();
        UILayout.Run();
        batches.Clear();
        foreach (var c in UIRegistry.canvases)
        {
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            if (!c.isRootCanvas && !c.overrideSorting) continue;
            if (HiddenByAncestorCanvas(c)) continue;
            FillPath(c);
            batches.Add(c);
        }
        batches.Sort(compare);
        foreach (var c in batches) WalkBatch(c, output);
    }

    static bool HiddenByAncestorCanvas(Canvas c)
    {
        for (var p = c.transform.parent; p != null; p = p.parent)
        {
            var pc = p.gameObject.GetComponent<Canvas>();
            if (pc != null && !pc.enabled) return true;
        }
        return false;
    }

    static void WalkBatch(Canvas c, List<UIVisit> output)
    {
        var rt = c.gameObject.GetRectTransform();
        rt.Resolve(out var r, out var m);
        var state = new State
        {
            alpha = 1f,
            blocks = true,
            canvas = c,
            raycastable = c.GetComponent<GraphicRaycaster>() is not { enabled: false },
        };
        if (!c.isRootCanvas) Inherit(c.transform.parent, ref state);
        Visit(c.transform, r, m, state, output, isBatchRoot: true);
    }

    struct State
    {
        public float alpha;
        public bool blocks;
        public bool hasClip;
        public Rect clip;
        public Canvas canvas;
        public bool raycastable;
        public Transform? panel;
    }

    // A nested canvas with its own sorting still fades and clips with what lies above it.
    static void Inherit(Transform? from, ref State state)
    {
        var groupsDone = false;
        for (var t = from; t != null; t = t.parent)
        {
            foreach (var comp in t.gameObject.components)
            {
                if (comp.destroyed) continue;
                if (!groupsDone && comp is CanvasGroup g && g.enabled)
                {
                    state.alpha *= g.alpha;
                    state.blocks &= g.blocksRaycasts;
                    if (g.ignoreParentGroups) groupsDone = true;
                }
                else if (comp is RectMask2D mask && mask.enabled)
                {
                    var mr = mask.gameObject.GetRectTransform().GetScreenRect();
                    state.clip = state.hasClip ? Rect.Intersect(state.clip, mr) : mr;
                    state.hasClip = true;
                }
            }
        }
    }

    static void Visit(Transform t, Rect pr, Matrix4x4 pm, State state, List<UIVisit> output, bool isBatchRoot)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf || go.destroyed) return;
        Rect r;
        Matrix4x4 m;
        if (isBatchRoot)
        {
            r = pr;
            m = pm;
        }
        else
        {
            var own = go.GetComponent<Canvas>();
            if (own != null && (!own.enabled || own.overrideSorting)) return;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) rt.ResolveIn(pr, pm, out r, out m, out _);
            else { r = pr; m = pm; }
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.destroyed:
                    state.alpha = g.ignoreParentGroups ? g.alpha : state.alpha * g.alpha;
                    state.blocks = g.ignoreParentGroups ? g.blocksRaycasts : state.blocks && g.blocksRaycasts;
                    break;
                case RectMask2D mask when mask.enabled && !mask.destroyed:
                    var mr = RectTransform.Bounds(r, m);
                    state.clip = state.hasClip ? Rect.Intersect(state.clip, mr) : mr;
                    state.hasClip = true;
                    break;
            }
        }
        // The root's own graphics form a panel of their own; below it each child starts one.
        var panel = isBatchRoot ? t : state.panel ??= t;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.destroyed) continue;
            output.Add(new UIVisit
            {
                graphic = g,
                rect = r,
                toScreen = m,
                groupAlpha = state.alpha,
                blocksRaycasts = state.blocks,
                raycastable = state.raycastable,
                hasClip = state.hasClip,
                clip = state.clip,
                canvas = state.canvas,
                scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22),
                panel = panel,
            });
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], r, m, state, output, isBatchRoot: false);
    }

    static void FillPath(Canvas c)
    {
        var path = c.pathScratch;
        path.Clear();
        for (var t = c.transform; t != null; t = t.parent) path.Add(t.GetSiblingIndex());
        path.Reverse();
    }

    static int CompareBatches(Canvas a, Canvas b)
    {
        var ka = a.SortKey;
        var kb = b.SortKey;
        if (ka.layer != kb.layer) return ka.layer.CompareTo(kb.layer);
        if (ka.order != kb.order) return ka.order.CompareTo(kb.order);
        var pa = a.pathScratch;
        var pb = b.pathScratch;
        var n = Math.Min(pa.Count, pb.Count);
        for (var i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }
}
