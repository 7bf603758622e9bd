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
    /// <summary>The shared backdrop behind the screens, beside the screens' holder.</summary>
    public const string BlockerName = "Blocker";

    public Image? bg;
    public CanvasGroup? canvasGroup;

    /// <summary>The blocker's opacity factor.</summary>
    public virtual float BgAlphaCoef => 0.4f;

    // Armed each time the screen is shown; the first way it goes away spends it.
    bool dismissalDue;
    // True while this screen's show animation holds the back key and close buttons.
    bool growing;

    /// <summary>Whether this showing's dismissal has still to run.</summary>
    public bool DismissalDue => dismissalDue;

    protected override void OnEnable()
    {
        dismissalDue = true;
        canvasGroup = GetComponent<CanvasGroup>();
        bg = transform.parent?.parent?.Find(BlockerName)?.gameObject.GetComponent<Image>();
        StartCoroutine(ShowAnimationRoutine());
    }

    public virtual void HideScreen() => StartCoroutine(HideAnimationRoutine());

    /// <summary>
    /// Deactivation is the one way every hide ends (its own buttons, the back key, a take-over by
    /// another screen), so the dismissal runs here if nothing ran it before.
    /// </summary>
    protected override void OnDisable()
    {
        if (growing)
        {
            // The show animation was cut short; it would never hand the back key back.
            growing = false;
            var manager = ScreenRequests.Current;
            if (manager != null) manager.ScreenClosable = true;
        }
        Dismiss();
    }

    /// <summary>Runs this showing's dismissal (its reward, answer or revive) unless it already ran.</summary>
    public void Dismiss()
    {
        if (!dismissalDue) return;
        dismissalDue = false;
        OnDismissed();
    }

    /// <summary>
    /// What the screen gives when it goes away, whichever way it goes; runs once per showing, also
    /// while quitting. The screen may already be inactive: start nothing on it.
    /// </summary>
    protected virtual void OnDismissed() { }

    public IEnumerator ShowAnimationRoutine()
    {
        var manager = ScreenRequests.Current;
        if (manager != null) manager.ScreenClosable = false;
        growing = true;
        var v = 0.05f;
        Apply(v, 0.05f, v);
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
        growing = false;
        manager = ScreenRequests.Current;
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
            SetBlockerAlpha(v * BgAlphaCoef * 2f);
            if (canvasGroup != null) canvasGroup.alpha = v - 2f * step;
            yield return null;
        }
        ScreenRequests.Current?.HideAllScreens();
        yield return null;
    }

    public void OnCloseButtonClicked()
    {
        var manager = ScreenRequests.Current;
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
