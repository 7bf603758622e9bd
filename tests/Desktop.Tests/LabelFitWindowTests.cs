/*
 * Loads the main scene, switches through the available languages and lays out each translated
 * label that sits in a fixed box with the same layouter and font measuring the renderer side
 * provides. A label fails if its text overflows the box or has to shrink too far. Failures are
 * gathered and reported together at the end, so one run shows every label to shorten. The data
 * folder must be set before the scene loads, so that the run uses a temporary one.
 */
using Desktop.Rendering;
using Desktop.Rendering.Ui;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;

namespace Desktop.Tests;

/// <summary>Labels in fixed boxes fit them in every shipped language, measured with the game's own font.</summary>
[Collection(WindowCollection.Name)]
public class LabelFitWindowTests : EngineTest
{
    /// <summary>A label that shrinks to fit may lose this share of its size before it reads as squeezed.</summary>
    public const float MaxShrink = 0.25f;

    /// <summary>
    /// A fresh name for each test instance, so that runs at the same time do not share saves.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "castle-fit-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // DirectoryNotFoundException is an IOException, so a test that stopped before making the
        // folder still cleans up quietly.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Button labels, badges and titles: boxes that do not grow with their text.</summary>
    static bool InFixedBox(Text text)
    {
        // Without a Localize term the text does not follow the language, so it is left out.
        if (text.gameObject.GetComponent<Localize>() is not { Term.Length: > 0 }) return false;
        if (text.name.Contains("Title", StringComparison.Ordinal)) return true;
        // Climbs to the root, so a label nested several levels below its button or badge still
        // counts.
        for (var t = text.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() != null) return true;
            if (t.name.Contains("Badge", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    [DisplayFact]
    public void Every_label_in_a_fixed_box_fits_it_in_every_language()
    {
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        var measure = new FontMeasure(fonts);
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDirectory = dataDir;
        Screen.SetResolution(540, 960);
        MainScene.Register();
        SceneManager.LoadScene(MainScene.Name);
        for (var i = 0; i < 3; i++) Runtime.Step(1f / 60f);

        var failures = new List<string>();
        var checkedCount = 0;
        foreach (var code in LocalizationManager.GetAllLanguagesCode())
        {
            // A listed language that cannot be selected fails here; otherwise the labels would be
            // measured in the previous one.
            Assert.True(LocalizationManager.SetLanguage(code), code);
            Runtime.Step(1f / 60f);
            foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
            {
                if (!InFixedBox(text)) continue;
                // Hidden screens pick their language up when shown; here they are read as they would be.
                text.gameObject.GetComponent<Localize>()!.OnLocalize();
                if (string.IsNullOrWhiteSpace(text.text)) continue;
                var box = text.rectTransform.rect;
                // A box without area gives nothing to fit into.
                if (box.width <= 0f || box.height <= 0f) continue;
                checkedCount++;
                // The box goes in as whole units; the check below compares against the unrounded
                // box with one unit to spare, which absorbs the rounding.
                var request = new TextRequest(text.text, text.supportRichText, text.fontSize, text.fontSize,
                    text.resizeTextForBestFit, text.resizeTextMinSize, text.resizeTextMaxSize, text.fontStyle, text.lineSpacing,
                    text.alignment, MathF.Round(box.width), MathF.Round(box.height), text.horizontalOverflow != HorizontalWrapMode.Overflow);
                var layout = TextLayouter.Build(request, measure);
                // The size the label would have with room enough. With best fit, a font size of 40
                // and a maximum of 30 this is 30, so a layout below 22.5 counts as squeezed.
                var full = text.resizeTextForBestFit ? Math.Min(text.fontSize, text.resizeTextMaxSize) : text.fontSize;
                var fits = layout.width <= box.width + 1f && layout.height <= box.height + 1f;
                var squeezed = layout.fontSize < full * (1f - MaxShrink);
                if (!fits || squeezed)
                    failures.Add($"{code} {PathOf(text.transform)} \"{text.text}\": {layout.width:0}x{layout.height:0} at {layout.fontSize:0}/{full} in {box.width:0}x{box.height:0}");
            }
        }
        // Guards against passing because the filter matched next to nothing; the count adds up
        // over all languages.
        Assert.True(checkedCount > 100, $"only {checkedCount} labels checked");
        Assert.True(failures.Count == 0, "labels that do not fit:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Recursion puts the root first, as in "Canvas/Panel/Label", so a failure can be found in the
    /// scene.
    /// </summary>
    static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;
}
