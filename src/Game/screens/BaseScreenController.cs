/*
 * Runs the opening and closing of a modal screen as coroutines that set its scale, its opacity and
 * the alpha of a shared blocker image. Enabling the object starts the opening, during which
 * ScreenManager.ScreenClosable is false and the close button is ignored. HideScreen plays the
 * closing, which ends in ScreenManager.HideAllScreens; subclasses can override it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel.screen;

/// <summary>
/// Base of every modal screen: the zoom-in and zoom-out animation over the shared blocker, the
/// close button and its "screenClosed" event. Screens live inactive under the screen manager.
/// </summary>
public abstract class BaseScreenController : Behaviour
{
    public Image? bg;
    public CanvasGroup? canvasGroup;

    /// <summary>The blocker's opacity factor.</summary>
    public virtual float BgAlphaCoef => 0.4f;

    protected internal override void OnEnable()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        // The blocker is looked up as a child of the screen's grandparent; if it is missing, bg is
        // null and SetBlockerAlpha does nothing.
        bg = transform.parent?.parent?.Find(ScreenManager.BlockerName)?.gameObject.GetComponent<Image>();
        StartCoroutine(ShowAnimationRoutine());
    }

    public virtual void HideScreen() => StartCoroutine(HideAnimationRoutine());

    public IEnumerator ShowAnimationRoutine()
    {
        var manager = ScreenManager.Instance;
        if (manager != null) manager.ScreenClosable = false;
        var v = 0.05f;
        Apply(v, 0.05f, v);
        // At 5 per second the growth from 0.05 to 1 takes about 0.19 seconds and the darkening up
        // to 2 another 0.2; with the factor 0.4 the blocker passes 0.4 and ends at 0.8.
        while (v < 1f)
        {
            v = MathF.Min(v + 5f * Time.deltaTime, 1f);
            Apply(v, v * BgAlphaCoef, v);
            yield return null;
        }
        // Full size now; only the blocker keeps darkening.
        while (v < 2f)
        {
            v = MathF.Min(v + 5f * Time.deltaTime, 2f);
            SetBlockerAlpha(v * BgAlphaCoef);
            yield return null;
        }
        manager = ScreenManager.Instance;
        if (manager != null) manager.ScreenClosable = true;
    }

    public IEnumerator HideAnimationRoutine()
    {
        var v = 1f;
        while (v > 0f)
        {
            var step = 10f * Time.deltaTime;
            v = MathF.Max(v - step, 0f);
            transform.localScale = new Vector3(v, v, v);
            // Doubled so that closing starts from the opacity where opening ended, 0.8 for a
            // factor of 0.4.
            SetBlockerAlpha(v * BgAlphaCoef * 2f);
            // Opacity runs two steps ahead of scale: at 0.02 seconds a frame, v = 0.8 gives 0.4.
            if (canvasGroup != null) canvasGroup.alpha = v - 2f * step;
            yield return null;
        }
        ScreenManager.Instance?.HideAllScreens();
        yield return null;
    }

    public void OnCloseButtonClicked()
    {
        var manager = ScreenManager.Instance;
        if (manager == null || !manager.ScreenClosable) return;
        HideScreen();
        AnalyticsManager.LogEvent(AnalyticsEventName.ScreenClosed, new Dictionary<string, object> { ["closedFrom"] = "button" });
    }

    void Apply(float scale, float blockerAlpha, float opacity)
    {
        transform.localScale = new Vector3(scale, scale, scale);
        SetBlockerAlpha(blockerAlpha);
        if (canvasGroup != null) canvasGroup.alpha = opacity;
    }

    void SetBlockerAlpha(float alpha)
    {
        if (bg == null) return;
        var c = bg.color;
        bg.color = new Color(c.r, c.g, c.b, alpha);
    }
}
