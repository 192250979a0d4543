using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

// The window's widgets, built in code at the 1280 x 720 reference, and its sample content for the window view.
public partial class UI_Daily
{
    public static readonly Vector2 BoxSize = new(1040, 600);
    public const int DaysPerLine = 7;
    const float CellGap = 12;
    const int CellDepth = 4;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 30);
        var t = Transform;
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, 0);
        UIBuild.Sprite(t, "Solid", UIStyle.SpriteWhite, BoxSize - new Vector2(8, 8), default, 1, Color.FromHex("0b1118"));
        UIBuild.Panel(t, "Box", BoxSize, default, 1);
        UIBuild.LocalLabel(t, "Title", "DAY01", UIStyle.FontTitle, new Vector2(0, 262), 3).Color = UIStyle.GuardBlue;
        Btn_Exit = UIBuild.CloseButton(t, "Btn_Exit", new Vector2(BoxSize.X / 2 - 36, BoxSize.Y / 2 - 36), 5).GameObject;

        Grid_Items = Grid(t, "Grid_Items", new Vector2(0, 140), DailyItem.CellSize.X + CellGap, DailyItem.CellSize.Y + CellGap + 30, DaysPerLine);
        UIBuild.LocalLabel(t, "WeaponsTitle", "DAY04", UIStyle.FontBody, new Vector2(0, -20), 3).Color = UIStyle.TextDim;
        Grid_Weapons = Grid(t, "Grid_Weapons", new Vector2(0, -110), DailyWeapon.PictureSize.X + CellGap, DailyWeapon.PictureSize.Y + CellGap, 4);

        var get = UIBuild.Button(t, "Btn_Get", "", new Vector2(0, -244), new Vector2(240, 64), 5);
        var label = UIExtent.Label(get, "Label")!;
        label.GameObject.AddComponent<LabelLocal>().m_LocalId = "DAY02";
        Btn_Get = get.GameObject;
    }

    static UIGrid Grid(Transform parent, string name, Vector2 pos, float w, float h, int perLine)
    {
        var grid = UIBuild.Node(parent, name, pos).AddComponent<UIGrid>();
        grid.CellWidth = w;
        grid.CellHeight = h;
        grid.MaxPerLine = perLine;
        return grid;
    }

    // The grid's first cell sits at its origin: move the grid so that its first line is centred.
    static void Center(UIGrid? grid, float cell, int count)
    {
        if (grid is null || count == 0) return;
        int line = Math.Min(count, grid.MaxPerLine > 0 ? grid.MaxPerLine : count);
        var p = grid.Transform.LocalPosition;
        grid.Transform.LocalPosition = new Vector3(-(line - 1) * cell / 2, p.Y, p.Z);
    }

    /// <summary>The window view's sample: the shipped tables, two days claimed, the third waiting today.</summary>
    public void ShowPreview()
    {
        var tables = new GameObject("DailyTables");
        if (LocalConfig.singleton == null) tables.AddComponent<LocalConfig>();
        if (DailyConfig.Instance == null) tables.AddComponent<DailyConfig>();
        if (EquipmentConfig.singleton == null) tables.AddComponent<EquipmentConfig>();
        StartCoroutine(PreviewAfterTables());
    }

    System.Collections.IEnumerator PreviewAfterTables()
    {
        // The text table reads itself in its first frame, and the window's own first frame comes first.
        yield return null;
        yield return null;
        lastDailyNum = 3;
        Init();
        UpdateAllLabelLocal();
    }
}
