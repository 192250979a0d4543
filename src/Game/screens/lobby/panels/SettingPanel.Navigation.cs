using Engine;

namespace Game;

// The panel's keyboard and gamepad steps: focus moves between the named controls, A presses, B goes back.
public partial class SettingPanel
{
    GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    static GameObject? Background(GameObject? button) => button?.Transform.Find("Background")?.GameObject;

    GameObject? LaungeBg => Background(LaungeBtn);
    GameObject? SureBg => Background(SureBtn);
    GameObject? CancelBg => Background(CloseMakeSure);
    GameObject? English => LaungePanel?.Transform.Find("Grid/English")?.GameObject;
    GameObject? BoxButton(int n) => uipopTip is null ? null : n switch
    {
        0 => uipopTip.EnsureBtn0.GameObject,
        1 => uipopTip.EnsureBtn1.GameObject,
        2 => uipopTip.EnsureBtn2.GameObject,
        _ => null,
    };

    /// <summary>The operation list's open entry the focus is on: 0 or 1, or -1.</summary>
    int ListEntry(GameObject? go)
    {
        if (go is null || go.Transform.Parent?.Name != "[PopupList]" || !SetOperation.Exists()) return -1;
        if (!go.Transform.IsChildOf(SetOperation!.Transform)) return -1;
        return go.Name switch { "Item0" => 0, "Item1" => 1, _ => -1 };
    }

    GameObject? ListItem(int index) => SetOperation?.Transform.Find("[PopupList]/Item" + index)?.GameObject;

    static void Hover(GameObject? target)
    {
        if (target.Exists()) CurrentSelectPanel._instance?.HoverSelect(target!, true);
    }

    // The moves of one step: from a control to the next one; a control not listed goes nowhere.
    void Move(params (GameObject? From, GameObject? To)[] moves)
    {
        var at = Focused;
        if (at is null) return;
        foreach (var (from, to) in moves)
        {
            if (from is null || from != at) continue;
            Hover(to);
            return;
        }
    }

    GameObject? Op => SetOperation?.GameObject;
    GameObject? Cloud => BtniCloud?.GameObject;
    GameObject? Sync => BtnSync?.GameObject;
    GameObject? Pad => HandShank?.GameObject;
    GameObject? High => BtnHighQuality?.GameObject;
    GameObject? Low => BtnLowQuality?.GameObject;
    GameObject? LogOut => BtnLogOut?.GameObject;
    GameObject? Contact => BtnContactUs?.GameObject;

    /// <summary>The contact box's button while the box is up.</summary>
    static GameObject? ContactOk => UIPopMgr.singleton?.GetPopTipS() is { } box && box.winCur.ActiveInHierarchy ? Background(box.u_BtNormal.GameObject) : null;

    public override void Left() => Move((LaungeBg, MusicBtn), (Op, SoundBtn), (Sync, Cloud), (SureBg, CancelBg),
        (BoxButton(1), BoxButton(2)), (Pad, Sync),
        (Low, High), (Contact, LogOut));

    public override void Right() => Move((MusicBtn, LaungeBg), (SoundBtn, Op), (Cloud, Sync), (Sync, Pad), (CancelBg, SureBg),
        (BoxButton(2), BoxButton(1)),
        (High, Low), (LogOut, Contact));

    public override void Up()
    {
        if (ListEntry(Focused) >= 0)
        {
            Hover(ListItem(0));
            return;
        }
        Move((MusicBtn, Close?.GameObject), (LaungeBg, Close?.GameObject), (SoundBtn, MusicBtn), (Op, LaungeBg), (Cloud, SoundBtn),
            (Sync, Op), (Pad, LaungeBg), (High, Cloud), (Low, Sync), (LogOut, High), (Contact, Low));
    }

    public override void Down()
    {
        if (ListEntry(Focused) >= 0)
        {
            Hover(ListItem(1));
            return;
        }
        Move((Close?.GameObject, LaungeBg), (MusicBtn, SoundBtn), (LaungeBg, Op), (SoundBtn, Cloud), (Op, Sync),
            (Cloud, High), (Sync, Low), (Pad, Low), (High, LogOut), (Low, Contact));
    }

    public override void SelectA()
    {
        var at = Focused;
        if (at is null) return;
        if (at == Close?.GameObject) CloseClicked();
        else if (at == MusicBtn) FlipMusic();
        else if (at == SoundBtn) FlipSound();
        else if (at == LaungeBg)
        {
            OpenLaungePanel();
            Hover(English);
        }
        else if (at == Op)
        {
            SetOperation!.OnClick();
            SoundMgr.singleton?.PlayUISound(ClickSound);
            if (SetOperation.IsOpen) Hover(ListItem(Math.Max(0, SetOperation.Items.IndexOf(SetOperation.Value))));
        }
        else if (at == Cloud) CallBack_Btnicloud();
        else if (at == Sync) CallBack_BtnSync();
        else if (at == English && English is not null)
        {
            ShowMakeSure("English");
            Hover(SureBg);
        }
        else if (at == SureBg) ConfirmLanguage();
        else if (at == CancelBg) CloseLaungePanel();
        else if (ListEntry(at) is var index and >= 0)
        {
            SetOperation!.Close();
            SetOperationIndex(index);
            Hover(Op);
        }
        else if (at == BoxButton(0) || at == BoxButton(1) || at == BoxButton(2))
        {
            if (at == BoxButton(0)) uipopTip!.EnsureBtnClicked0();
            else if (at == BoxButton(1)) uipopTip!.EnsureBtnClicked1();
            else uipopTip!.EnsureBtnClicked2();
            // The box was the cloud switch's: the focus goes back to it.
            Hover(Cloud);
        }
        else if (at == Pad) ShowGamePad();
        else if (at == High) SetQualityHigh(true);
        else if (at == Low) SetQualityHigh(false);
        else if (at == LogOut) CallBack_BtnLogout();
        else if (at == Contact)
        {
            CallBack_BtnContactUs();
            Hover(ContactOk);
        }
        else if (at == ContactOk) CloseContact();
    }

    void CloseContact()
    {
        UIPopMgr.singleton?.GetPopTipS()?.EnsureBtnClicked0();
        Hover(Contact);
    }

    public override void SelectB()
    {
        var at = Focused;
        if (at is not null && at == English) CloseLaungePanel();
        else if (ListEntry(at) >= 0)
        {
            SetOperation!.Close();
            Hover(Op);
        }
        else if (at is not null && (at == BoxButton(0) || at == BoxButton(1) || at == BoxButton(2)))
        {
            if (at == BoxButton(0)) uipopTip!.EnsureBtnClicked0();
            else if (at == BoxButton(1)) uipopTip!.EnsureBtnClicked1();
            else uipopTip!.EnsureBtnClicked2();
            Hover(Cloud);
        }
        else if (at is not null && (at == CancelBg || at == SureBg)) ConfirmLanguage();
        else if (at is not null && at == ContactOk) CloseContact();
        else
        {
            GameObject.SetActive(false);
            HandBackToFrame();
        }
    }
}
