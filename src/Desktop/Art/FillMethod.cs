namespace Desktop.Art;

/// <summary>How a filled image hides its unfilled part; values in the order interface code expects.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    /// <summary>Drawn like <see cref="Radial360"/>.</summary>
    Radial90 = 2,
    /// <summary>Drawn like <see cref="Radial360"/>.</summary>
    Radial180 = 3,
    Radial360 = 4,
}

/// <summary>Fill origins: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}
