using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// The pointing hand's two moves, shared by the hint hand and the tutorial's own hand: a tap
/// (shrinks to 0.8 in 0.2 s, springs back, pauses) and a drag (waits 0.2 s, travels for one
/// second, fades for half a second, jumps back). Positions are canvas units from the lower left.
/// </summary>
public static class HandAnimations
{
    public const float PressedScale = 0.8f;
    public const float PressSpeed = 5f;
    public const float DragPause = 0.2f;
    public const float DragEnd = 1.5f;

    public static IEnumerator Tap(GameObject hand, float interval)
    {
        var m = 0f;
        while (true)
        {
            m = MathF.Min(m + PressSpeed * Time.deltaTime, 1f);
            var l = 1f + (PressedScale - 1f) * m;
            hand.transform.localScale = new Vector3(l, l, 1f);
            if (m >= 1f && hand.activeSelf)
            {
                hand.transform.localScale = Vector3.One;
                m = 0f;
                yield return new WaitForSeconds(interval);
            }
            // An inactive hand stays pressed and is checked again next frame.
            yield return null;
        }
    }

    /// <summary>Drags from where the hand stands by <paramref name="canvasOffset"/> (canvas units), over and over.</summary>
    public static IEnumerator Drag(GameObject hand, Vector2 canvasOffset)
    {
        var rt = hand.GetRectTransform();
        var p0 = rt.anchoredPosition;
        var image = hand.GetComponent<Image>();
        while (true)
        {
            SetAlpha(image, 1f);
            yield return new WaitForSeconds(DragPause);
            var m = 0f;
            while (true)
            {
                m = MathF.Min(m + Time.deltaTime, DragEnd);
                rt.anchoredPosition = Vector2.Lerp(p0, p0 + canvasOffset, MathF.Min(1f, m));
                if (m >= DragEnd)
                {
                    rt.anchoredPosition = p0;
                    yield return null;
                    break;
                }
                if (m > 1f) SetAlpha(image, 1f - (m - 1f) * 2f);
                yield return null;
            }
        }
    }

    public static void SetAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>The object's position in viewport units (0 to 1 on screen): interface pieces by their place on screen, the rest through the camera.</summary>
    public static Vector2 ViewportOf(GameObject target, Camera? camera)
    {
        var rt = target.GetComponent<RectTransform>();
        if (rt != null)
        {
            var r = rt.GetScreenRect();
            return new Vector2((r.x + r.width * 0.5f) / Math.Max(1, Screen.width), (r.y + r.height * 0.5f) / Math.Max(1, Screen.height));
        }
        var cam = camera ?? Camera.main;
        if (cam == null) return Vector2.Zero;
        var v = cam.WorldToViewportPoint(target.transform.position);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>Width and height of the canvas in its own units.</summary>
    public static Vector2 CanvasSize(RectTransform? canvas)
    {
        if (canvas == null) return new Vector2(1242f, 2208f);
        var r = canvas.rect;
        return new Vector2(Math.Max(1f, r.width), Math.Max(1f, r.height));
    }
}
