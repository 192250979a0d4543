using Engine;

namespace Game.screens.lobby.login;

// The login window's Game Center road: play locally under the Game Center id, or under the temporary id when
// Game Center does not answer in time. Nothing in the game starts it; it runs once per window.
public partial class UI_Login
{
    /// <summary>How long the road waits for Game Center before it plays under the temporary id.</summary>
    public const float GameCenterWaitSeconds = 2f;

    public System.Collections.IEnumerator IDoGameCenterLogin()
    {
        if (m_IsAlreadyLogin) yield break;
        m_IsAlreadyLogin = true;
        float t0 = Time.RealElapsed;
        var login = LoginMgr.singleton;
        while (login.m_GameCenterId.Length == 0 && GameCenterMgr.GetInstance().m_State == 0 && Time.RealElapsed - t0 < GameCenterWaitSeconds)
            yield return null;
        var save = SaveDataMgr.singleton;
        bool tempExists = save?.IsExistsXmlByUserName(GameCenterMgr.GAMECENTER_TEMP_ID) == true;
        if (login.m_GameCenterId.Length == 0)
        {
            CallBack_TempIdLogin();
            yield break;
        }
        login.account_Prepare = GameCenterMgr.UserNameOf(login.m_GameCenterId);
        bool idExists = save?.IsExistsXmlByUserName(login.account_Prepare) == true;
        if (idExists || !tempExists)
        {
            RealGameCenterIdLogin();
        }
        else if (UIPopMgr.singleton?.GetPopTip() is { } tip)
        {
            // The temporary user's progress can go to the Game Center account, or be dropped for a new start.
            tip.PopTip(Text("CM003"), Text("LG002"), 2, null, CallBack_CopyTempToGameCenterId, CallBack_NewGameCenterId,
                "", Text("CM004"), Text("CM005"), 0);
        }
        else
        {
            CallBack_CopyTempToGameCenterId();
        }
    }

    public void CallBack_CopyTempToGameCenterId()
    {
        SaveDataMgr.singleton?.CopyTempIdToUserName(LoginMgr.singleton.account_Prepare);
        LoginMgr.singleton.m_IsTemp = false;
        RealGameCenterIdLogin();
    }

    public void CallBack_NewGameCenterId()
    {
        SaveDataMgr.singleton?.DelTemp();
        LoginMgr.singleton.m_IsTemp = false;
        RealGameCenterIdLogin();
    }

    public void CallBack_TempIdLogin()
    {
        DebugS.Log("CallBack_TempIdLogin");
        var login = LoginMgr.singleton;
        login.m_GameCenterId = GameCenterMgr.GAMECENTER_TEMP_ID;
        login.m_GameCenterName = GameCenterMgr.GAMECENTER_TEMP_NAME;
        login.account_Prepare = GameCenterMgr.UserNameOf(login.m_GameCenterId);
        login.m_IsTemp = true;
        RealGameCenterIdLogin();
    }

    public void RealGameCenterIdLogin()
    {
        string account = LoginMgr.singleton.account_Prepare;
        DebugS.Log("RealGameCenterIdLogin:" + account);
        GameMgr.singleton?.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        SaveDataMgr.singleton?.SetUserName(account);
    }
}
