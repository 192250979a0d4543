using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

// The HUD's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_Battle
{
    const float EdgeLeft = -640, EdgeTop = 360;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 10);
        BuildTopLeft();
        BuildClock();
        BuildActionButtons();
        var tip = UIBuild.Node(Transform, "TextTip", new Vector2(0, 150));
        tip.SetActive(false);
        u_TextTip = tip.AddComponent<UI_TextTip>();
        tip.SetActive(true);
    }

    void BuildTopLeft()
    {
        LTopPanel = UIBuild.Node(Transform, "LTopPanel", new Vector2(EdgeLeft + 190, EdgeTop - 62));
        var t = LTopPanel.Transform;
        UIBuild.Panel(t, "Back", new Vector2(356, 100), default, 0);
        // A thin Guard-blue edge marks the player's own panel.
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(6, 100), new Vector2(-175, 0), 1, UIStyle.GuardBlue);
        UIBuild.LocalLabel(t, "HpName", "HUD001", UIStyle.FontSmall, new Vector2(-138, 22), 3);
        HP = UIBuild.Bar(t, "HP", new Vector2(160, 18), new Vector2(-21, 22), 2);
        HP.Foreground!.Color = Color.FromHex("4cd964");
        m_HpText = UIBuild.Label(t, "HpText", "", UIStyle.FontNumber, new Vector2(160, 22), 4, null, UIPivot.Right);
        UIBuild.LocalLabel(t, "ShieldName", "HUD002", UIStyle.FontSmall, new Vector2(-138, -22), 3);
        Shield = UIBuild.Bar(t, "Shield", new Vector2(160, 14), new Vector2(-21, -22), 2);
        Shield.Foreground!.Color = UIStyle.GuardBlue;
        m_ShieldText = UIBuild.Label(t, "ShieldText", "", UIStyle.FontTitle, new Vector2(160, -22), 4, UIStyle.TextDim, UIPivot.Right);
    }

    void BuildClock()
    {
        var clock = UIBuild.Node(Transform, "Clock", new Vector2(0, EdgeTop - 40));
        UIBuild.Panel(clock.Transform, "Back", new Vector2(150, 56), default, 0);
        m_TimeText = UIBuild.Label(clock.Transform, "TimeText", FormatTime(0), UIStyle.FontNumber, default, 3);
    }

    void BuildActionButtons()
    {
        InteractionBtnParent = UIBuild.Node(Transform, "InteractionBtnParent", new Vector2(300, -80));
        var use = UIBuild.Button(InteractionBtnParent.Transform, "InteractionBtn", "", default, new Vector2(120, 120), 2);
        use.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD003";
        InteractionBtn = use.GameObject;
        UIEventListener.Get(InteractionBtn).onClick += _ => InteractionBtnClick();
        btnProgress = UIBuild.Bar(InteractionBtn.Transform, "btnProgress", new Vector2(120, 12), new Vector2(0, -76), 3);
        btnProgress.Foreground!.Color = UIStyle.GuardBlue;
        btnProgress.GameObject.SetActive(false);
        PadHint(InteractionBtn.Transform, "A", "A", new Vector2(46, 46));
        var remote = UIBuild.Button(Transform, "RemoteBtn", "", new Vector2(300, -80), new Vector2(120, 120), 2, RemoteBtnClick);
        remote.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD004";
        RemoteBtn = remote.GameObject;
        RemoteBtn.SetActive(false);
    }

    /// <summary>A small round badge naming the pad button that presses a control; shown while a pad is connected.</summary>
    static GameObject PadHint(Transform parent, string name, string caption, Vector2 pos)
    {
        var badge = UIBuild.Sprite(parent, name, UIStyle.SpriteButtonDark, new Vector2(34, 34), pos, 6);
        UIBuild.Label(badge.Transform, "Label", caption, UIStyle.FontSmall, default, 7, UIStyle.Gold);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
