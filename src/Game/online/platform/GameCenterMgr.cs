namespace Game.online.platform;

/// <summary>
/// The glue to the platform's social service: an authenticated player becomes the local player (the
/// service's id names the save file), a temporary account serves before or without it, scores go to the
/// five leaderboards and achievement progress to the native layer's queue (kept by <see cref="IAPExample"/>). The desktop's service is
/// unavailable, so there every report is dropped and nobody authenticates.
/// </summary>
public sealed class GameCenterMgr
{
    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<GameCenterMgr> instance = new(() => new GameCenterMgr());

    /// <summary>The id and name of the temporary account, and (as user name) its save file.</summary>
    public const string GAMECENTER_TEMP_ID = "Temp_GameCenterId";
    public const string GAMECENTER_TEMP_NAME = "Temp_GameCenterName";

    /// <summary>The board the player's own score is read from.</summary>
    public const string ScoreBoardId = "1";

    /// <summary>Authentication state: 0 before any result, 1 authenticated, 2 failed.</summary>
    public int m_State;
    /// <summary>The player chose to stay on the temporary account.</summary>
    public bool m_IsUseTempKeep;
    /// <summary>The last load of the board read by <see cref="InitScoreBoard"/>.</summary>
    public LeaderboardAnswer? ScoreBoard;
    /// <summary>The profiles of the players listed on <see cref="ScoreBoard"/>.</summary>
    public List<GameCenterUser> RankPlayers = new();

    ILeaderboard leaderboard = new DesktopLeaderboard();

    GameCenterMgr() { }

    /// <summary>The platform's social service; the desktop's never has a signed-in player.</summary>
    public ILeaderboard Leaderboard
    {
        get => leaderboard;
        set
        {
            leaderboard.Authenticated -= HandleAuthenticated;
            leaderboard = value;
            leaderboard.Authenticated += HandleAuthenticated;
        }
    }

    bool CanReport => leaderboard.IsAvailable && leaderboard.IsAuthenticated;

    /// <summary>The manager, made on the first request; two threads asking at once get the same one.</summary>
    public static GameCenterMgr GetInstance() => instance.Value;

    /// <summary>Reports a score to a leaderboard, only for a signed-in player of a platform that has the service.</summary>
    public void ReportScore(string leaderboardId, long score)
    {
        if (!CanReport) return;
        leaderboard.ReportScore(leaderboardId, score, HandleScoreReported);
        DebugS.Log("!!!!!!ReportScore:" + leaderboardId + ":" + score);
    }

    /// <summary>Queues an achievement's progress (0 to 100) with the native layer's receiver; the service itself gets no report.</summary>
    public void ReportProgress(string achievementId, double progress)
    {
        if (!CanReport) return;
        IAPExample.singleton?.AddAchievementReady(achievementId, progress);
        DebugS.Log("ReportProgress:" + achievementId + ":" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The result of an authentication: a new player is taken up as the local identity and their lists are loaded.</summary>
    public void HandleAuthenticated(bool success)
    {
        if (!success)
        {
            DebugS.Log("*** GameCenter HandleAuthenticated Failed");
            m_State = 2;
            return;
        }
        DebugS.Log("*** GameCenter HandleAuthenticated Success");
        m_State = 1;
        GameCenterUser user = leaderboard.LocalUser ?? new GameCenterUser("", "");
        DebugS.Log("GameCenter localUser: " + user.id + " " + user.userName);
        var login = LoginMgr.singleton;
        if (login.m_GameCenterId == user.id) return;
        login.m_GameCenterId = user.id;
        login.m_GameCenterName = user.userName;
        // At the login scene the login window's road picks the id up itself.
        if (SceneMgr.singleton is { m_SceneId: > 0 })
        {
            DebugS.Log("DoLoginByGameCenter");
            DoLoginByGameCenter();
        }
        leaderboard.LoadFriends(HandleFriendsLoaded);
        leaderboard.LoadAchievements(HandleAchievementsLoaded);
        leaderboard.LoadAchievementDescriptions(HandleAchievementDescriptionsLoaded);
    }

    /// <summary>The save-file name of a service id: every colon becomes an underscore.</summary>
    public static string UserNameOf(string gameCenterId) => gameCenterId.Replace(':', '_');

    /// <summary>Logs in with the service's id; a player without a save is first asked whether to take it or stay on the temporary account.</summary>
    public void DoLoginByGameCenter()
    {
        var login = LoginMgr.singleton;
        login.account_Prepare = UserNameOf(login.m_GameCenterId);
        var save = SaveDataMgr.singleton;
        if (save != null && !save.IsExistsXmlByUserName(login.account_Prepare) && UIPopMgr.singleton?.GetPopTip() is { } tip)
        {
            tip.PopTip(Text("CM003"), Text("LG004"), 2, null, CallBack_Yes_GameCenterLogin, CallBack_No_Temp,
                "", Text("CM004"), Text("CM005"), 0);
            return;
        }
        RealGameCenterIdLogin();
    }

    static string Text(string id) => LocalConfig.singleton?.GetById(id) ?? id;

    public void RealGameCenterIdLogin()
    {
        string account = LoginMgr.singleton.account_Prepare;
        DebugS.Log("RealGameCenterIdLogin 1:" + account);
        GameMgr.singleton?.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        SaveDataMgr.singleton?.SetUserName(account);
    }

    public void CallBack_Yes_GameCenterLogin() => RealGameCenterIdLogin();

    /// <summary>Stays on the temporary account: the current play goes on, nothing is loaded again.</summary>
    public void CallBack_No_Temp()
    {
        DebugS.Log("CallBack_No_Temp");
        var login = LoginMgr.singleton;
        login.m_GameCenterId = GAMECENTER_TEMP_ID;
        login.m_GameCenterName = GAMECENTER_TEMP_NAME;
        login.account_Prepare = UserNameOf(GAMECENTER_TEMP_ID);
        login.m_IsTemp = true;
        m_IsUseTempKeep = true;
    }

    public void HandleFriendsLoaded(bool success, IReadOnlyList<string> friendIds)
    {
        DebugS.Log("*** HandleFriendsLoaded: success = " + success);
        foreach (string id in friendIds) DebugS.Log("*** friend: " + id);
    }

    public void HandleAchievementsLoaded(IReadOnlyList<string> achievements)
    {
        foreach (string a in achievements) DebugS.Log("*** achievement: " + a);
    }

    public void HandleAchievementDescriptionsLoaded(IReadOnlyList<string> descriptions)
    {
        foreach (string d in descriptions) DebugS.Log("*** achievement description: " + d);
    }

    public void HandleScoreReported(bool success) => DebugS.Log("*** HandleScoreReported: success = " + success);

    public void HandleProgressReported(bool success)
    {
        DebugS.Log("*** HandleProgressReported: success = " + success);
        ShowAchievements();
    }

    public void ShowAchievements()
    {
        if (leaderboard.IsAuthenticated) leaderboard.ShowAchievementsUI();
    }

    public void ShowLeaderboard()
    {
        if (leaderboard.IsAuthenticated) leaderboard.ShowLeaderboardUI();
    }

    /// <summary>Reads the player's own score of the first board and the profiles of everyone listed on it.</summary>
    public void InitScoreBoard()
    {
        leaderboard.LoadScores(ScoreBoardId, null, answer =>
        {
            ScoreBoard = answer;
            var mission = DataMission.Instance;
            if (!answer.success)
            {
                if (mission != null) mission.GameCenterPoint = 0;
                DebugS.Log("*** LoadFriendsBoard: Failed *** ");
                return;
            }
            if (answer.localUserScore is { } own)
            {
                DebugS.Log("*** localUserScore: " + own.value + " of " + answer.scores.Count + " *** ");
                if (mission != null) mission.GameCenterPoint = (int)Math.Clamp(own.value, int.MinValue, int.MaxValue);
            }
            else
            {
                DebugS.Log("*** localUserScore: Null *** ");
                if (mission != null) mission.GameCenterPoint = 0;
            }
            var ids = new List<string>();
            foreach (var score in answer.scores)
            {
                ids.Add(score.userID);
                DebugS.Log("*** Rank: " + score.rank + " score:" + score.value + " ***");
            }
            leaderboard.LoadUsers(ids, users => RankPlayers = users.ToList());
        });
    }

    /// <summary>Nothing to do each frame: the service's answers arrive through their completions.</summary>
    public void Update() { }
}
