using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>Lays its children out in rows of a fixed number of cells, left to right, top to bottom.</summary>
public class GridPlacement : Behaviour
{
    public int Columns = 5;
    public Vector2 Cell = new(200f, 280f);

    protected override void LateUpdate()
    {
        var count = transform.childCount;
        var rows = (count + Columns - 1) / Math.Max(1, Columns);
        for (var i = 0; i < count; i++)
        {
            var rt = transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = i % Columns, row = i / Columns;
            var inRow = Math.Min(Columns, count - row * Columns);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2((col - (inRow - 1) * 0.5f) * Cell.X, ((rows - 1) * 0.5f - row) * Cell.Y);
        }
    }
}
