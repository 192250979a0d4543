/*
 * Lays out a fixed purchase box in Awake and attaches its clicks in Start, which needs the three
 * button fields filled by then; both buy buttons share one handler, and no goods or price are
 * chosen here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>A small purchase window: a close button and two buy buttons that only show the waiting indicator.</summary>
public class UI_IAP : UIWindowBase
{
    public const string WindowName = "UI_IAP";

    public UIButton? u_BtClose, u_BtBuy0, u_BtBuy1;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 45);
        UIBuild.Blocker(Transform, "Cover", UIStyle.Cover, 0);
        UIBuild.Panel(Transform, "Back", new Vector2(UIStyle.BoxWidth, UIStyle.BoxHeight), default, 1);
        UIBuild.LocalLabel(Transform, "Title", "GSH00", UIStyle.FontTitle, new Vector2(0, 120), 3);
        u_BtBuy0 = UIBuild.Button(Transform, "u_BtBuy0", "", new Vector2(-130, -40));
        // The caption passed above is empty because the text goes by a LabelLocal id; the lookup
        // relies on the button having a child named "Label".
        u_BtBuy0.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "GSH08";
        u_BtBuy1 = UIBuild.Button(Transform, "u_BtBuy1", "", new Vector2(130, -40));
        u_BtBuy1.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "GSH08";
        u_BtClose = UIBuild.CloseButton(Transform, "u_BtClose", new Vector2(UIStyle.BoxWidth / 2 - 36, UIStyle.BoxHeight / 2 - 36));
    }

    protected override void Start()
    {
        // The manager is looked up when the click comes; without one the click does nothing.
        u_BtClose?.onClick.Add(() => UIMgr.singleton?.CloseUIByName(WindowName, true));
        u_BtBuy0?.onClick.Add(Wait);
        u_BtBuy1?.onClick.Add(Wait);
    }

    static void Wait() => UIPopMgr.singleton?.PopFlower(ItemsShop.PurchaseWaitSeconds);
}
