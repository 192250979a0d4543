/*
 * Shows a box whose single action waits in m_callback0 until the player confirms. Awake builds the
 * plain and the priced button on the same spot and leaves the box hidden; PopTipS then shows one
 * of the two, fills in the texts and stores the action. Both buttons lead to EnsureBtnClicked0,
 * which hides the box, runs the action and then settles the lobby's focus. The widget fields are
 * null until Awake has run, so PopTipS must come after it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The one-button box: a title, a text, one action button (plain, or priced with a currency icon) and
/// a close button that never runs the action.
/// </summary>
public class UI_PopTipS : UIPopBox
{
    /// <summary>
    /// Indexed by btIsNormalOrMoney, so the order is a contract with callers: 0 gives "jinbi", 5
    /// gives "meijin".
    /// </summary>
    static readonly string[] s_MoneyIcons = { "jinbi", "kuangshi", "zuanshi", "jinbitubiao", "jinengicon", "meijin" };
    bool hooked;

    public UIButton u_BtNormal = null!, u_BtMoney = null!, CloseBtn = null!;
    public UILabel u_LbNormal = null!, u_LbMoney = null!;
    public UISprite u_SpMoney = null!;
    public Action? m_callback0;

    protected override void Awake()
    {
        var t = BuildBox();
        // Screens move the focus frame onto each action button's "Background".
        u_BtNormal = UIBuild.BackgroundButton(t, "u_BtNormal", "", new Vector2(0, -110), null, 4);
        u_BtMoney = UIBuild.BackgroundButton(t, "u_BtMoney", "", new Vector2(0, -110), new Vector2(240, UIStyle.ButtonHeight), 4);
        u_LbNormal = UIExtent.Label(u_BtNormal, "Label")!;
        u_LbMoney = UIExtent.Label(u_BtMoney, "Label")!;
        // Moved 20 to the right of centre to leave room for the icon at x -80.
        u_LbMoney.Transform.LocalPosition = new Vector3(20, 0, 0);
        u_LbMoney.FontSize = UIStyle.FontPrice;
        u_SpMoney = UIBuild.Sprite(u_BtMoney.Transform, "Icon", "jinbi", new Vector2(36, 36), new Vector2(-80, 0), 6, null, UIStyle.IconAtlas);
        CloseBtn = UIBuild.CloseButton(t, "CloseBtn", new Vector2(UIStyle.BoxWidth / 2 - 36, UIStyle.BoxHeight / 2 - 36));
        winCur.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnEnable can run again whenever the object is re-enabled; a second round of Add would
        // handle one click twice.
        if (hooked) return;
        hooked = true;
        u_BtNormal.onClick.Add(EnsureBtnClicked0);
        u_BtMoney.onClick.Add(EnsureBtnClicked0);
        CloseBtn.onClick.Add(CloseBtnClicked);
    }

    public void PopTipS(string title, string content, Action? callback, string buttonText0, int contentAlign,
        bool isHideClose, int buttonContentAlign, int btIsNormalOrMoney)
    {
        string fallback = LocalConfig.singleton?.GetById("CM002") ?? "";
        string caption = string.IsNullOrEmpty(buttonText0) ? fallback : buttonText0;
        // Only -1 selects the plain button; every other value selects the priced one.
        if (btIsNormalOrMoney == -1)
        {
            u_BtNormal.GameObject.SetActive(true);
            u_BtMoney.GameObject.SetActive(false);
            u_LbNormal.Text = caption;
            u_SpMoney.SpriteName = "jinbi";
        }
        else
        {
            u_BtNormal.GameObject.SetActive(false);
            u_BtMoney.GameObject.SetActive(true);
            // An index outside the table, such as 6, leaves the icon as it was last set.
            if (btIsNormalOrMoney >= 0 && btIsNormalOrMoney < s_MoneyIcons.Length) u_SpMoney.SpriteName = s_MoneyIcons[btIsNormalOrMoney];
            u_LbMoney.Text = caption;
            u_LbMoney.Alignment = UIBoxAlign.Button(buttonContentAlign);
        }
        m_callback0 = callback;
        winCur.SetActive(true);
        textPlane.SetActive(true);
        Title.Text = title ?? "";
        Content.Text = content ?? "";
        CloseBtn.GameObject.SetActive(!isHideClose);
        doNotShowOffByTime = true;
    }

    public void EnsureBtnClicked0()
    {
        var lobby = UIFrameworkLinks.Lobby;
        if (lobby is not null && lobby.GameObject.Exists() && lobby.currentIndex == 2) UIPopMgr.FocusLobbyPage();
        HideForCallback();
        // Read after HideForCallback, which must therefore leave m_callback0 in place. Clearing
        // the field before the call lets the action raise this box again without losing the new
        // callback.
        var cb = m_callback0;
        m_callback0 = null;
        cb?.Invoke();
        // Fetched again because the action may have changed the lobby or its page.
        lobby = UIFrameworkLinks.Lobby;
        if (lobby is not null && lobby.GameObject.Exists() && lobby.currentIndex == 3)
        {
            // The action may have raised the unlock result; focus then belongs on its button, not
            // on the page beneath.
            var unlock = UIPopMgr.singleton?.GetPopUnlock();
            if (unlock is not null && unlock.WinCur.Exists() && unlock.WinCur.ActiveInHierarchy)
                UIPopMgr.FocusOn(UIFrameworkLinks.Shop?.GameObject, unlock.Btn_Ok1);
            else UIPopMgr.FocusLobbyPage();
        }
    }

    public void CloseBtnClicked()
    {
        var lobby = UIFrameworkLinks.Lobby;
        if (lobby is not null && lobby.GameObject.Exists() && lobby.currentIndex is 2 or 3) UIPopMgr.FocusLobbyPage();
        HideForCallback();
    }

    public override void showOff()
    {
        // Drops the pending action, so a box put away by this route cannot run it later.
        m_callback0 = null;
        base.showOff();
    }
}
