using Desktop.Art;

namespace Desktop.Art.Tests;

public class AppIconTests
{
    static (byte R, byte G, byte B, byte A) At(byte[] px, int size, int x, int y)
    {
        var i = (y * size + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(AppIcon.Size)]
    public void The_icon_is_a_rounded_tile_with_the_castle_on_it(int size)
    {
        var px = AppIcon.Render(size);
        Assert.Equal(size * size * 4, px.Length);
        // The rounded corners stay clear, the tile and the castle are solid.
        Assert.Equal(0, At(px, size, 0, 0).A);
        Assert.Equal(0, At(px, size, size - 1, size - 1).A);
        Assert.Equal(255, At(px, size, size / 2, size / 2).A);
        Assert.Equal(255, At(px, size, size / 2, size / 10).A);
        // Sky at the top edge, stone in the middle: not one flat colour.
        Assert.NotEqual(At(px, size, size / 2, size / 10), At(px, size, size / 4, size * 62 / 100));
    }
}
