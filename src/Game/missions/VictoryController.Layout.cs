/*
 * Creates the widgets that Show, FillRewards and Move work on: Build stores each one in a field of
 * the class, and those methods skip a field that is still empty, so Build has to run before Show.
 * The positions given here are the resting places, because Move reads them as home, shifts the
 * pieces away and slides them back. Row, Stat and Reward make the three kinds of value label, and
 * parenting decides which pieces move or hide together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

// The victory window's widgets, built in code by the battle window at the 1280 x 720 reference.
public partial class VictoryController
{
    /// <summary>Builds the window on its own object: banner, difficulty, time and kills, and the bottom panel with score and rewards.</summary>
    public void Build()
    {
        UIBuild.PanelGroup(GameObject, 41);
        UIBuild.Blocker(Transform, "Cover", UIStyle.Cover, 0);
        // Title and stage name are children of this node, so Move's scaling from 2 down to 1 takes
        // the whole banner along.
        VictoryTip = UIBuild.Node(Transform, "VictoryTip", new Vector2(0, 228));
        UIBuild.Panel(VictoryTip.Transform, "Back", new Vector2(520, 96), default, 1);
        UIBuild.LocalLabel(VictoryTip.Transform, "Title", "ZD001", 48, new Vector2(0, 12), 3).Color = UIStyle.Gold;
        // Left empty here; Start writes the stage name into it.
        stageID = UIBuild.Label(VictoryTip.Transform, "stageID", "", UIStyle.FontSmall, new Vector2(0, -28), 3, UIStyle.TextDim);

        // The stars, the time and the kills stand on a panel of their own, not on the dimmed battle.
        StatsBack = UIBuild.Panel(Transform, "StatsBack", new Vector2(520, 150), new Vector2(0, 102), 1).GameObject;
        Diffcult = UIBuild.Node(Transform, "Diffcult", new Vector2(0, 148));
        for (int i = 0; i < Icons.Length; i++)
        {
            // An empty star stands where a higher difficulty's star would be.
            var at = new Vector2(-84 + 56 * i, 0);
            // The slot is never switched off. Show activates icon i only while the difficulty is
            // at least i, so difficulty 1 fills the slots at -84 and -28 and leaves the one at 28
            // empty.
            UIBuild.Sprite(Diffcult.Transform, "Slot" + (i + 1), "star-empty", new Vector2(44, 44), at, 2, null, UIStyle.IconAtlas);
            Icons[i] = UIBuild.Sprite(Diffcult.Transform, "Icon" + (i + 1), "star", new Vector2(44, 44), at, 3, null, UIStyle.IconAtlas);
        }
        Multiple = UIBuild.Label(Diffcult.Transform, "Multiple", "x1", UIStyle.FontTitle, new Vector2(90, 0), 3, UIStyle.Gold, UIPivot.Left);

        time = Row("time", "VT001", new Vector2(40, 92));
        monsterCount = Row("monsterCount", "VT002", new Vector2(40, 50));

        // Score, rewards and buttons hang under this node, so Move brings them in from 600 below
        // as one piece.
        BottomPanel = UIBuild.Node(Transform, "BottomPanel", new Vector2(0, -168));
        var b = BottomPanel.Transform;
        UIBuild.Panel(b, "Back", new Vector2(780, 300), default, 1);
        PointLB = Stat(b, "PointLB", "VT003", -250, UIStyle.Gold);
        QTEKillLB = Stat(b, "QTEKillLB", "VT004", 0, UIStyle.Text);
        HPLB = Stat(b, "HPLB", "VT005", 250, UIStyle.Text);
        UIBuild.Sprite(b, "Divider", UIStyle.SpriteWhite, new Vector2(700, 2), new Vector2(0, 48), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(b, "RewardName", "VT006", UIStyle.FontSmall, new Vector2(-330, 22), 3).Pivot = UIPivot.Left;
        Grid = UIBuild.Node(b, "Grid", new Vector2(-300, -16)).AddComponent<UIGrid>();
        (Grid.CellWidth, Grid.CellHeight) = (150, 40);
        // All eight rewards would take two lines, five and three. Show calls Reposition only after
        // FillRewards has settled which labels are active.
        Grid.MaxPerLine = 5;
        // Reward parents its labels to Grid, so the grid has to exist by now.
        EXPLB = Reward("EXPLB", "exp");
        GoldLB = Reward("GoldLB", "jinbi");
        CrystalLB = Reward("CrystalLB", "kuangshi");
        DiamondLB = Reward("DiamondLB", "zuanshi");
        PartLB = Reward("PartLB", "part");
        MetalLB = Reward("MetalLB", "fragment");
        ChipLB = Reward("ChipLB", "chip");
        PZCrystalLB = Reward("PZCrystalLB", "vitrella");
        ShareBtn = TaskResultPanel.LocalButton(b, "ShareBtn", "VT008", new Vector2(-140, -112), () => { });
        Btn = TaskResultPanel.LocalButton(b, "Btn", "VT007", new Vector2(140, -112), Continue);
        foreach (var button in new[] { ShareBtn, Btn })
        {
            // ResetBtnState finds this child by the name "Selected"; renaming it would lose the
            // gamepad highlight.
            var mark = UIBuild.Sprite(button.Transform, "Selected", UIStyle.SpriteButtonHighlight, new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), default, 3);
            mark.GameObject.SetActive(false);
        }
    }

    // A value label with its caption as a child, so both slide in together.
    UILabel Row(string name, string captionId, Vector2 pos)
    {
        var value = UIBuild.Label(Transform, name, "", UIStyle.FontTitle, pos, 3, null, UIPivot.Left);
        var caption = UIBuild.LocalLabel(value.Transform, "Caption", captionId, UIStyle.FontBody, new Vector2(-30, 0), 3);
        caption.Pivot = UIPivot.Right;
        caption.Color = UIStyle.TextDim;
        return value;
    }

    static UILabel Stat(Transform parent, string name, string captionId, float x, Color colour)
    {
        UIBuild.LocalLabel(parent, name + "Name", captionId, UIStyle.FontSmall, new Vector2(x, 118), 3).Color = UIStyle.TextDim;
        return UIBuild.Label(parent, name, "0", UIStyle.FontNumber, new Vector2(x, 80), 3, colour);
    }

    /// <summary>
    /// The icon is a child of the label, so when Set hides a zero reward its icon goes too.
    /// </summary>
    UILabel Reward(string name, string icon)
    {
        var label = UIBuild.Label(Grid!.Transform, name, "0", UIStyle.FontBody, default, 4, null, UIPivot.Left);
        UIBuild.Sprite(label.Transform, "Icon", icon, new Vector2(32, 32), new Vector2(-22, 0), 4, null, UIStyle.IconAtlas);
        return label;
    }
}
