namespace Engine.UI;

/// <summary>Anything drawn on a canvas: a coloured rectangle that may take the pointer.</summary>
public abstract class Graphic : Behaviour
{
    Material? materialV;

    public Color color = Color.white;
    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool raycastTarget = true;

    // Set by selectables and toggles; multiplies the colour without changing it.
    internal Color canvasTint = Color.white;
    internal float canvasAlpha = 1f;

    /// <summary>The graphic's material, created on first use so property writes always land somewhere.</summary>
    public Material material
    {
        get => materialV ??= new Material("UI/Default");
        set => materialV = value;
    }

    /// <summary>The material if one was set or asked for, else none (the renderer's default).</summary>
    public Material? materialForRendering => materialV;

    public RectTransform rectTransform => gameObject.GetRectTransform();

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Tint laid over <see cref="color"/> (instant; fades are not animated).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        canvasTint = useAlpha ? target : new Color(target.r, target.g, target.b, canvasTint.a);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => canvasAlpha = Math.Clamp(alpha, 0f, 1f);

    /// <summary>Extra hit test after the rectangle test; derived graphics may refine it.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => true;

    protected internal override void Awake()
    {
        gameObject.GetRectTransform();
        EventSystem.Install();
    }
}
