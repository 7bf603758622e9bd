namespace Engine.UI;

/// <summary>A sprite (by name) or a plain colour rectangle, optionally partly filled.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    float fillAmountV = 1f;

    /// <summary>Sprite name in the atlas; none draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    public float fillAmount
    {
        get => fillAmountV;
        set => fillAmountV = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
