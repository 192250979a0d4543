using Engine;

namespace Game.screens.lobby.shop;

// The money shop's keyboard and gamepad steps: eight places in two rows of four (a cell is focused on its
// "BG00"), the close button, and the first two tab buttons.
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

    public override void Left()
    {
        if (OnClose) return;
        if (currentSelectIndex > 0) FocusCell(--currentSelectIndex);
        else if (currentSelectButton < tabBtns.Count) FocusOn(tabBtns[currentSelectButton]);
    }

    public override void Right()
    {
        if (OnClose) return;
        int tab = FocusedTab();
        if (tab >= 0)
        {
            if (tab != currentSelectButton) return;
            currentSelectIndex = 0;
            FocusCell(0);
            return;
        }
        if (currentSelectIndex < PlaceCount - 1) currentSelectIndex++;
        FocusCell(currentSelectIndex);
    }

    public override void Up()
    {
        int tab = FocusedTab();
        if (tab == 1) FocusOn(tabBtns[0]);
        if (tab >= 0 || OnClose) return;
        if (currentSelectIndex < PlacesPerRow) FocusOn(Close);
        else FocusCell(currentSelectIndex -= PlacesPerRow);
    }

    public override void Down()
    {
        if (OnClose)
        {
            currentSelectIndex = 0;
            FocusCell(0);
            return;
        }
        int tab = FocusedTab();
        if (tab == 0 && tabBtns.Count > 1) FocusOn(tabBtns[1]);
        if (tab >= 0) return;
        if (currentSelectIndex < PlacesPerRow) FocusCell(currentSelectIndex += PlacesPerRow);
    }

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
