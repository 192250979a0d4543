using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its children in cells of <see cref="CellWidth"/> x <see cref="CellHeight"/> from its origin,
/// rightwards and downwards; <see cref="MaxPerLine"/> cells per row (or column), 0 for one line.
/// Hidden children are skipped so gaps close. Lays out on <see cref="Reposition"/> (now) or, with
/// <see cref="RepositionNow"/> set, in the UI's next late step.
/// </summary>
public sealed class UIGrid : UILayoutGroup
{
    public UIGridArrangement Arrangement { get; set; } = UIGridArrangement.Horizontal;
    public float CellWidth { get; set; } = 200;
    public float CellHeight { get; set; } = 200;
    public int MaxPerLine { get; set; }

    protected override void Place(List<Transform> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int line = MaxPerLine > 0 ? i / MaxPerLine : 0;
            int cell = MaxPerLine > 0 ? i % MaxPerLine : i;
            var pos = Arrangement == UIGridArrangement.Horizontal
                ? new Vector2(cell * CellWidth, -line * CellHeight)
                : new Vector2(line * CellWidth, -cell * CellHeight);
            var t = list[i];
            t.LocalPosition = new Vector3(pos, t.LocalPosition.Z);
        }
    }
}
