using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// Owns the boxes any part of the game can raise at any time, over every window: the message box, the
/// one-button box, the unlock box, the text tip, the waiting indicator, and a full-window input
/// blocker with an optional dark cover. The boxes are made once under this object and only shown and
/// hidden. The blocker counts its owners: it goes off only when the last one lets it go; the dark cover
/// likewise stays while any owner asked for it.
/// </summary>
public class UIPopMgr : Singleton<UIPopMgr>
{
    readonly HashSet<object> m_BlockerOwners = new();
    readonly HashSet<object> m_CoverOwners = new();
    static readonly object s_AnyCaller = new();

    public static UIPopMgr? singleton => Current;

    public GameObject? go_ColliderWin, go_ColliderBlack, go_PopTip, go_PopTipS, go_PopUnlock, go_TextTip, go_LoadingFlower;
    public UI_PopTip? u_PopTip;
    public UI_PopTipS? u_PopTipS;
    public UI_PopUnlock? u_PopUnlock;
    public UI_TextTip? u_TextTip;
    public UI_LoadingFlower? u_LoadingFlower;

    protected override void Created()
    {
        UIBuild.PanelGroup(GameObject, UIStyle.DepthPopups);
        Build();
        u_PopTip = go_PopTip?.GetComponent<UI_PopTip>();
        u_PopTipS = go_PopTipS?.GetComponent<UI_PopTipS>();
        u_PopUnlock = go_PopUnlock?.GetComponent<UI_PopUnlock>();
        u_TextTip = go_TextTip?.GetComponent<UI_TextTip>();
        u_LoadingFlower = go_LoadingFlower?.GetComponent<UI_LoadingFlower>();
    }

    void Build()
    {
        var t = Transform;
        if (go_ColliderWin is null)
        {
            go_ColliderWin = UIBuild.Blocker(t, "ColliderWin");
            UIBuild.PanelGroup(go_ColliderWin, UIStyle.DepthBlocker);
            go_ColliderBlack = UIBuild.Blocker(go_ColliderWin.Transform, "ColliderBlack", UIStyle.Cover);
            go_ColliderBlack.GetComponent<UIBoxCollider>()!.Enabled = false;
            go_ColliderWin.SetActive(false);
        }
        go_PopTip ??= Box<UI_PopTip>("PopTip");
        go_PopTipS ??= Box<UI_PopTipS>("PopTipS");
        go_PopUnlock ??= Box<UI_PopUnlock>("PopUnlock");
        go_TextTip ??= Box<UI_TextTip>("TextTip");
        go_LoadingFlower ??= Box<UI_LoadingFlower>("LoadingFlower");
    }

    GameObject Box<T>(string name) where T : Component, new()
    {
        var go = UIBuild.Node(Transform, name);
        go.AddComponent<T>();
        return go;
    }

    public bool IsBlocking => go_ColliderWin.Exists() && go_ColliderWin.ActiveSelf;

    /// <summary>The dark cover shows over the game.</summary>
    public bool IsCovered => IsBlocking && go_ColliderBlack.Exists() && go_ColliderBlack.ActiveSelf;

    public void OpenColliderWin_WithBlack() => OpenColliderWin(true, s_AnyCaller);
    public void OpenColliderWin_WithOutBlack() => OpenColliderWin(false, s_AnyCaller);
    public void CloseColliderWin() => CloseColliderWin(s_AnyCaller);

    /// <summary>
    /// Blocker on for <paramref name="owner"/>, with or without the dark cover. Without it, only this
    /// owner's wish for the cover goes: a cover another owner asked for stays.
    /// </summary>
    public void OpenColliderWin(bool withBlack, object owner)
    {
        m_BlockerOwners.Add(owner);
        if (withBlack) m_CoverOwners.Add(owner);
        else m_CoverOwners.Remove(owner);
        if (go_ColliderWin.Exists()) go_ColliderWin.SetActive(true);
        ApplyCover();
    }

    /// <summary>Lets go of <paramref name="owner"/>'s claim; the blocker goes off when no claim is left.</summary>
    public void CloseColliderWin(object owner)
    {
        m_BlockerOwners.Remove(owner);
        m_CoverOwners.Remove(owner);
        if (m_BlockerOwners.Count == 0 && go_ColliderWin.Exists()) go_ColliderWin.SetActive(false);
        ApplyCover();
    }

    void ApplyCover()
    {
        if (go_ColliderBlack.Exists()) go_ColliderBlack.SetActive(m_CoverOwners.Count > 0);
    }

    public UI_PopTip? GetPopTip() => u_PopTip;
    public UI_PopTipS? GetPopTipS() => u_PopTipS;
    public UI_TextTip? GetTextTip() => u_TextTip;
    public UI_PopUnlock? GetPopUnlock() => u_PopUnlock;

    public void PopTipS(string title, string content, Action? callback, string buttonText0, int contentAlign,
        bool isHideClose, int buttonContentAlign, int btIsNormalOrMoney) =>
        u_PopTipS?.PopTipS(title, content, callback, buttonText0, contentAlign, isHideClose, buttonContentAlign, btIsNormalOrMoney);

    public void TextTip(string text) => u_TextTip?.TextTip(text);

    public void PopFlower(float showTimeMaxIn) => u_LoadingFlower?.PopFlower(showTimeMaxIn);

    public void CloseFlower() => u_LoadingFlower?.CloseFlower();

    /// <summary>
    /// Hands the navigation to a screen (or region) and puts the focus frame on one of its controls, shown
    /// unless <paramref name="show"/> is false; a missing target keeps the navigation where it is.
    /// </summary>
    internal static void FocusOn(GameObject? target, GameObject? control, bool show = true)
    {
        if (JoystickTest._instance is { } js && target.Exists()) js.currentGameobject = target;
        if (CurrentSelectPanel._instance is { } frame && control.Exists()) frame.HoverSelect(control, show);
    }

    internal static void FocusLobbyPage()
    {
        if (UIFrameworkLinks.Lobby is not { } lobby || !lobby.GameObject.Exists()) return;
        FocusOn(lobby.GameObject, lobby.GetBottomBtn(lobby.currentIndex));
    }

    internal static Vector2 BoxSize => new(UIStyle.BoxWidth, UIStyle.BoxHeight);
}
