using Engine;

namespace Game.ui.framework;

/// <summary>
/// What the layers below the screens need of the lobby frame: its object, open page and page buttons, and
/// the top bar's refreshes after the records change (money, the hero, the achievement mark).
/// </summary>
public interface ILobbyFrameLink
{
    GameObject GameObject { get; }
    int currentIndex { get; }
    /// <summary>The bottom page button of a page, or null.</summary>
    GameObject? GetBottomBtn(int index);
    void ChooseBottom(int curIndex);
    void UpdateMoneyInfo();
    void UpdateMainInfo();
    void UpdateItem();
}
