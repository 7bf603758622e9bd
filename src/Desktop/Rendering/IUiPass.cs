namespace Desktop.Rendering;

/// <summary>What a screen-space pass may use while it draws.</summary>
public sealed class UiFrame
{
    public required FontSet fonts { get; init; }
    /// <summary>Size of the game's screen in pixels; drawing coordinates have their origin at its top-left corner.</summary>
    public required int width { get; init; }
    public required int height { get; init; }
    /// <summary>Where the game's screen sits in the window, for passes that work in window pixels (scissors, shaders).</summary>
    public Viewport viewport { get; init; }
    public int windowHeight { get; init; }
}

/// <summary>
/// A layer drawn over the 3D scene in screen pixels, in the order the passes were added.
/// The interface toolkit's canvas drawing plugs in here.
/// </summary>
public interface IUiPass
{
    void Draw(UiFrame frame);
}
