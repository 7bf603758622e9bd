using System.Numerics;

namespace Engine.UI;

/// <summary>Sizes a child of a layout group asks for; negative means "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}

/// <summary>
/// Lines its active children up one after the other from the top-left (vertical) or the left
/// (horizontal) with padding and spacing. Children keep their own size unless the group controls it.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public float spacing;
    /// <summary>Stretch children across the group's cross axis.</summary>
    public bool childForceExpandCross;

    internal abstract bool IsVertical { get; }

    /// <summary>Total size the children take along the layout axis, padding included.</summary>
    public float preferredLength { get; private set; }

    protected internal override void Awake() => EventSystem.Install();

    protected internal override void OnEnable()
    {
        if (!UIRegistry.layoutGroups.Contains(this)) UIRegistry.layoutGroups.Add(this);
    }

    protected internal override void OnDisable() => UIRegistry.layoutGroups.Remove(this);

    protected internal override void OnDestroy() => UIRegistry.layoutGroups.Remove(this);

    internal void Arrange()
    {
        var self = this.GetRectTransform();
        var pr = self.rect;
        var cursor = IsVertical ? paddingTop : paddingLeft;
        var first = true;
        foreach (var child in transform.Children)
        {
            var go = child.gameObject;
            if (!go.ActiveSelf || go.destroyed) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le is { ignoreLayout: true, enabled: true }) continue;
            var rt = go.GetRectTransform();
            if (!first) cursor += spacing;
            first = false;
            var size = rt.rect.size;
            if (le != null && le.enabled)
            {
                if (le.preferredWidth >= 0f) size.X = le.preferredWidth;
                if (le.preferredHeight >= 0f) size.Y = le.preferredHeight;
            }
            if (IsVertical)
            {
                rt.anchorMin = new Vector2(0f, 1f);
                rt.anchorMax = new Vector2(childForceExpandCross ? 1f : 0f, 1f);
                rt.pivot = new Vector2(0f, 1f);
                var w = childForceExpandCross ? -(paddingLeft + paddingRight) : size.X;
                rt.sizeDelta = new Vector2(w, size.Y);
                rt.anchoredPosition = new Vector2(paddingLeft, -cursor);
                cursor += size.Y;
            }
            else
            {
                rt.anchorMin = new Vector2(0f, childForceExpandCross ? 0f : 1f);
                rt.anchorMax = new Vector2(0f, 1f);
                rt.pivot = new Vector2(0f, 1f);
                var h = childForceExpandCross ? -(paddingTop + paddingBottom) : size.Y;
                rt.sizeDelta = new Vector2(size.X, h);
                rt.anchoredPosition = new Vector2(cursor, -paddingTop);
                cursor += size.X;
            }
        }
        preferredLength = cursor + (IsVertical ? paddingBottom : paddingRight);
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled)
        {
            var axis = IsVertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal;
            var current = IsVertical ? pr.height : pr.width;
            if (MathF.Abs(current - preferredLength) > 1e-3f) self.SetSizeWithCurrentAnchors(axis, preferredLength);
        }
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool IsVertical => true;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool IsVertical => false;
}

/// <summary>Next to a layout group: resizes the object along the group's axis to fit the children.</summary>
public sealed class ContentSizeFitter : Behaviour
{
}

internal static class UILayout
{
    static readonly List<(int depth, LayoutGroup group)> order = new();

    /// <summary>Deepest groups first, so a parent sees its children's final sizes.</summary>
    internal static void Run()
    {
        var groups = UIRegistry.layoutGroups;
        if (groups.Count == 0) return;
        order.Clear();
        foreach (var g in groups)
        {
            if (g.destroyed || !g.isActiveAndEnabled) continue;
            var depth = 0;
            for (var t = g.transform.parent; t != null; t = t.parent) depth++;
            order.Add((depth, g));
        }
        order.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        foreach (var (_, g) in order)
        {
            try { g.Arrange(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
