using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

// The result panel's widgets, built in code by the battle window at the 1280 x 720 reference.
public partial class TaskResultPanel
{
    /// <summary>Builds the panel on its own object: a cover over the battle, the title, the revive price and the two choices.</summary>
    public void Build()
    {
        UIBuild.PanelGroup(GameObject, 40);
        UIBuild.Blocker(Transform, "Cover", UIStyle.Cover, 0);
        Failed = UIBuild.Node(Transform, "Failed");
        var t = Failed.Transform;
        UIBuild.Panel(t, "Back", new Vector2(560, 330), default, 1);
        Title = UIBuild.Label(t, "Title", "", 48, new Vector2(0, 105), 3);
        upLine = UIBuild.Sprite(t, "upLine", UIStyle.SpriteWhite, new Vector2(420, 3), new Vector2(0, 65), 2, UIStyle.GuardBlue).GameObject;
        UIBuild.LocalLabel(t, "PriceName", "VT011", UIStyle.FontBody, new Vector2(-60, 20), 3);
        UIBuild.Sprite(t, "PriceIcon", "jinbi", new Vector2(36, 36), new Vector2(40, 20), 3, null, UIStyle.IconAtlas);
        Label_RevivePrice = UIBuild.Label(t, "Label_RevivePrice", "0", UIStyle.FontNumber, new Vector2(64, 20), 3, UIStyle.Gold, UIPivot.Left);
        downLine = UIBuild.Sprite(t, "downLine", UIStyle.SpriteWhite, new Vector2(420, 3), new Vector2(0, -25), 2, UIStyle.GuardBlue).GameObject;
        ResetBtn = LocalButton(t, "ResetBtn", "VT009", new Vector2(-125, -95), Revive);
        CancelBtn = LocalButton(t, "CancelBtn", "VT010", new Vector2(125, -95), GiveUp);
        ATishi = PadHint(ResetBtn.Transform, "ATishi", "A");
        BTishi = PadHint(CancelBtn.Transform, "BTishi", "B");
    }

    /// <summary>A button whose caption is a localised text id.</summary>
    internal static GameObject LocalButton(Transform parent, string name, string localId, Vector2 pos, Action onClick)
    {
        var b = UIBuild.Button(parent, name, "", pos, null, 4, onClick);
        b.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = localId;
        return b.GameObject;
    }

    // The gamepad button that presses it, in a small badge at the button's corner.
    static GameObject PadHint(Transform button, string name, string glyph)
    {
        var badge = UIBuild.Sprite(button, name, UIStyle.SpriteButtonDark, new Vector2(34, 34), new Vector2(-88, 26), 6);
        UIBuild.Label(badge.Transform, "Glyph", glyph, UIStyle.FontSmall, default, 7);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
