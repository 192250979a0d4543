using System.Globalization;
using Engine;

namespace Game.save;

/// <summary>
/// The player's progress through the stage missions: the top and chosen mission with its difficulty,
/// the best stars and score of every stage, and the total of the best scores.
/// </summary>
public class DataMission : Singleton<DataMission>
{
    /// <summary>Totals above this are kept but not reported to the leaderboards.</summary>
    public const int MaxReportedPoint = 9999999;

    // Drawn apart from the shared generator: the mask is made once a process, so a draw from the game's
    // sequence would shift every later one in the first battle of a run and in no other.
    static readonly int guardMask = SecureRandom.GetInt32(1, int.MaxValue);

    public int BattleID;
    [SerializeField] int topMissionID;
    public SceneConfigInfo? LastMission = new();
    public SceneConfigInfo? CurrentMission = new();
    public bool GoMission;
    [SerializeField] int gOMissionID;
    public int MissionDifficulty;
    public Dictionary<int, int> StageStars = new();
    public Dictionary<int, int> StagePoints = new();
    public Dictionary<int, List<MissionSerialize>> CurrentMissions = new();
    [SerializeField] int maxPointGuard;
    public int GameCenterPoint = -1;

    public static DataMission? Instance => Current;

    protected override bool KeepsOwnObject => false;

    protected override void Created()
    {
        StageStars = new();
    }

    protected override void Start() => MaxPoint = 0;

    public int TopMissionID
    {
        get => topMissionID;
        set
        {
            if (value == topMissionID) return;
            topMissionID = value;
            if (SceneConfig.singleton is { } scenes) LastMission = scenes.GetInfo(value);
        }
    }

    public int GOMissionID
    {
        get => gOMissionID;
        set
        {
            gOMissionID = value;
            if (SceneConfig.singleton is { } scenes) CurrentMission = scenes.GetInfo(value);
        }
    }

    /// <summary>The total of the best scores, kept only as a masked copy that memory editors do not recognise.</summary>
    public int MaxPoint
    {
        get => maxPointGuard ^ guardMask;
        set => maxPointGuard = value ^ guardMask;
    }

    public void WinCurrentMission() => TopMissionID = GOMissionID;

    public void NoDataInit()
    {
        TopMissionID = 0;
        gOMissionID = 0;
        MissionDifficulty = 0;
        StageStars.Clear();
        StagePoints.Clear();
    }

    /// <summary>Everything of the previous user, also the best total, for a login of another user.</summary>
    public void ClearForNewUser()
    {
        NoDataInit();
        MaxPoint = 0;
        GoMission = false;
        CurrentMissions.Clear();
        GameCenterPoint = -1;
    }

    /// <summary>The amount of a reward type (1 to 8) of the current mission: the last matching entry, else 0.</summary>
    public int GetMissionRewardByType(int _type)
    {
        string? text = CurrentMission?.missionReward;
        if (string.IsNullOrEmpty(text) || _type < 1 || _type > 8) return 0;
        string typeText = _type.ToString(CultureInfo.InvariantCulture);
        int result = 0;
        foreach (string entry in text.Split(','))
        {
            string[] fields = entry.Split(':');
            if (fields.Length < 2 || fields[0].Trim() != typeText) continue;
            if (int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) result = amount;
            else DebugS.LogWarning("DataMission: mission " + gOMissionID + " reward entry \"" + entry + "\" has no whole amount; skipped");
        }
        return result;
    }

    public int GetStageStar(int _id) => StageStars.GetValueOrDefault(_id);

    public int GetAllStageStar() => StageStars.Values.Sum();

    public int GetAreaStageStar(int _areaNum)
    {
        var scenes = SceneConfig.singleton;
        if (scenes == null) return 0;
        int sum = 0;
        foreach (var row in scenes.GetMissionListByAreaNum(_areaNum, eSceneType.eSceneType_Single))
            if (StageStars.TryGetValue(row.id, out int stars)) sum += stars;
        return sum;
    }

    public List<MissionSerialize> GetMissionID(int _battleID) =>
        CurrentMissions.TryGetValue(_battleID, out var list) ? list : new List<MissionSerialize>();

    /// <summary>Raises the best total to the sum of the best scores (it never falls) and reports it.</summary>
    public void UpdateMaxPoint() => RaiseMaxPoint(StagePoints.Values.Sum(v => (long)v));

    /// <summary>Raises the best total to a given sum of best scores (it never falls) and reports it.</summary>
    public void RaiseMaxPoint(long sum)
    {
        if (MaxPoint >= sum) return;
        MaxPoint = (int)Math.Min(sum, int.MaxValue);
        if (MaxPoint > MaxReportedPoint) return;
        var center = GameCenterMgr.GetInstance();
        center.ReportScore("2", MaxPoint);
        center.ReportScore("1", MaxPoint);
        DebugS.Log("*** ReportScore  2!!! Score: " + MaxPoint + " ***");
    }
}
