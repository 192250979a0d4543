using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.equipment;

// Keyboard and gamepad steps of the equipment screen, by its focus map: the focus frame moves between the
// type wheel, the item wheel, the level and equip buttons, the accessory slots and the install panel's cards,
// and hands over to the lobby's top or bottom bar or to the parts screen at the edges.
public partial class UI_EquipmentAttrUp
{
    /// <summary>Where the focus frame stands, from the object it highlights.</summary>
    public enum Focus { None, TypeEntry, EquSlot, LevelButton, EquipButton, Accessory, Card, InstallClose }

    static GameObject? Hovered => CurrentSelectPanel._instance?.currentHoverGameobject;

    static void Hover(GameObject? go)
    {
        if (go.Exists()) CurrentSelectPanel._instance?.HoverSelect(go!, true);
    }

    GameObject? LevelButton => GunLevelBtn.Exists() && GunLevelBtn!.ActiveSelf ? GunLevelBtn : GunLevelBtnGray;

    GameObject? EquipButton => ChangeWeaponNoNote.Exists() && ChangeWeaponNoNote!.GameObject.ActiveSelf ? ChangeWeaponNoNote.GameObject : ChangeWeaponBt?.GameObject;

    static GameObject? IconOf(GameObject? entry) => entry?.Transform.Find("Icon")?.GameObject;

    public GameObject? TypeIcon(int k) => k >= 0 && k < u_EquTypes.Count ? IconOf(u_EquTypes[k]) : null;

    public GameObject? EquIcon(int s) => s >= 0 && s < u_Equs.Count ? IconOf(u_Equs[s]) : null;

    static bool IsEquSlotIcon(GameObject? go) => go?.Transform.Parent?.Parent?.GameObject.Name == "XuanZhuanEqu";

    /// <summary>The focus position of an object, and for a type entry or a card its index.</summary>
    public (Focus Where, int Index) FocusOf(GameObject? go)
    {
        if (!go.Exists()) return (Focus.None, -1);
        for (int k = 0; k < u_EquTypes.Count; k++)
            if (go == TypeIcon(k)) return (Focus.TypeEntry, k);
        if (IsEquSlotIcon(go)) return (Focus.EquSlot, -1);
        if (go == GunLevelBtn || go == GunLevelBtnGray) return (Focus.LevelButton, -1);
        if (go == ChangeWeaponBt?.GameObject || go == ChangeWeaponNoNote?.GameObject) return (Focus.EquipButton, -1);
        var parent = go!.Transform.Parent;
        if (parent?.GameObject.Name == "PartInstal") return (Focus.Accessory, -1);
        if (parent != null && parent == ShowGrid) return (Focus.Card, go.GetComponent<EquipInstalCard>()?.ItemIndex ?? -1);
        if (parent?.GameObject.Name == "BG") return (Focus.InstallClose, -1);
        return (Focus.None, -1);
    }

    (Focus Where, int Index) Current => FocusOf(Hovered);

    void GoToWheel()
    {
        Hover(EquIcon(currentSelectEquip));
        if (currentSelectEquip >= 0 && currentSelectEquip < u_Equs.Count) OnClickXuanZhuanEqu(u_Equs[currentSelectEquip]);
    }

    static void GoToTopBar() => UI_AcountInfo.Instance?.HandToTopRight();

    static void GoToBottomBar()
    {
        if (UI_AcountInfo.Instance is not { } lobby) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = lobby.GameObject;
        if (lobby.BottomBtns.Count > 1) Hover(lobby.BottomBtns[1]);
    }

    void HoverAccessory(int i)
    {
        currentPeijianIndex = i;
        if (i >= 0 && i < partBG.Count) Hover(partBG[i].GameObject);
    }

    void ChooseCard(int k)
    {
        if (k >= 0 && k < showInstals.Count) showInstals[k].InstalBtn();
    }

    /// <summary>The gamepad from the lobby's tab into the screen: the focused type entry, turned to.</summary>
    public void EnterFromLobby()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        if (currentSelectIndex < 0 || currentSelectIndex >= u_EquTypes.Count) return;
        OnClickXuanZhuanType(u_EquTypes[currentSelectIndex]);
        Hover(TypeIcon(currentSelectIndex));
    }

    /// <summary>
    /// The gamepad down from the lobby's top-right buttons: on the parts page into the parts panel, else onto
    /// the first accessory slot when the item has one, else the level-up button.
    /// </summary>
    public void EnterFromTop()
    {
        if (currentSelectIndex == PartsTab)
        {
            (UIMgr.singleton?.GetUI(PartsWindowName) as UIParts)?.EnterFromTop();
            return;
        }
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        if (currentSelectIndex != 2 && peiJianCounts != 0) HoverAccessory(0);
        else Hover(LevelButton);
    }

    public override void L1()
    {
        var (where, _) = Current;
        if (where == Focus.TypeEntry)
        {
            if (currentSelectIndex == 0) return;
            currentSelectIndex--;
            OnClickXuanZhuanType(u_EquTypes[currentSelectIndex]);
            Hover(TypeIcon(currentSelectIndex));
        }
        else if (where == Focus.EquSlot && u_Equs.Count > 0)
        {
            currentSelectEquip = WrapInto(currentSelectEquip - 1, u_Equs.Count);
            OnClickXuanZhuanEqu(u_Equs[currentSelectEquip]);
            Hover(EquIcon(currentSelectEquip));
        }
    }

    public override void R1()
    {
        var (where, _) = Current;
        if (where == Focus.TypeEntry)
        {
            if (currentSelectIndex > TypeCount - 2) return;
            currentSelectIndex++;
            OnClickXuanZhuanType(u_EquTypes[currentSelectIndex]);
            Hover(TypeIcon(currentSelectIndex));
        }
        else if (where == Focus.EquSlot && u_Equs.Count > 0)
        {
            currentSelectEquip = WrapInto(currentSelectEquip + 1, u_Equs.Count);
            OnClickXuanZhuanEqu(u_Equs[currentSelectEquip]);
            Hover(EquIcon(currentSelectEquip));
        }
    }

    FocusMap<Focus>? moves;

    /// <summary>
    /// The screen's moves: up and down turn the type wheel and the item wheel (off the first type up to the top
    /// bar), right goes from a type to the item's accessory slots or its level button, the buttons and slots lead
    /// on to the item wheel, and the install panel's cards stand two in a row.
    /// </summary>
    public FocusMap<Focus> Moves => moves ??= new FocusMap<Focus>()
        .On(Focus.TypeEntry, eFocusDirection.Up, index =>
        {
            if (currentSelectIndex == 0 && index == 0) GoToTopBar();
            else L1();
        })
        .On(Focus.TypeEntry, eFocusDirection.Down, R1)
        .On(Focus.TypeEntry, eFocusDirection.Right, index =>
        {
            if (index == 0 || index == 3 || (index == 1 && peiJianCounts != 0)) HoverAccessory(0);
            else if (index is 1 or 2) Hover(LevelButton);
            else if (index == PartsTab) HandToParts();
        })
        .On(Focus.EquSlot, eFocusDirection.Up, L1)
        .On(Focus.EquSlot, eFocusDirection.Down, R1)
        .On(Focus.EquSlot, eFocusDirection.Left, () =>
        {
            if (peiJianCounts != 0) HoverAccessory(peiJianCounts - 1);
            else Hover(LevelButton);
        })
        .On(Focus.LevelButton, eFocusDirection.Up, () =>
        {
            if (peiJianCounts != 0) HoverAccessory(0);
            else GoToTopBar();
        })
        .Link(Focus.LevelButton, eFocusDirection.Down, Focus.EquipButton)
        .On(Focus.LevelButton, eFocusDirection.Right, GoToWheel)
        .Link(Focus.EquipButton, eFocusDirection.Up, Focus.LevelButton)
        .On(Focus.EquipButton, eFocusDirection.Down, GoToBottomBar)
        .On(Focus.EquipButton, eFocusDirection.Left, AccessoryOrTypeLeft)
        .On(Focus.EquipButton, eFocusDirection.Right, GoToWheel)
        .On(Focus.Accessory, eFocusDirection.Up, GoToTopBar)
        .Link(Focus.Accessory, eFocusDirection.Down, Focus.LevelButton)
        .On(Focus.Accessory, eFocusDirection.Left, AccessoryOrTypeLeft)
        .On(Focus.Accessory, eFocusDirection.Right, () =>
        {
            if (currentPeijianIndex < peiJianCounts - 1) HoverAccessory(currentPeijianIndex + 1);
            else GoToWheel();
        })
        .On(Focus.Card, eFocusDirection.Up, index =>
        {
            if (index is 0 or 1) Hover(ClosePlaneObject());
            else MyTweenSelect(index - 2);
        })
        .On(Focus.Card, eFocusDirection.Down, index =>
        {
            if (index + 2 < showInstals.Count) MyTweenSelect(index + 2);
        })
        .On(Focus.Card, eFocusDirection.Left, index =>
        {
            if (index % 2 == 1) ChooseCard(index - 1);
        })
        .On(Focus.Card, eFocusDirection.Right, index =>
        {
            if (index % 2 == 0 && index + 1 < showInstals.Count) ChooseCard(index + 1);
        })
        .On(Focus.InstallClose, eFocusDirection.Down, () => ChooseCard(showInstals.Count >= 2 ? 1 : 0));

    GameObject? ObjectOf(Focus place) => place switch
    {
        Focus.LevelButton => LevelButton,
        Focus.EquipButton => EquipButton,
        _ => null,
    };

    void AccessoryOrTypeLeft()
    {
        if (currentPeijianIndex != 0 && peiJianCounts != 0) HoverAccessory(currentPeijianIndex - 1);
        else Hover(TypeIcon(currentSelectIndex));
    }

    /// <summary>One move of the focus frame from where it stands, by the map.</summary>
    public override void Step(eFocusDirection direction)
    {
        var (where, index) = Current;
        // On the parts page the parts panel has the screen's middle: down leaves for the bottom bar from anywhere.
        if (direction == eFocusDirection.Down && currentSelectIndex == PartsTab)
        {
            GoToBottomBar();
            return;
        }
        Moves.Move(where, direction, to => Hover(ObjectOf(to)), index);
    }

    /// <summary>The gamepad into the parts screen shown on the parts tab.</summary>
    static void HandToParts()
    {
        if (UIMgr.singleton?.GetUI(PartsWindowName) is not { } parts) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = parts.GameObject;
    }

    public override void SelectA()
    {
        var (where, _) = Current;
        switch (where)
        {
            case Focus.LevelButton:
                GunLevelUp();
                Hover(LevelButton);
                ClickEffect(LevelButton);
                break;
            case Focus.EquSlot:
                CallBack_ChangeWeaponBt();
                ClickEffect(ChangeWeaponBt?.GameObject);
                break;
            case Focus.Accessory:
                if (currentPeijianIndex < partBG.Count) InstalCallBack(partBG[currentPeijianIndex].GameObject);
                if (currentPeijianIndex < partInstal.Count) InstalCallBack(partInstal[currentPeijianIndex].GameObject);
                if (showInstals.Count > 0) Hover(showInstals[0].GameObject);
                else Hover(ClosePlaneObject());
                break;
            case Focus.EquipButton:
                Hover(EquipButton);
                CallBack_ChangeWeaponBt();
                break;
            case Focus.Card: ChangeCardPart(); break;
            case Focus.InstallClose: ClosePartPlane(); break;
        }
    }

    public override void SelectB()
    {
        var (where, _) = Current;
        if (where is Focus.Card or Focus.InstallClose) ClosePartPlane();
    }

    public override void SelectY()
    {
        if (Current.Where != Focus.EquSlot) return;
        GunLevelUp();
        ClickEffect(LevelButton);
    }

    /// <summary>The pressed look of a button for 0.3 s.</summary>
    static void ClickEffect(GameObject? button) => button?.GetComponent<UIButtonScale>()?.ClickEffect(0.3f);

    /// <summary>Scrolls the install grid to the card's row and chooses the card.</summary>
    public void MyTweenSelect(int currentIndex)
    {
        if (currentIndex < 0 || currentIndex >= showInstals.Count) return;
        if (ShowGrid.Exists())
        {
            float? y = currentIndex switch { <= 3 => 165, <= 5 => 165 + 220, <= 7 => 165 + 440, 8 => 165 + 660, _ => null };
            if (y is { } top) ShowGrid!.LocalPosition = new Vector3(-180, top - 10, 0);
        }
        ChooseCard(currentIndex);
    }
}
