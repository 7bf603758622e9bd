using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>Keeps an interface piece over a point of the world (the enemy's health bar over its head).</summary>
public class WorldAnchoredRect : Behaviour
{
    public Transform? anchor;
    /// <summary>Room kept free at the top of the parent (the top bar): the piece never rises into it.</summary>
    public float topMargin;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var cam = Camera.main;
        var parent = transform.parent?.GetComponent<RectTransform>();
        if (rt == null || cam == null || anchor == null || parent == null) return;
        var screen = RectTransformUtility.WorldToScreenPoint(cam, anchor.position);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out var local))
        {
            var top = parent.rect.yMax - topMargin - rt.rect.height * (1f - rt.pivot.Y);
            if (topMargin > 0f && local.Y > top) local.Y = top;
            rt.anchoredPosition = local;
        }
    }
}
