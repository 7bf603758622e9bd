using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// Measures the frame rate every half second. The number feeds the quality fallback in every
/// build; the label is only shown in development builds.
/// </summary>
public class ShowFps : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public static ShowFps? Instance;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public Text? label;
    float shownFps = float.NaN;

    /// <summary>The last measured frame rate; 0 while the game is paused.</summary>
    public float Fps { get; private set; }

    static ShowFps() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        label = GetComponent<Text>();
        if (label == null)
        {
            enabled = false;
            return;
        }
        label.enabled = Application.isDevelopmentBuild;
        timeleft = updateInterval;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        FrameRate.Measured = 0f;
    }

    protected override void Update()
    {
        // Real frame time: a paused game still has frames, and they count as no progress.
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        Fps = Measure(accum, frames);
        FrameRate.Measured = Fps;
        if (label != null)
        {
            // A steady rate keeps its text.
            if (Fps != shownFps || string.IsNullOrEmpty(label.text))
                label.text = Fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
            shownFps = Fps;
            label.color = ColorFor(Fps);
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>The average rate rounded to a whole number, halves to the even neighbour.</summary>
    public static float Measure(float accum, int frames) =>
        frames <= 0 ? 0f : MathF.Round(accum / frames, MidpointRounding.ToEven);

    public static Color ColorFor(float fps) => fps < 10f ? Red : fps < 30f ? Yellow : Green;
}
