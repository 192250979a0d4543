using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its children out in a table whose cells fit them: each column as wide as its widest child, each
/// row as tall as its tallest, with <see cref="Padding"/> around every cell, from the table's origin
/// rightwards and downwards (<see cref="Columns"/> per row, 0 for a single row). Children are measured
/// by the widgets they show, so text rows of different heights stack without gaps. Hidden children are
/// skipped. Lays out on <see cref="Reposition"/> (now) or, with <see cref="RepositionNow"/>, in the UI's next late step.
/// </summary>
public sealed class UITable : UILayoutGroup
{
    public int Columns { get; set; }
    public Vector2 Padding { get; set; }

    protected override void Place(List<Transform> list)
    {
        int cols = Columns > 0 ? Columns : Math.Max(1, list.Count);
        int rows = (list.Count + cols - 1) / cols;
        // Each child's box in the table's local units, relative to its own origin.
        var boxes = list.ConvertAll(LocalBox);
        var colWidth = new float[cols];
        var rowHeight = new float[Math.Max(1, rows)];
        for (int i = 0; i < list.Count; i++)
        {
            colWidth[i % cols] = MathF.Max(colWidth[i % cols], boxes[i].Width);
            rowHeight[i / cols] = MathF.Max(rowHeight[i / cols], boxes[i].Height);
        }
        float y = 0;
        for (int r = 0; r < rows; r++)
        {
            float x = 0;
            for (int c = 0; c < cols && r * cols + c < list.Count; c++)
            {
                int i = r * cols + c;
                var t = list[i];
                var box = boxes[i];
                // The child's top-left goes to the cell's top-left inside the padding.
                var topLeft = new Vector2(x + Padding.X, y - Padding.Y);
                var p = new Vector2(topLeft.X - box.Min.X, topLeft.Y - box.Max.Y);
                t.LocalPosition = new Vector3(p, t.LocalPosition.Z);
                x += colWidth[c] + 2 * Padding.X;
            }
            y -= rowHeight[r] + 2 * Padding.Y;
        }
    }

    /// <summary>The box of a child's widgets in the table's units, as if the child sat at the origin.</summary>
    UIRect LocalBox(Transform child)
    {
        if (UIWidget.GetBounds(child.GameObject) is not { } b) return new UIRect(Vector2.Zero, Vector2.Zero);
        var s = Transform.LossyScaleXY();
        var origin = new Vector2(child.Position.X, child.Position.Y);
        var min = (b.Min - origin) / new Vector2(MathF.Max(1e-6f, s.X), MathF.Max(1e-6f, s.Y));
        var max = (b.Max - origin) / new Vector2(MathF.Max(1e-6f, s.X), MathF.Max(1e-6f, s.Y));
        return new UIRect(min, max);
    }
}
