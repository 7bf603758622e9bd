/*
 * Sorts the rectangles by height, then fills shelves from left to right, starting a new shelf when
 * the row is full and a new page when the shelves are. Pages are never revisited once left.
 */
namespace Desktop.Art;

/// <summary>Places rectangles on square pages in shelves, tallest first.</summary>
public static class AtlasPacker
{
    public readonly record struct Slot(int Page, int X, int Y);

    /// <summary>Slots for each size, in the order given; padding keeps filtered neighbours apart.</summary>
    public static Slot[] Pack(IReadOnlyList<(int w, int h)> sizes, int pageSize, int padding, out int pages)
    {
        var slots = new Slot[sizes.Count];
        // Indices are sorted, not sizes, so each slot can be stored at its caller's position. The
        // sort is stable, so equal input gives an equal layout.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].h).ThenByDescending(i => sizes[i].w).ToArray();
        int page = 0, x = padding, y = padding, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * padding > pageSize || h + 2 * padding > pageSize)
                throw new ArgumentException($"a {w}x{h} sprite does not fit a {pageSize} page");
            // On a 100 page with padding 2, a second 60x50 would end at 126, so it drops to y 54;
            // that ends at 106, so it opens the next page.
            if (x + w + padding > pageSize)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            if (y + h + padding > pageSize)
            {
                page++;
                x = padding;
                y = padding;
                shelf = 0;
            }
            slots[i] = new Slot(page, x, y);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        pages = sizes.Count == 0 ? 0 : page + 1;
        return slots;
    }
}
