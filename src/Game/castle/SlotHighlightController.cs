using System.Collections;
using Engine;

namespace mobi.vantorel;

/// <summary>Pulses the alpha of a slot's drop highlight while it is shown.</summary>
public class SlotHighlightController : Behaviour
{
    public Coroutine? highlightRoutine;
    public Material material = new();

    ShapeRenderer? shape;

    protected internal override void Awake()
    {
        shape = GetComponentInChildren<ShapeRenderer>(true);
        if (shape != null) material.color = shape.color;
    }

    protected internal override void OnEnable() => highlightRoutine = StartCoroutine(HighlightRoutine());

    // The alpha stays where it was when the highlight is hidden.
    protected internal override void OnDisable()
    {
        StopCoroutine(highlightRoutine);
        highlightRoutine = null;
    }

    public IEnumerator HighlightRoutine()
    {
        var start = material.color;
        var a = start.a;
        while (true)
        {
            while (a > 0f)
            {
                a = MathF.Max(a - 2f * Time.deltaTime, 0f);
                SetAlpha(start, a);
                yield return null;
            }
            while (a < 1f)
            {
                a = MathF.Min(a + 2f * Time.deltaTime, 1f);
                SetAlpha(start, a);
                yield return null;
            }
            yield return null;
        }
    }

    void SetAlpha(Color rgb, float a)
    {
        var c = new Color(rgb.r, rgb.g, rgb.b, a);
        material.color = c;
        if (shape != null) shape.color = c;
    }
}
