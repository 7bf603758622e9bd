namespace Desktop.Rendering.Ui;

/// <summary>What is known of one panel of the interface: how it looked, and where its picture is kept.</summary>
public sealed class PanelPicture
{
    /// <summary>The looks of the panel's items when it was last seen, in draw order.</summary>
    public readonly List<ItemLook> looks = new();
    /// <summary>Frames in a row the panel has looked the same.</summary>
    public int stillFrames;
    /// <summary>True while the picture on its sheet shows <see cref="looks"/>.</summary>
    public bool valid;
    /// <summary>The last frame the panel was drawn in, to let go of panels that are gone.</summary>
    public int lastSeen;
    /// <summary>The sheet the picture is on, or null.</summary>
    public PanelSheet? sheet;
    /// <summary>Where the panel's pixels lie, in drawing pixels of the screen (origin top-left); the same place on its sheet.</summary>
    public int x, y, width, height;

    public bool Overlaps(PanelPicture o) =>
        x < o.x + o.width && o.x < x + width && y < o.y + o.height && o.y < y + height;
}
