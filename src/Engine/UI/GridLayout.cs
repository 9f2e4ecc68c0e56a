/*
 * Computes a column and row count, optionally fits its own height to them, then aligns the whole
 * block of cells inside the padding and places each child by index.
 */
using System.Numerics;

namespace Engine;

/// <summary>Places children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    protected override void Arrange(IReadOnlyList<RectTransform> items)
    {
        var step = CellSize + Spacing;
        // The last column needs no spacing after it: width 320, cell 100 and spacing 10 give 330 /
        // 110 = 3.
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((InnerSize.X + Spacing.X) / step.X));
        // Rounds up: 7 items in 3 columns take 3 rows.
        var rows = (items.Count + columns - 1) / columns;
        var used = new Vector2(Math.Min(columns, items.Count), rows);
        // Drops the trailing spacing; the clamp keeps an empty grid from going negative.
        var block = Vector2.Max((used * step) - Spacing, Vector2.Zero);
        if (FitContent)
        {
            RectTransform.SetSize(RectTransform.Size with { Y = block.Y + Padding.Top + Padding.Bottom });
        }

        // Read again because fitting may have changed the height.
        var inner = InnerSize;
        var origin = new Vector2(
            Padding.Left + (ChildAlignment.Horizontal() * (inner.X - block.X)),
            Padding.Top + (ChildAlignment.Vertical() * (inner.Y - block.Y)));
        for (var i = 0; i < items.Count; i++)
        {
            Place(items[i], origin + (new Vector2(i % columns, i / columns) * step), CellSize);
        }
    }
}
