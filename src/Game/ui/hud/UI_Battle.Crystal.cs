using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// Crystal mining on the HUD: the gather button of the spot the hero stands in, the bar that fills while he
// gathers, and the anchor over the spot where the rising "+N" pop-ups appear.
public partial class UI_Battle
{
    public CrystalManager? m_Crystal;

    void BuildCrystal()
    {
        var node = UIBuild.Node(Transform, "Crystal");
        // Off while it is dressed, so the manager binds its button when it wakes.
        node.SetActive(false);
        var button = UIBuild.Button(node.Transform, "CrystalBtn", "", ActionButtonAt - new Vector2(140, 0), new Vector2(110, 110), 2);
        button.GameObject.GetComponentInChildren<UILabel>(true)!.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD090";
        UIBuild.Sprite(button.Transform, "Glyph", UIStyle.SpriteWhite, new Vector2(18, 30), new Vector2(0, 24), 4, Color.FromHex("5fe8ff"))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        button.GameObject.SetActive(false);
        var bar = UIBuild.Bar(node.Transform, "CrystalProgress", new Vector2(300, 18), new Vector2(0, -150), 3);
        bar.Foreground!.Color = Color.FromHex("5fe8ff");
        bar.GameObject.SetActive(false);
        var anchor = UIBuild.Node(node.Transform, "CrystalUI").Transform;
        var popUp = UIBuild.Label(anchor, "ValueLabel", "", UIStyle.FontTitle, default, 6, Color.White);
        UIBuild.Sprite(popUp.Transform, "Icon", "", new Vector2(32, 32), new Vector2(-44, 0), 6, null, UIStyle.IconAtlas);
        popUp.GameObject.SetActive(false);
        CrystalManager manager = node.AddComponent<CrystalManager>();
        (manager.CrystalBtn, manager.CrystalProgress, manager.CrystalUI, manager.ValueLabel) = (button.GameObject, bar, anchor, popUp);
        m_Crystal = manager;
        node.SetActive(true);
    }
}
