using System.Collections;
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// Pulses the alpha of a slot's drop highlight while it is shown; the slot under a carried
/// weapon shows, steady and in its own colour, whether a drop there moves, swaps or merges.
/// </summary>
public class SlotHighlightController : Behaviour
{
    public static readonly Color MoveColor = new(1f, 1f, 1f, 1f);
    public static readonly Color SwapColor = new(0.45f, 0.8f, 1f, 1f);
    public static readonly Color MergeColor = new(1f, 0.78f, 0.15f, 1f);
    const float MarkedGrowth = 1.08f;

    public Coroutine? highlightRoutine;
    public Material material = new();
    public DropKind Marked { get; private set; }

    ShapeRenderer? shape;
    Color baseColor;

    protected override void Awake()
    {
        shape = GetComponentInChildren<ShapeRenderer>(true);
        if (shape != null) material.color = shape.color;
        baseColor = material.color;
    }

    protected override void OnEnable() => highlightRoutine = StartCoroutine(HighlightRoutine());

    // The alpha stays where it was when the highlight is hidden.
    protected override void OnDisable()
    {
        StopCoroutine(highlightRoutine);
        highlightRoutine = null;
        Mark(DropKind.None);
    }

    public void Mark(DropKind kind)
    {
        if (Marked == kind) return;
        Marked = kind;
        transform.localScale = new Vector3(kind == DropKind.None ? 1f : MarkedGrowth);
        if (kind != DropKind.None) SetAlpha(ColorOf(kind), 1f);
    }

    public static Color ColorOf(DropKind kind) => kind switch
    {
        DropKind.Merge => MergeColor,
        DropKind.Swap => SwapColor,
        _ => MoveColor,
    };

    public IEnumerator HighlightRoutine()
    {
        var a = material.color.a;
        while (true)
        {
            while (a > 0f)
            {
                a = MathF.Max(a - 2f * Time.deltaTime, 0f);
                Pulse(a);
                yield return null;
            }
            while (a < 1f)
            {
                a = MathF.Min(a + 2f * Time.deltaTime, 1f);
                Pulse(a);
                yield return null;
            }
            yield return null;
        }
    }

    // A marked slot holds still at full strength; the others keep breathing.
    void Pulse(float a)
    {
        if (Marked == DropKind.None) SetAlpha(baseColor, a);
        else SetAlpha(ColorOf(Marked), 1f);
    }

    void SetAlpha(Color rgb, float a)
    {
        var c = new Color(rgb.r, rgb.g, rgb.b, a);
        material.color = c;
        if (shape != null) shape.color = c;
    }
}
