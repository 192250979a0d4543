using Engine;

namespace Game;

/// <summary>What the framework needs of the lobby frame: its object, open page and page buttons.</summary>
public interface ILobbyFrameLink
{
    GameObject GameObject { get; }
    int currentIndex { get; }
    /// <summary>The bottom page button of a page, or null.</summary>
    GameObject? GetBottomBtn(int index);
    void ChooseBottom(int curIndex);
}
