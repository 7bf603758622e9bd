using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The start-up notice about a recovered save and the in-play warning while saves fail: banners
// under the wave bar, between the side buttons, that never take a tap.
public static partial class MainScene
{
    public const string StartupNoticeName = "StartupNotice";
    public const string SaveWarningName = "SaveWarning";
    public const int NoticeSortingOrder = ScreenSortingOrder + 30;
    static readonly Vector2 BannerSize = new(860f, 170f);

    static void BuildNotices(Transform canvas)
    {
        var (notice, noticeText) = NoticeBanner(canvas, StartupNoticeName, -560f, new Color(0.16f, 0.1f, 0.05f, 0.9f));
        var startup = notice.AddComponent<StartupNoticeController>();
        startup.Banner = notice.transform.Find("Banner")!.gameObject;
        startup.NoticeText = noticeText.TermWithParams(GameDataController.SaveRestoredNotice, ("File", "-"));

        var (warning, warningText) = NoticeBanner(canvas, SaveWarningName, -745f, new Color(0.45f, 0.08f, 0.05f, 0.92f));
        var saves = warning.AddComponent<SaveWarningController>();
        saves.Banner = warning.transform.Find("Banner")!.gameObject;
        warningText.Term(SaveFailures.Term(SaveFailureKind.Other));
        saves.WarningText = warningText.gameObject.GetComponent<Localize>();
    }

    static (GameObject holder, Text text) NoticeBanner(Transform canvas, string name, float y, Color colour)
    {
        var holder = UiFactory.Rect(canvas, name, UiFactory.Top, new Vector2(0f, y), new Vector2(BannerSize.X, BannerSize.Y)).gameObject;
        // Above the modal screens and the tutorial's dialog, which must not hide what the player is told.
        var sorting = holder.AddComponent<Canvas>();
        sorting.overrideSorting = true;
        sorting.sortingOrder = NoticeSortingOrder;
        var bg = UiFactory.Image(holder.transform, "Banner", "panelDark", UiFactory.Center, Vector2.Zero, BannerSize, colour);
        var text = UiFactory.FillText(bg.transform, "Text", "", 40, Color.white, margin: 24f);
        text.raycastTarget = false;
        return (holder, text);
    }
}
