using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// A number that pops out of its spawn point, fades and drifts away; back to its pool (or
/// destroyed when it has none) once it has travelled far enough.
/// </summary>
public class FloatingTextController : Behaviour
{
    public const float StartSpeed = 200f;
    public const float VerticalAcceleration = 500f;
    public const float MaxSideAcceleration = 200f;
    public const float FadePerSecond = 1.4f;
    public const float TravelLimit = 400f;
    public const float SpawnJitter = 50f;

    public CanvasGroup? canvasGroup;
    public float totalDeltaY;
    public float startSpeedX;
    public float startSpeedY;
    public float horizontalCoef;
    public float verticalCoef;
    public TextHorizontalDirection HorizontalDirection = TextHorizontalDirection.Center;
    public TextVerticalDirection VerticalDirection = TextVerticalDirection.Up;

    /// <summary>How much larger a number grows for an instant when a hit joins it.</summary>
    public const float BumpGrowth = 0.25f;

    RectTransform? rect;
    Text? label;
    bool finished;
    float bump;

    /// <summary>Counts the launches of this (pooled) text, so a holder can tell it was reused.</summary>
    public int LaunchCount { get; private set; }
    public bool IsFinished => finished;

    // Pooled texts come back through here each time they are handed out.
    protected override void OnEnable()
    {
        totalDeltaY = 0f;
        startSpeedX = StartSpeed;
        startSpeedY = StartSpeed;
        finished = false;
        canvasGroup ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        rect = GetComponent<RectTransform>();
        horizontalCoef = HorizontalDirection switch
        {
            TextHorizontalDirection.Left => -1f,
            TextHorizontalDirection.Right => 1f,
            _ => 0f,
        };
        verticalCoef = VerticalDirection == TextVerticalDirection.Up ? 1f : -1f;
    }

    /// <summary>Places the text at its start point (with the sideways jitter) and sets what it shows.</summary>
    public void Launch(Vector2 anchoredPosition, string text, bool jitter = true)
    {
        rect ??= GetComponent<RectTransform>();
        var side = jitter ? Rand.Range(-SpawnJitter, SpawnJitter) : 0f;
        if (rect != null) rect.anchoredPosition = anchoredPosition + new Vector2(side, 0f);
        SetText(text);
        LaunchCount++;
        bump = 0f;
        transform.localScale = System.Numerics.Vector3.One;
    }

    public void SetText(string text)
    {
        label ??= GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.text = text;
    }

    /// <summary>A hit joined this number: it swells for a moment and is seen in full again.</summary>
    public void Bump()
    {
        bump = BumpGrowth;
        if (canvasGroup != null) canvasGroup.alpha = MathF.Max(canvasGroup.alpha, 0.9f);
    }

    protected override void Update()
    {
        if (finished) return;
        var dt = Time.deltaTime;
        if (canvasGroup != null) canvasGroup.alpha -= FadePerSecond * dt;
        if (bump > 0f)
        {
            bump = MathF.Max(0f, bump - 2f * dt);
            transform.localScale = new System.Numerics.Vector3(1f + bump);
        }
        var dx = horizontalCoef * startSpeedX * dt;
        startSpeedX += Rand.Range(0f, MaxSideAcceleration) * dt;
        var dy = verticalCoef * startSpeedY * dt;
        totalDeltaY += dy;
        startSpeedY += VerticalAcceleration * dt;
        if (rect != null) rect.anchoredPosition += new Vector2(dx, dy);
        if (MathF.Abs(totalDeltaY) > TravelLimit)
        {
            finished = true;
            if (!PoolManager.Release(gameObject)) Destroy(gameObject);
        }
    }
}
