using Engine.UI;

namespace Desktop.Rendering.Ui;

/// <summary>
/// A draw order that puts pieces sharing a texture next to each other without changing the
/// picture: a piece moves only past pieces it does not overlap. Each piece gets the lowest layer
/// above everything it overlaps (the same layer as an overlapped piece of its own batch); the
/// order is then by layer, batch and original position.
/// </summary>
public static class BatchOrder
{
    /// <summary>A batch key for pieces that must be drawn on their own.</summary>
    public const int Alone = -1;

    /// <param name="keys">Batch of each piece; equal keys draw together, <see cref="Alone"/> never joins.</param>
    /// <param name="bounds">What each piece may cover, in any one coordinate system.</param>
    /// <param name="layers">Scratch, as long as the keys.</param>
    /// <param name="order">Receives the piece indices in draw order.</param>
    public static void Compute(ReadOnlySpan<int> keys, ReadOnlySpan<Rect> bounds, Span<int> layers, Span<int> order)
    {
        var n = keys.Length;
        for (var i = 0; i < n; i++)
        {
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                if (!bounds[i].Overlaps(bounds[j])) continue;
                var need = layers[j] + (keys[i] == keys[j] && keys[i] != Alone ? 0 : 1);
                if (need > layer) layer = need;
            }
            layers[i] = layer;
            order[i] = i;
        }
        // Insertion sort: stable, allocation-free, and quick on the nearly sorted lists interfaces give.
        for (var i = 1; i < n; i++)
        {
            var x = order[i];
            var k = i - 1;
            while (k >= 0 && Before(x, order[k], keys, layers))
            {
                order[k + 1] = order[k];
                k--;
            }
            order[k + 1] = x;
        }
    }

    static bool Before(int a, int b, ReadOnlySpan<int> keys, ReadOnlySpan<int> layers)
    {
        if (layers[a] != layers[b]) return layers[a] < layers[b];
        if (keys[a] != keys[b]) return keys[a] < keys[b];
        return a < b;
    }
}
