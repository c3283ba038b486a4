using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// Lays its object's children out in rows of cells, left to right and top to bottom (the level list's
/// 100 entries): each child's rectangle is set to its cell. With a scroll view on the same object,
/// the content height is set to the rows' height, so the list scrolls exactly to its last row.
/// </summary>
public sealed class UiGridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);
    public Vector2 Spacing { get; set; } = new(20f, 20f);
    public Vector2 Padding { get; set; } = new(20f, 20f);

    /// <summary>Cells in a row; 1 makes a list.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Height of the laid-out rows, padding included, in reference pixels.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Places the children that are switched on; call again after adding or switching children.</summary>
    public void Arrange()
    {
        int columns = Math.Max(1, Columns);
        int placed = 0;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UiRect>() ?? child.AddComponent<UiRect>();
            int row = placed / columns, column = placed % columns;
            var topLeft = Padding + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.OffsetMin = topLeft;
            rect.OffsetMax = topLeft + CellSize;
            placed++;
        }
        int rows = (placed + columns - 1) / columns;
        ContentHeight = rows == 0 ? 0f : Padding.Y * 2f + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        if (SceneObject.GetComponent<UiScrollView>() is { } view) view.ContentHeight = ContentHeight;
    }
}
