/*
 * Presents the outcome of an unlock as one of two panels under a common WinCur. Awake builds both
 * panels hidden, Show picks one and fills in icon and text, and Hide returns focus to the lobby
 * page and closes the box. UI_PopTipS checks whether WinCur is active after running its action to
 * decide where focus goes, so WinCur has to remain the object that carries the visibility.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>The unlock result: a success panel with the item's icon, or a failure panel with its text.</summary>
public class UI_PopUnlock : UIWindowBase
{
    bool hooked;

    public GameObject WinCur = null!;
    public GameObject Panel_Succeed = null!, Panel_Failed = null!;
    public GameObject Btn_Exit = null!, Btn_Ok1 = null!, Btn_OK2 = null!, Btn_Share = null!;
    public UISprite Sprite_Icon = null!;
    public UILabel Text_FailedContent = null!;
    public int curItemID;

    protected override void Awake()
    {
        MyWindowType = WindowType.Tip;
        WinCur = UIBuild.Node(Transform, "WinCur");
        UIBuild.Blocker(WinCur.Transform, "Cover", UIStyle.Cover);
        UIBuild.Panel(WinCur.Transform, "Bg", UIPopMgr.BoxSize, default, 1);
        Panel_Succeed = UIBuild.Node(WinCur.Transform, "Panel_Succeed");
        Sprite_Icon = UIBuild.Sprite(Panel_Succeed.Transform, "Sprite_Icon", "", new Vector2(96, 96), new Vector2(0, 40), 3, null, UIStyle.IconAtlas);
        Btn_Ok1 = UIBuild.Button(Panel_Succeed.Transform, "Btn_Ok1", "确定", new Vector2(-130, -110)).GameObject;
        Btn_Share = UIBuild.Button(Panel_Succeed.Transform, "Btn_Share", "分享", new Vector2(130, -110)).GameObject;
        Panel_Failed = UIBuild.Node(WinCur.Transform, "Panel_Failed");
        Text_FailedContent = UIBuild.Label(Panel_Failed.Transform, "Text_FailedContent", "", UIStyle.FontBody, new Vector2(0, 30), 3);
        Btn_OK2 = UIBuild.Button(Panel_Failed.Transform, "Btn_OK2", "确定", new Vector2(0, -110)).GameObject;
        // Parented to WinCur rather than to a panel, so it can be used after success and failure
        // alike.
        Btn_Exit = UIBuild.CloseButton(WinCur.Transform, "Btn_Exit", new Vector2(UIStyle.BoxWidth / 2 - 36, UIStyle.BoxHeight / 2 - 36)).GameObject;
        WinCur.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Handlers are added on the first enable only; repeating this would run Hide several times
        // per click.
        if (hooked) return;
        hooked = true;
        foreach (var b in new[] { Btn_Exit, Btn_Ok1, Btn_OK2 })
        {
            var go = b;
            go.GetComponent<UIButton>()!.onClick.Add(() => Hide(go));
        }
        Btn_Share.GetComponent<UIButton>()!.onClick.Add(() => ShareLink(Btn_Share));
    }

    public void Show(bool isOk, int itemID, int price)
    {
        curItemID = itemID;
        WinCur.SetActive(true);
        // The two panels take opposite states, so exactly one is switched on per call.
        Panel_Succeed.SetActive(isOk);
        Panel_Failed.SetActive(!isOk);
        // With no equipment table or no entry for itemID, the icon keeps its previous sprite;
        // curItemID has changed by then all the same.
        if (DataEquip.singleton?.GetEquipInfo(itemID) is { } owned)
        {
            Sprite_Icon.SpriteName = owned.Icon ?? "";
            Sprite_Icon.MakePixelPerfect();
        }
        // Filled in on success too, where its panel is off; a missing table gives an empty text.
        Text_FailedContent.Text = LocalConfig.singleton?.GetById("SHOP04") ?? "";
    }

    /// <summary>
    /// The exit button and both confirm buttons end here, and all are treated alike because go is
    /// not read.
    /// </summary>
    public void Hide(GameObject go)
    {
        UIPopMgr.FocusLobbyPage();
        WinCur.SetActive(false);
    }

    public void ShareLink(GameObject go) { }
}
