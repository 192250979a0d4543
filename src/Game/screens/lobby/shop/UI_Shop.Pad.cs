/*
 * Turns pad input into focus moves, type changes and purchases, keeping no focus state of its own:
 * FocusKind works out the place from the object CurrentSelectPanel has hovered. Step gives that
 * place and the direction to Moves, whose entries either run a handler or link to a place that
 * ObjectOf turns into an object. The Select methods act by the same place. Handlers change
 * currentSelectIndex before they call MoveSelectEquip, because that method focuses the slot the
 * field names.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

// The weapon shop's keyboard and gamepad steps: the focused object's place (the wheel, a slot, the
// one-button box or the unlock box) and the shop's focus map decide.
public partial class UI_Shop
{
    /// <summary>
    /// Other has no entry in Moves and no case in the Select methods, so there those inputs do
    /// nothing; L1 and R1 still change the type.
    /// </summary>
    enum Focus { Other, Wheel, Slot, BoxClose, BoxButton, UnlockOk, UnlockShare, UnlockExit }

    /// <summary>The row's scroll position that keeps slot <c>i</c> (from the third on) in view.</summary>
    public static Vector3 RowPositionFor(int i) => new(2 * SlotStep - i * SlotStep, 21, 0);

    GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    Focus FocusKind()
    {
        var go = Focused;
        if (!go.Exists()) return Focus.Other;
        // The focus sits on a child of a type button, two levels below the wheel's node, whereas a
        // slot is focused on its root, directly under the grid.
        if (go!.Transform.Parent?.Parent?.GameObject.Name == "XuanZhuanType") return Focus.Wheel;
        if (ItemGrid is not null && go.Transform.Parent == ItemGrid) return Focus.Slot;
        if (UIPopMgr.singleton?.GetPopTipS() is { } box)
        {
            if (go == box.CloseBtn.GameObject) return Focus.BoxClose;
            // The focused object is known to exist here, so a button that is missing, and gives
            // null, cannot match it.
            if (go == Background(box.u_BtNormal) || go == Background(box.u_BtMoney)) return Focus.BoxButton;
        }
        if (UIPopMgr.singleton?.GetPopUnlock() is { } unlock)
        {
            if (go == unlock.Btn_Ok1) return Focus.UnlockOk;
            if (go == unlock.Btn_Share) return Focus.UnlockShare;
            if (go == unlock.Btn_Exit) return Focus.UnlockExit;
        }
        return Focus.Other;
    }

    static GameObject? Background(UIButton? b) => b?.Transform.Find("Background")?.GameObject;

    /// <summary>The box's action button to focus: the priced one when it is up, else the plain one, else none.</summary>
    public static GameObject? BoxButtonBackground(UI_PopTipS box)
    {
        if (box.u_BtMoney.Exists() && box.u_BtMoney.GameObject.ActiveInHierarchy && box.u_BtMoney.isEnabled) return Background(box.u_BtMoney);
        if (box.u_BtNormal.Exists() && box.u_BtNormal.GameObject.ActiveInHierarchy && box.u_BtNormal.isEnabled) return Background(box.u_BtNormal);
        return null;
    }

    static void FocusOn(GameObject? go)
    {
        if (go.Exists()) CurrentSelectPanel._instance?.HoverSelect(go!, true);
    }

    /// <summary>
    /// Cells can outnumber the goods shown, so the smaller count decides: 5 shown of 8 cells gives
    /// 4. With none it is -1, and a step right does nothing.
    /// </summary>
    int LastShownSlot => Math.Min(currentMaxCount, startitems.Count) - 1;

    /// <summary>The gamepad into the shop from its tab: the wheel's current type.</summary>
    public void EnterFromLobby()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        ClickType(currentEquipType);
    }

    /// <summary>The gamepad down from the lobby's top-right buttons: onto the selected card.</summary>
    public void EnterFromTop()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        MoveSelectEquip(currentSelectIndex);
    }

    /// <summary>The gamepad back to the lobby's current tab button.</summary>
    public static void BackToLobby() => UIPopMgr.FocusLobbyPage();

    static void ToPayButton() => UI_AcountInfo.Instance?.HandToTopRight();

    /// <summary>The gamepad onto the lobby's shop tab button.</summary>
    static void ToShopTab()
    {
        if (UIFrameworkLinks.Lobby is not { } lobby || !lobby.GameObject.Exists()) return;
        UIPopMgr.FocusOn(lobby.GameObject, lobby.GetBottomBtn(3));
    }

    bool OnBoxButtonOrClose => FocusKind() is Focus.BoxClose || (FocusKind() is Focus.BoxButton && !PricedFocused());

    /// <summary>
    /// Meaningful only after FocusKind has answered BoxButton: with no focus and no priced
    /// background, two nulls would compare equal.
    /// </summary>
    bool PricedFocused() => UIPopMgr.singleton?.GetPopTipS() is { } box && Focused == Background(box.u_BtMoney);

    public override void L1()
    {
        // The plain box button and the close button hold the type still. Otherwise the card index
        // goes back to 0 before the new type is opened, as the old index may lie beyond its row.
        if (OnBoxButtonOrClose || currentEquipType <= 0) return;
        currentEquipType--;
        currentSelectIndex = 0;
        ClickType(currentEquipType);
    }

    public override void R1()
    {
        if (OnBoxButtonOrClose || currentEquipType >= u_EquTypes.Count - 1) return;
        currentEquipType++;
        currentSelectIndex = 0;
        ClickType(currentEquipType);
    }

    /// <summary>
    /// Made on first use and kept; the handlers read the shop's fields when they run, so later
    /// changes of type or card need no rebuild.
    /// </summary>
    FocusMap<Focus>? moves;

    /// <summary>
    /// The shop's moves: the wheel up and down through the types (off its ends to the top-up button and the shop's
    /// tab), right onto the row of cards; the cards along the row; the boxes between their buttons.
    /// </summary>
    FocusMap<Focus> Moves => moves ??= new FocusMap<Focus>()
        .On(Focus.Wheel, eFocusDirection.Up, () =>
        {
            // L1 returns at type 0, so this end needs its own way out of the wheel.
            if (currentEquipType > 0) L1();
            else ToPayButton();
        })
        .On(Focus.Wheel, eFocusDirection.Down, () =>
        {
            if (currentEquipType < u_EquTypes.Count - 1) R1();
            else ToShopTab();
        })
        .On(Focus.Wheel, eFocusDirection.Right, () =>
        {
            if (currentSelectIndex < startitems.Count) FocusOn(startitems[currentSelectIndex].GameObject);
        })
        .On(Focus.Slot, eFocusDirection.Up, ToPayButton)
        .On(Focus.Slot, eFocusDirection.Down, ToShopTab)
        .On(Focus.Slot, eFocusDirection.Left, () =>
        {
            // From the first card the step left returns to the wheel by way of its current type.
            if (currentSelectIndex == 0) ClickType(currentEquipType);
            else MoveSelectEquip(--currentSelectIndex);
        })
        .On(Focus.Slot, eFocusDirection.Right, () =>
        {
            if (currentSelectIndex < LastShownSlot) MoveSelectEquip(++currentSelectIndex);
        })
        .Link(Focus.BoxButton, eFocusDirection.Up, Focus.BoxClose)
        .Link(Focus.BoxClose, eFocusDirection.Down, Focus.BoxButton)
        .Link(Focus.UnlockShare, eFocusDirection.Up, Focus.UnlockExit)
        .Link(Focus.UnlockOk, eFocusDirection.Up, Focus.UnlockExit)
        .Link(Focus.UnlockExit, eFocusDirection.Down, Focus.UnlockOk)
        .On(Focus.UnlockOk, eFocusDirection.Left, () =>
        {
            // The share button is offered only while the unlock window is up.
            if (UIPopMgr.singleton?.GetPopUnlock() is { } u && u.WinCur.ActiveInHierarchy) FocusOn(u.Btn_Share);
        })
        .On(Focus.UnlockShare, eFocusDirection.Right, () =>
        {
            if (UIPopMgr.singleton?.GetPopUnlock() is { } u && u.WinCur.ActiveInHierarchy) FocusOn(u.Btn_Ok1);
        });

    // The object of a place a link leads to.
    static GameObject? ObjectOf(Focus place) => place switch
    {
        Focus.BoxClose => UIPopMgr.singleton?.GetPopTipS()?.CloseBtn.GameObject,
        Focus.BoxButton => UIPopMgr.singleton?.GetPopTipS() is { } box ? BoxButtonBackground(box) : null,
        Focus.UnlockExit => UIPopMgr.singleton?.GetPopUnlock()?.Btn_Exit,
        Focus.UnlockOk => UIPopMgr.singleton?.GetPopUnlock()?.Btn_Ok1,
        _ => null,
    };

    /// <summary>
    /// The last argument serves the links only. A place whose object is missing gives null, which
    /// FocusOn ignores, so the focus stays put.
    /// </summary>
    public override void Step(eFocusDirection direction) => Moves.Move(FocusKind(), direction, to => FocusOn(ObjectOf(to)));

    public override void SelectA()
    {
        var pop = UIPopMgr.singleton;
        switch (FocusKind())
        {
            case Focus.Slot:
                // The purchase comes first because it decides the next focus: on the box's button
                // if the box is up afterwards, else back in the lobby.
                if (currentSelectIndex < startitems.Count) startitems[currentSelectIndex].BuyClick();
                if (pop?.GetPopTipS() is { } box && box.winCur.ActiveInHierarchy) FocusOn(BoxButtonBackground(box));
                else BackToLobby();
                break;
            case Focus.BoxButton:
                // The click may bring up the unlock window, so that is checked only afterwards.
                pop?.GetPopTipS()?.EnsureBtnClicked0();
                if (pop?.GetPopUnlock() is { } u && u.WinCur.ActiveInHierarchy) FocusOn(u.Btn_Ok1);
                else BackToLobby();
                break;
            case Focus.BoxClose:
                // The focus is moved off the box before the box closes.
                BackToLobby();
                pop?.GetPopTipS()?.CloseBtnClicked();
                break;
            case Focus.UnlockShare:
                BackToLobby();
                break;
            case Focus.UnlockOk:
            case Focus.UnlockExit:
                BackToLobby();
                if (pop?.GetPopUnlock() is { } unlock) unlock.Hide(Focused!);
                break;
        }
    }

    public override void SelectB()
    {
        var pop = UIPopMgr.singleton;
        switch (FocusKind())
        {
            case Focus.BoxClose:
            // The condition belongs to this label alone; on the priced button the back input does
            // nothing.
            case Focus.BoxButton when !PricedFocused():
                BackToLobby();
                pop?.GetPopTipS()?.CloseBtnClicked();
                break;
            case Focus.UnlockOk:
            case Focus.UnlockShare:
            case Focus.UnlockExit:
                BackToLobby();
                // Focused is read after BackToLobby, so it is whatever has the focus by then; the
                // exit button stands in if nothing has.
                if (pop?.GetPopUnlock() is { } unlock) unlock.Hide(Focused ?? unlock.Btn_Exit);
                break;
        }
    }

    public override void SelectY()
    {
        // Turns the focused card over, as its corner button does; elsewhere the input is ignored.
        if (FocusKind() == Focus.Slot && currentSelectIndex < startitems.Count)
            startitems[currentSelectIndex].GameObject.GetComponent<TweenFlipCards>()?.MyTween();
    }

    /// <summary>Scrolls the row so that slot <paramref name="currentIndex"/> shows, and focuses it.</summary>
    public void MoveSelectEquip(int currentIndex)
    {
        // The first two slots leave the row where it is. From the third on, slot i becomes the
        // third from the left: index 4 gives 568 - 1136 = -568, and half the clip width is then
        // taken off because the content's origin is at the view's top-left corner. Only the X of
        // RowPositionFor is used.
        if (currentIndex > 1 && scrollView?.ContentTransform is { } content)
        {
            var p = RowPositionFor(currentIndex);
            content.LocalPosition = new Vector3(p.X - scrollView.Panel!.ClipSize.X / 2, scrollView.Panel.ClipSize.Y / 2, 0);
        }
        // Focuses by the field and not by the argument, so callers must pass currentSelectIndex
        // already updated.
        if (currentSelectIndex >= 0 && currentSelectIndex < startitems.Count) FocusOn(startitems[currentSelectIndex].GameObject);
    }
}
