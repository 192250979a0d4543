using Engine;

namespace Game.screens.lobby.login;

// The login window's server road: the selected server on the logged-in panel, its server list button, its
// logout button, and the start button that logs the account in on the game server.
public partial class UI_Login
{
    /// <summary>Waits for the server list, then shows the selected server once.</summary>
    public System.Collections.IEnumerator DoUpdateSelectServerShow()
    {
        while (ServerListMgr.s_ServerListMgr is not { m_isReadServerList: true })
            yield return WaitForSeconds.Of(0.05f);
        updateSelectServerShow();
    }

    public void updateSelectServerShow()
    {
        var login = LoginMgr.singleton;
        DebugS.Log("UI_Login updateSelectServerShow:" + login.m_selectedBigId + ":" + login.m_selectedServerId);
        if (ServerListMgr.s_ServerListMgr?.SelectedServer() is { } server && SubAlready_ServerListBtn != null)
            UI_ServerList.ShowServer(SubAlready_ServerListBtn.GameObject, server);
    }

    /// <summary>The server road: the account goes to the selected server's login server; the run mode stays online.</summary>
    public void SubAlready_StartBtnBtnClicked()
    {
        DebugS.Log("点击进入游戏");
        var list = ServerListMgr.s_ServerListMgr;
        string host = list?.getLastLoginIp() ?? "";
        int port = list?.getLastLoginPort() ?? -1;
        NetMgrP.s_NetMgr?.ConnectToLoginServer(host, port);
    }

    public void SubAlready_LogoutBtnClicked()
    {
        Prefs.SetString("LastLoginAccountName", "");
        SubAlready_LogoutBtn?.GameObject.SetActive(false);
        SubAlready_StartBtn?.GameObject.SetActive(false);
        SubAlready_LoginBtn?.GameObject.SetActive(true);
    }

    public void SubAlready_ServerListBtnClicked() =>
        UIMgr.singleton?.OpenUIByName("UI_ServerList", false, w =>
        {
            SubAlready?.SetActive(false);
            w.AfterOpen();
        });
}
