using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>Children in rows of equal cells, left to right then top to bottom; every child is sized to the cell.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the padded width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Centres the rows horizontally inside the padded width instead of starting them at the left.</summary>
    public bool CenterRows { get; set; }

    /// <summary>The number of columns used in a rectangle of the given width.</summary>
    public int ColumnCount(float width)
    {
        if (Columns > 0)
            return Columns;
        var inner = width - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    protected override void Arrange(RectTransform rect)
    {
        var columns = ColumnCount(rect.Width);
        var rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var inner = rect.Width - Padding.Left - Padding.Right;
        var left = Padding.Left + (CenterRows ? (inner - rowWidth) * 0.5f : 0f);
        var index = 0;
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
                continue;
            var child = (RectTransform)children[i];
            var row = index / columns;
            var column = index - row * columns;
            Resize(child, CellSize);
            PlaceTopLeft(child, left + column * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y));
            index++;
        }
        if (!FitContent)
            return;
        var rows = (index + columns - 1) / columns;
        var height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        Resize(rect, new Vector2(rect.Width, height));
    }
}
