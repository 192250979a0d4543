using Engine;

namespace Game.tools.gm;

/// <summary>
/// The developer's GM console: F8 shows and hides it outside the login screen, Up recalls the lines sent.
/// Only a developer build places it (the game manager does): the server's commands are no player's business.
/// </summary>
public class GMToolMgr : Singleton<GMToolMgr>
{
    public const string WindowName = "UI_GMTool";

    public bool mIsOpen;
    /// <summary>The text the input starts with when the window is first made.</summary>
    public string mLastText = "";

    public static GMToolMgr? singleton => Current;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F8))
        {
            // The scene type is Login until the first scene switch: the console cannot open on the login screen.
            if (SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_Login }) return;
            if (mIsOpen) Close();
            else Open();
        }
        if (Input.GetKeyDown(KeyCode.UpArrow) && mIsOpen && UIMgr.singleton?.GetUI(WindowName) is UI_GMTool tool)
            tool.ShowRecordLast();
    }

    public void Open()
    {
        UIMgr.singleton?.OpenUIByName(WindowName, false, null);
        mIsOpen = true;
    }

    public void Close()
    {
        UIMgr.singleton?.CloseUIByName(WindowName, true);
        mIsOpen = false;
    }
}
