/*
 * Builds the interface objects for achievements and daily rewards from code. Each method returns a
 * Template whose lambda creates a root with a RectTransform, adds its item controller and stores
 * the changeable texts, images and button in that controller's members. The texts start empty or
 * with a first parameter, and the controllers hold the references needed to fill them later.
 * Children are added from back to front, since later siblings draw over earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.ui;

namespace mobi.vantorel;

/// <summary>The achievement row and the three kinds of daily reward card.</summary>
public static class MetaTemplates
{
    /// <summary>
    /// Inside DailyRewardCard the bare names Earned and Unearned mean these colours, while
    /// CardKind.Earned and CardKind.Unearned are the enum values.
    /// </summary>
    public static readonly Color Earned = new(0.55f, 0.85f, 0.45f);
    public static readonly Color Unearned = new(0.62f, 0.58f, 0.54f);
    public static readonly Color Crystal = new(0.55f, 0.85f, 1f);

    public static Template AchievementRow() => new("AchievementRow", static () =>
    {
        var row = new GameObject("AchievementRow");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(940f, 230f);
        var item = row.AddComponent<AchievementItemController>();
        var t = row.transform;
        // The light panel: the dark one under the dark description text left it unreadable.
        UiFactory.Image(t, "Bg", "panel", UiFactory.Center, Vector2.Zero, new Vector2(940f, 220f), new Color(1f, 0.97f, 0.9f, 0.95f));
        var badge = UiFactory.Image(t, "IconBg", "circle", UiFactory.Center with { X = 0f }, new Vector2(25f, 0f), new Vector2(170f, 170f), UiTerms.Gold);
        // Pivoting on the left edge makes the offset of 25 the gap to the row's side: 170 wide,
        // the badge ends at 195, before the texts' offset of 215.
        badge.GetRectTransform().pivot = new Vector2(0f, 0.5f);
        UiFactory.Image(badge.transform, "Icon", "trophy", UiFactory.Center, Vector2.Zero, new Vector2(110f, 110f)).preserveAspect = true;

        var description = UiFactory.Text(t, "DescriptionText", "", 44, UiFactory.TopLeft, new Vector2(215f, -22f), new Vector2(460f, 90f),
            TextAnchor.MiddleLeft, UiFactory.TextDark, outline: false);
        description.resizeTextForBestFit = true;
        description.resizeTextMinSize = 26;
        description.resizeTextMaxSize = 44;
        // The controller keeps the Localize component rather than the Text, so the description is
        // changed through localization; Target ties it to this label.
        item.DescriptionText = description.gameObject.AddComponent<Localize>();
        item.DescriptionText.Target = description;

        var bar = UiFactory.Image(t, "ProgressBg", "panelDark", UiFactory.BottomLeft, new Vector2(215f, 30f), new Vector2(460f, 64f), new Color(0.3f, 0.22f, 0.15f));
        // Sized 12 less than the bar both ways (448 by 52 in 460 by 64), which leaves an even rim
        // of 6. Filled mode crops the sprite by fillAmount, so half progress shows 224 of the
        // width.
        item.ProgressFill = UiFactory.Image(bar.transform, "ProgressFill", "xpBar", UiFactory.Center, Vector2.Zero, new Vector2(448f, 52f), UiTerms.Sky);
        item.ProgressFill.type = Image.Type.Filled;
        item.ProgressFill.fillMethod = Image.FillMethod.Horizontal;
        item.ProgressText = UiFactory.FillText(bar.transform, "ProgressText", "", 38);

        var reward = UiFactory.Rect(t, "Reward", UiFactory.TopRight, new Vector2(-30f, -20f), new Vector2(230f, 80f)).transform;
        UiFactory.Image(reward, "CrystalIcon", "Crystal0", UiFactory.Center with { X = 0f }, new Vector2(35f, 0f), new Vector2(70f, 70f)).preserveAspect = true;
        item.RewardText = UiFactory.Text(reward, "RewardText", "", 52, UiFactory.Center, new Vector2(30f, 0f), new Vector2(150f, 80f), TextAnchor.MiddleCenter, Crystal);

        item.ClaimButton = MainScene.GameButtonAt(t, MainScene.ClaimButtonName, "btnGreen", UiFactory.BottomRight, new Vector2(-30f, 25f), new Vector2(230f, 110f), "Claim", 50);
        return row;
    });

    public enum CardKind { Earned, Current, Unearned }

    /// <summary>
    /// The kind is captured by the lambda and becomes part of both names, as in
    /// "DailyRewardCardCurrent", so renaming an enum member renames the template and its objects.
    /// </summary>
    public static Template DailyRewardCard(CardKind kind) => new("DailyRewardCard" + kind, () =>
    {
        var card = new GameObject("DailyRewardCard" + kind);
        card.AddComponent<RectTransform>().sizeDelta = new Vector2(190f, 270f);
        var item = card.AddComponent<DailyRewardItemController>();
        var t = card.transform;
        var tint = kind switch { CardKind.Earned => Earned, CardKind.Current => UiTerms.Gold, _ => Unearned };
        // Made before the panel so that it lies behind it; at 300 by 300 against 180 by 260 it
        // shows on all sides.
        if (kind == CardKind.Current)
            UiFactory.Image(t, "Shine", "shine", UiFactory.Center, Vector2.Zero, new Vector2(300f, 300f), new Color(1f, 0.92f, 0.55f, 0.8f));
        UiFactory.Image(t, "Bg", kind == CardKind.Current ? "btnYellow" : "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(180f, 260f), tint);
        var day = UiFactory.Text(t, "DayText", "", 36, UiFactory.Top, new Vector2(0f, -10f), new Vector2(170f, 56f));
        item.DayText = day.TermWithParams("DailyRewardDay", ("Num", "1"));
        item.RewardVisual = UiFactory.Image(t, "RewardVisual", "Gold0", UiFactory.Center, new Vector2(0f, 5f), new Vector2(120f, 120f),
            kind == CardKind.Unearned ? new Color(1f, 1f, 1f, 0.7f) : Color.white);
        // Inset from the card's rounded sides so long names break or shrink before they touch them.
        var caption = UiFactory.Text(t, "RewardText", "", 28, UiFactory.Bottom, new Vector2(0f, 12f), new Vector2(156f, 64f));
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 16;
        caption.resizeTextMaxSize = 28;
        item.RewardText = caption;
        if (kind == CardKind.Earned)
            UiFactory.Image(t, "Check", "check", UiFactory.Center, new Vector2(45f, -30f), new Vector2(90f, 90f), new Color(0.2f, 0.65f, 0.2f)).preserveAspect = true;
        return card;
    });
}
