using Engine;

namespace Game.screens.lobby.shop;

// The money shop's keyboard and gamepad steps, by its focus map: eight places in two rows of four (a cell is
// focused on its "BG00"), the close button, and the first two tab buttons.
public partial class UI_GoldShop
{
    GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    bool OnClose => Focused.Exists() && Focused == Close;

    /// <summary>Which of the first two tab buttons has the focus; -1 for none.</summary>
    int FocusedTab()
    {
        for (int i = 0; i < 2 && i < tabBtns.Count; i++)
            if (Focused == tabBtns[i]) return i;
        return -1;
    }

    void FocusCell(int place)
    {
        if (place < startitems.Count && startitems[place].Transform.Find("BG00") is { } bg && bg.GameObject.ActiveInHierarchy)
            CurrentSelectPanel._instance?.HoverSelect(bg.GameObject, true);
    }

    static void FocusOn(GameObject? go)
    {
        if (go.Exists()) CurrentSelectPanel._instance?.HoverSelect(go!, true);
    }

    public override void L1()
    {
        if (currentSelectButton <= 0) return;
        int old = currentSelectButton--;
        if (old is 1 or 2)
        {
            for (int i = 0; i < tabBtns.Count; i++) Highlight(i, false);
            Highlight(old - 1, true);
        }
        SelectTab(currentSelectButton);
    }

    public override void R1()
    {
        if (currentSelectButton >= tabBtns.Count - 1) return;
        int old = currentSelectButton++;
        if (old == 0)
        {
            for (int i = 0; i < tabBtns.Count; i++) Highlight(i, false);
            Highlight(1, true);
        }
        SelectTab(currentSelectButton);
    }

    /// <summary>The places of the money shop's focus: a cell of the two rows, the close button, the first two tabs.</summary>
    public enum Place { Cell, Close, Tab0, Tab1 }

    public Place FocusPlace() => OnClose ? Place.Close : FocusedTab() switch { 0 => Place.Tab0, 1 => Place.Tab1, _ => Place.Cell };

    FocusMap<Place>? moves;

    /// <summary>
    /// The money shop's moves: along and between the two rows of cells, up from the top row to the close button and
    /// down from it onto the first cell, between the two tabs, and from the tabs left into the cells or right onto the
    /// open tab's first cell.
    /// </summary>
    FocusMap<Place> Moves => moves ??= new FocusMap<Place>()
        .On(Place.Cell, eFocusDirection.Left, LeftIntoCells)
        .On(Place.Tab0, eFocusDirection.Left, LeftIntoCells)
        .On(Place.Tab1, eFocusDirection.Left, LeftIntoCells)
        .On(Place.Cell, eFocusDirection.Right, () =>
        {
            if (currentSelectIndex < PlaceCount - 1) currentSelectIndex++;
            FocusCell(currentSelectIndex);
        })
        .On(Place.Tab0, eFocusDirection.Right, () => FromTabToCells(0))
        .On(Place.Tab1, eFocusDirection.Right, () => FromTabToCells(1))
        .On(Place.Cell, eFocusDirection.Up, () =>
        {
            if (currentSelectIndex < PlacesPerRow) FocusOn(Close);
            else FocusCell(currentSelectIndex -= PlacesPerRow);
        })
        .On(Place.Tab1, eFocusDirection.Up, () => FocusOn(tabBtns[0]))
        .On(Place.Cell, eFocusDirection.Down, () =>
        {
            if (currentSelectIndex < PlacesPerRow) FocusCell(currentSelectIndex += PlacesPerRow);
        })
        .On(Place.Close, eFocusDirection.Down, () =>
        {
            currentSelectIndex = 0;
            FocusCell(0);
        })
        .On(Place.Tab0, eFocusDirection.Down, () =>
        {
            if (tabBtns.Count > 1) FocusOn(tabBtns[1]);
        });

    void LeftIntoCells()
    {
        if (currentSelectIndex > 0) FocusCell(--currentSelectIndex);
        else if (currentSelectButton < tabBtns.Count) FocusOn(tabBtns[currentSelectButton]);
    }

    // Right from a tab: onto the first cell, from the open tab only.
    void FromTabToCells(int tab)
    {
        if (tab != currentSelectButton) return;
        currentSelectIndex = 0;
        FocusCell(0);
    }

    public override void Step(eFocusDirection direction) => Moves.Move(FocusPlace(), direction, _ => { });

    public override void SelectA()
    {
        if (OnClose)
        {
            SelectB();
            return;
        }
        switch (FocusedTab())
        {
            case 0:
                L1();
                return;
            case 1:
                R1();
                return;
        }
        if (currentSelectIndex < startitems.Count && startitems[currentSelectIndex].GameObject.ActiveInHierarchy)
            startitems[currentSelectIndex].BuyClick();
    }

    /// <summary>Closes the money shop: hidden, back to its first tab, the gamepad on the lobby's pay button.</summary>
    public override void SelectB()
    {
        GameObject.SetActive(false);
        L1();
        SelectTab(0);
        currentSelectIndex = 0;
        currentSelectButton = 0;
        UI_AcountInfo.Instance?.HandToTopRight();
    }
}
