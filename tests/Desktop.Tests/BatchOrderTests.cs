using Desktop.Rendering.Ui;
using Engine.UI;

namespace Desktop.Tests;

public class BatchOrderTests
{
    static int[] Order(params (int key, Rect bounds)[] pieces)
    {
        var n = pieces.Length;
        var order = new int[n];
        BatchOrder.Compute(pieces.Select(p => p.key).ToArray(), pieces.Select(p => p.bounds).ToArray(), new int[n], order);
        return order;
    }

    static Rect Cell(int column) => new(column * 100f, 0f, 90f, 90f);

    [Fact]
    public void Separate_cards_with_an_icon_and_a_label_each_draw_as_three_batches()
    {
        // Card (0), icon (1), label (2) in three cells, listed cell by cell.
        var pieces = new List<(int, Rect)>();
        for (var c = 0; c < 3; c++)
        {
            pieces.Add((0, Cell(c)));
            pieces.Add((1, Cell(c)));
            pieces.Add((2, Cell(c)));
        }
        Assert.Equal([0, 3, 6, 1, 4, 7, 2, 5, 8], Order([.. pieces]));
    }

    [Fact]
    public void A_piece_never_moves_past_an_overlapping_piece_of_another_batch()
    {
        // Key 0 below key 1 below key 0 again, all overlapping: the list order stays.
        var r = new Rect(0, 0, 50, 50);
        Assert.Equal([0, 1, 2], Order((0, r), (1, r), (0, r)));
        // The last piece overlaps only the first: it joins the first one's batch.
        Assert.Equal([0, 2, 1], Order((0, new Rect(0, 0, 50, 50)), (1, new Rect(100, 0, 50, 50)), (0, new Rect(20, 0, 50, 50))));
    }

    [Fact]
    public void Pieces_that_must_draw_alone_keep_their_place_among_what_they_cover()
    {
        var screen = new Rect(0, 0, 1000, 1000);
        // Something, a full-screen overlay that batches with nothing, then something of the first batch again.
        Assert.Equal([0, 1, 2], Order((0, Cell(0)), (BatchOrder.Alone, screen), (0, Cell(5))));
        // Two lone pieces that do not overlap still never share.
        Assert.Equal([0, 1], Order((BatchOrder.Alone, Cell(0)), (BatchOrder.Alone, Cell(1))));
    }

    [Fact]
    public void Every_overlapping_pair_keeps_its_order_in_a_shuffled_interface()
    {
        var rand = new Random(7);
        var pieces = Enumerable.Range(0, 200)
            .Select(_ => (rand.Next(-1, 4), new Rect(rand.Next(0, 500), rand.Next(0, 500), rand.Next(10, 120), rand.Next(10, 120))))
            .ToArray();
        var order = Order(pieces);
        Assert.Equal(Enumerable.Range(0, 200), order.Order());
        var position = new int[200];
        for (var k = 0; k < order.Length; k++) position[order[k]] = k;
        for (var i = 0; i < 200; i++)
            for (var j = i + 1; j < 200; j++)
                if (pieces[i].Item2.Overlaps(pieces[j].Item2))
                    Assert.True(position[i] < position[j], $"{i} and {j} overlap but swapped");
    }
}
