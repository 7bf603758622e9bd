using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.util;

namespace mobi.vantorel.ui;

/// <summary>
/// The bar of main-view buttons. It slides down out of the way while the weapon store panel is
/// open and back up when the panel closes.
/// </summary>
public class BottomPanelController : Behaviour
{
    public const float HiddenY = -780f;
    /// <summary>Canvas units a second: a slide takes a quarter of a second.</summary>
    public const float SlideSpeed = 3120f;

    RectTransform? rect;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        EventManager.AddListener(EventName.WeaponStorePanelOpened, OnWeaponStorePanelOpened);
        EventManager.AddListener(EventName.WeaponStorePanelClosed, OnWeaponStorePanelClosed);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.WeaponStorePanelOpened, OnWeaponStorePanelOpened);
        EventManager.RemoveListener(EventName.WeaponStorePanelClosed, OnWeaponStorePanelClosed);
    }

    void OnWeaponStorePanelOpened(EventParam _)
    {
        if (isActiveAndEnabled) StartCoroutine(HidePanelRoutine());
    }

    void OnWeaponStorePanelClosed(EventParam _)
    {
        if (isActiveAndEnabled) StartCoroutine(ShowPanelRoutine());
    }

    // Each slide starts from its own end, whatever the other is doing: the later one has the last word.
    public IEnumerator HidePanelRoutine()
    {
        var y = 0f;
        SetY(y);
        while (y > HiddenY)
        {
            yield return null;
            y = MathF.Max(HiddenY, y - SlideSpeed * Time.deltaTime);
            SetY(y);
        }
    }

    public IEnumerator ShowPanelRoutine()
    {
        var y = HiddenY;
        SetY(y);
        while (y < 0f)
        {
            yield return null;
            y = MathF.Min(0f, y + SlideSpeed * Time.deltaTime);
            SetY(y);
        }
    }

    void SetY(float y)
    {
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }
}
