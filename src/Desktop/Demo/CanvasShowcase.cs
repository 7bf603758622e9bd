/*
 * Builds a fixed screen for looking at and timing the interface drawing. Register ties three scene
 * names to Build, which first lays out the 3D backdrop, then a canvas with bars, a panel, buttons
 * and a card list, then a card grid if asked for, and last the dimming overlay. The overlay
 * carries a HoleOnTarget, which writes the hole's centre and radius into the overlay's material so
 * that the hole stays on the Collect button. Build hands back the pieces a check needs, while the
 * registered scenes drop that result.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Desktop.Rendering.Ui;
using mobi.vantorel;

namespace Desktop.Demo;

/// <summary>
/// A screen with one of every kind of interface piece (sliced panels and buttons, fills, rich
/// and fitted text, a clipped list, a shine and the tutorial's dimming overlay with its hole),
/// over a small 3D backdrop with sparkles. For looking at and timing the interface drawing.
/// </summary>
public static class CanvasShowcase
{
    public const string Name = "CanvasShowcase";
    /// <summary>The same screen without the tutorial overlay.</summary>
    public const string PlainName = "CanvasShowcasePlain";
    /// <summary>With a grid of cards over the panel: about 150 items, for timing.</summary>
    public const string BusyName = "CanvasShowcaseBusy";
    /// <summary>
    /// Cards stand two to a column, so 40 cards make 20 columns. Keep it even: the content width
    /// comes from ListCells / 2 in whole numbers, and an odd count would leave the last column out
    /// of it. Each card also asks for its own sprite, WeaponIcon1 up to WeaponIcon40.
    /// </summary>
    public const int ListCells = 40;

    /// <summary>The pieces a check looks at.</summary>
    public sealed record class Pieces(Image Overlay, RectTransform HoleTarget, Image Radial, Image RadialBack, RectTransform Panel, RectTransform List, Image Shine);

    public static void Register()
    {
        SceneManager.Register(Name, static () => Build());
        SceneManager.Register(PlainName, static () => Build(withOverlay: false));
        SceneManager.Register(BusyName, static () => Build(withOverlay: true, busy: true));
    }

    static readonly Color Ink = new(0.24f, 0.15f, 0.08f);

    /// <summary>
    /// Both flags only add or hide things; the rest of the layout is the same in the three scenes,
    /// so their timings can be compared.
    /// </summary>
    public static Pieces Build(bool withOverlay = true, bool busy = false)
    {
        Backdrop();
        var canvas = Canvas.CreateRoot("Canvas");
        var root = canvas.transform;

        var top = UiFactory.Image(root, "TopBar", "panelDark", UiFactory.Top, new Vector2(0, -24), new Vector2(1190, 170));
        Counter(top.transform, "Gold", "Gold0", new Vector2(-300, 0), "<b>12.5K</b>");
        Counter(top.transform, "Crystal", "Crystal0", new Vector2(260, 0), "<b>340</b>");

        var xp = UiFactory.Image(root, "XpBack", "xpBar", UiFactory.Top, new Vector2(0, -230), new Vector2(900, 64), new Color(0.25f, 0.2f, 0.16f));
        xp.type = Image.Type.Sliced;
        // The fill has the same size and centre as its sliced back, so fillAmount alone decides
        // how much of the bar shows. The 0.62 is the label's 620 / 1000; change the two together.
        var fill = UiFactory.Image(xp.transform, "XpFill", "xpBar", UiFactory.Center, Vector2.Zero, new Vector2(900, 64), new Color(0.45f, 0.85f, 0.35f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0.62f;
        UiFactory.FillText(xp.transform, "Level", "Level 7  ·  620 / 1000", 40);

        var panel = UiFactory.Image(root, "Panel", "panel", UiFactory.Center, new Vector2(0, 260), new Vector2(1040, 1080));
        var title = UiFactory.Text(panel.transform, "Title", "<b>Daily</b> <color=#E8542E>Reward</color> <size=96>x2</size>", 80,
            UiFactory.Top, new Vector2(0, -70), new Vector2(900, 130), color: Ink, outline: false);
        title.shadow = true;
        title.shadowColor = new Color(1f, 1f, 1f, 0.6f);
        title.shadowDistance = new Vector2(0f, -4f);
        var body = UiFactory.Text(panel.transform, "Body",
            "Come back every day: the reward grows with each day in a row, and the seventh day gives a <b>chest</b> full of <color=#2E7BE8>crystals</color>.",
            60, UiFactory.Top, new Vector2(0, -230), new Vector2(860, 240), TextAnchor.UpperCenter, Ink, outline: false);
        // Best fit picks a size from 30 to 60 so the long sentence stays within its 860 by 240
        // box. The upper limit repeats the font size passed above.
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 30;
        body.resizeTextMaxSize = 60;

        var radialBack = UiFactory.Image(panel.transform, "TimerBack", "circle", UiFactory.Center, new Vector2(-230, -60), new Vector2(300, 300), new Color(0.3f, 0.22f, 0.15f));
        // The timer is 260 wide on a 300 wide back, which leaves a rim of 20 all round. Its 0.65
        // must agree with the "65%" text below.
        var radial = UiFactory.Image(radialBack.transform, "Timer", "circle", UiFactory.Center, Vector2.Zero, new Vector2(260, 260), new Color(1f, 0.78f, 0.2f));
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = (int)Image.Origin360.Top;
        radial.fillAmount = 0.65f;
        UiFactory.FillText(radialBack.transform, "Percent", "65%", 70);

        var icon = UiFactory.Image(panel.transform, "Chest", "LuckySpin", UiFactory.Center, new Vector2(230, -60), new Vector2(300, 300));
        icon.preserveAspect = true;
        // The two stars mirror each other: the same distance from the middle, with opposite tilts.
        foreach (var (x, angle) in new[] { (-440f, 18f), (440f, -18f) })
        {
            var star = UiFactory.Image(panel.transform, "Star", "star", UiFactory.Top, new Vector2(x, -40), new Vector2(120, 120), new Color(1f, 0.85f, 0.25f));
            star.transform.localEulerAngles = new Vector3(0, 0, angle);
        }

        var collect = UiFactory.Button(panel.transform, "Collect", "btnGreen", UiFactory.Bottom, new Vector2(-230, 90), new Vector2(400, 170), "Collect");
        var shine = collect.GetComponent<Image>()!;
        // The button gets a material of its own, so the shine value set on it stays with this
        // button. The value is set once, which holds the shine at one place and keeps the picture
        // repeatable.
        shine.material = new Material("UI/Shine");
        shine.material.SetFloat(UiEffects.ShineProperty, 0.45f);
        UiFactory.Button(panel.transform, "Later", "btnBrown", UiFactory.Bottom, new Vector2(230, 90), new Vector2(400, 170), "Later");
        UiFactory.Button(root, "Shop", "btnShop", UiFactory.BottomLeft, new Vector2(40, 40), new Vector2(330, 150), "Shop", 52);
        UiFactory.Button(root, "Spin", "btnBlue", UiFactory.BottomRight, new Vector2(-40, 40), new Vector2(330, 150), "Spin", 52);

        var list = List(root);
        // The grid has to come before the overlay, which is meant to lie over everything else on
        // the canvas.
        if (busy) Grid(root, 6, 6);

        Image overlay = UiFactory.Backdrop(root, "TutorialOverlay", new Color(0f, 0f, 0f, 0.62f));
        // HoleOnTarget writes into this material, so it must be in place before Apply runs.
        overlay.material = new Material("UI/TutorialMask");
        var follow = overlay.gameObject.AddComponent<HoleOnTarget>();
        follow.target = collect.GetRectTransform();
        follow.radius = 0.085f;
        // The overlay is built even when it is not wanted and only switched off, so Pieces.Overlay
        // is there in either case.
        overlay.gameObject.SetActive(withOverlay);
        // Places the hole at once instead of waiting for the first LateUpdate. Target and radius
        // must be set before this, since Apply does nothing without a target.
        follow.Apply();

        return new Pieces(overlay, collect.GetRectTransform(), radial, radialBack, panel.rectTransform, list, shine);
    }

    /// <summary>
    /// The point given is the middle of the pair: the icon sits 150 to its left and the value 70 to
    /// its right. With widths of 120 and 300, each centred on its offset, the icon ends at -90 and
    /// the text begins at -80.
    /// </summary>
    static void Counter(Transform parent, string name, string sprite, Vector2 at, string value)
    {
        UiFactory.Image(parent, name + "Icon", sprite, UiFactory.Center, at + new Vector2(-150, 0), new Vector2(120, 120)).preserveAspect = true;
        UiFactory.Text(parent, name + "Value", value, 72, UiFactory.Center, at + new Vector2(70, 0), new Vector2(300, 120), TextAnchor.MiddleLeft);
    }

    /// <summary>A clipped strip of weapon cards, partly scrolled out of its window.</summary>
    static RectTransform List(Transform root)
    {
        var window = UiFactory.Image(root, "ListWindow", "panelDark", UiFactory.Bottom, new Vector2(0, 230), new Vector2(1160, 430));
        var viewport = UiFactory.Stretch(window.transform, "Viewport", 24f);
        viewport.gameObject.AddComponent<RectMask2D>();
        // The content starts 90 left of the viewport, so the first card, at 20 inside it, begins
        // at -70 and loses 70 of its 210 width to the mask. The width is 20 columns of 230, or
        // 4600, far more than the window, so the right side is clipped too.
        var content = UiFactory.Rect(viewport.transform, "Content", UiFactory.TopLeft, new Vector2(-90, 0), new Vector2(ListCells / 2 * 230, 380));
        for (var i = 0; i < ListCells; i++)
        {
            // Cards run down each column and then to the right. Card 5 is in column 2, row 1, at
            // (480, -200); with its height of 180 it ends at -380, just the content's height.
            var at = new Vector2(20 + i / 2 * 230, -10 - i % 2 * 190);
            var card = UiFactory.Image(content.transform, "Card", "panel", UiFactory.TopLeft, at, new Vector2(210, 180));
            UiFactory.Image(card.transform, "Icon", "WeaponIcon" + (i + 1), UiFactory.Center, new Vector2(0, 14), new Vector2(120, 120)).preserveAspect = true;
            UiFactory.Text(card.transform, "Level", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44,
                UiFactory.Bottom, new Vector2(0, 6), new Vector2(200, 56));
        }
        return viewport;
    }

    /// <summary>A window of weapon cards, each a sliced card, an icon and a label.</summary>
    static void Grid(Transform root, int columns, int rows)
    {
        // The step from one card to the next; cards are 10 smaller, which makes the gaps. Six
        // columns need 6 * 170 + 40 = 1060 of window width.
        const float cell = 170f;
        var window = UiFactory.Image(root, "Grid", "panelDark", UiFactory.Center, new Vector2(0, 200), new Vector2(columns * cell + 40, rows * cell + 40));
        for (var i = 0; i < columns * rows; i++)
        {
            // Cards run along each row and then down, with whole-number division giving the row.
            // With six columns, card 7 is in column 1, row 1, at (190, -190).
            var at = new Vector2(20 + i % columns * cell, -20 - i / columns * cell);
            var card = UiFactory.Image(window.transform, "Card", "panel", UiFactory.TopLeft, at, new Vector2(cell - 10, cell - 10));
            UiFactory.Image(card.transform, "Icon", "WeaponIcon" + (i + 1), UiFactory.Center, new Vector2(0, 10), new Vector2(100, 100)).preserveAspect = true;
            UiFactory.Text(card.transform, "Level", "Lv " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36,
                UiFactory.Bottom, new Vector2(0, 4), new Vector2(150, 44));
        }
    }

    static void Backdrop()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.96f);
        cam.transform.position = new Vector3(0f, 6f, -12f);
        cam.transform.LookAt(new Vector3(0f, 1.5f, 6f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 0.85f;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        Shape(ShapeType.Plane, new Color(0.36f, 0.62f, 0.3f), new Vector3(0, 0, 10), new Vector3(40, 1, 60));
        foreach (var x in new[] { -4f, 4f })
        {
            // The tower is 3.5 high and centred at 1.75, so it stands on the ground. The roof
            // reaches 4.3 + 0.75 = 5.05, and the sparkles start just above that, at 5.1.
            Shape(ShapeType.Cylinder, new Color(0.72f, 0.7f, 0.66f), new Vector3(x, 1.75f, 6f), new Vector3(1.5f, 3.5f, 1.5f));
            Shape(ShapeType.Cone, new Color(0.7f, 0.22f, 0.18f), new Vector3(x, 4.3f, 6f), new Vector3(1.9f, 1.5f, 1.9f));
        }
        foreach (var x in new[] { -4f, 4f }) Sparkles(new Vector3(x, 5.1f, 6f));
    }

    static void Sparkles(Vector3 at)
    {
        var sparkles = new GameObject("Sparkles");
        sparkles.transform.position = at;
        // Turns the emitter's forward axis upwards, so the sparkles rise before gravity pulls them
        // back.
        sparkles.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.main.startColor = new Color(1f, 0.9f, 0.4f, 0.9f);
        ps.main.startSize = new MinMaxCurve(0.15f, 0.35f);
        ps.main.startSpeed = new MinMaxCurve(3f, 5f);
        ps.main.startLifetime = new MinMaxCurve(0.8f, 1.4f);
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 60f;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.3f;
        // Clearing and playing come after all the settings, so the run starts empty and with these
        // values. At 60 a second and about 1.1 seconds of life, some 66 sparkles are alive at a
        // time.
        ps.Clear();
        ps.Play();
    }

    static void Shape(ShapeType shape, Color color, Vector3 position, Vector3 size)
    {
        var r = new GameObject(shape.ToString()).AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        r.size = size;
        r.transform.position = position;
    }
}

/// <summary>Keeps the overlay's hole on a target as the tutorial places it: centre and radius in square-aspect screen units.</summary>
public sealed class HoleOnTarget : Behaviour
{
    public RectTransform? target;
    /// <summary>In screen heights.</summary>
    public float radius;

    /// <summary>
    /// LateUpdate comes after the frame's Update calls, so the hole follows any move the target
    /// made in them.
    /// </summary>
    protected override void LateUpdate() => Apply();

    /// <summary>
    /// Divides the target's screen centre by the screen size, so (540, 960) on a 1080 by 1920
    /// screen becomes (0.5, 0.5), then converts that to the square-aspect units the mask takes.
    /// Without an image or a target it leaves the material as it was. Both values are written on
    /// each call, so a changed radius or screen size shows at the next one.
    /// </summary>
    public void Apply()
    {
        var image = GetComponent<Image>();
        if (image == null || target == null) return;
        var c = target.GetScreenRect().center;
        var viewport = new Vector2(c.X / Screen.width, c.Y / Screen.height);
        image.material.SetVector(UiEffects.CenterProperty, Utils.OffsetPointToSquareAspect(viewport, Screen.width, Screen.height));
        image.material.SetFloat(UiEffects.RadiusProperty, radius);
    }
}
