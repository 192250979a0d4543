namespace Game.data;

/// <summary>
/// The mission tables "Xml/Mission" and "Xml/MissionTarget", read in the first frame. A repeated id is
/// reported and keeps the first row; the rest of the file, and the target table, still load.
/// </summary>
public sealed class MissionConfig : TableConfig<MissionConfig>
{
    public const string File = "Xml/Mission";
    public const string TargetFile = "Xml/MissionTarget";

    public static MissionConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    private readonly OrderedDictionary<int, Mission> MissionList = new();
    private readonly OrderedDictionary<int, MissionTarget> MissionTargetList = new();

    public Mission? GetMission(int id) => MissionList.GetValueOrDefault(id);

    public IReadOnlyDictionary<int, Mission> GetMissionList() => MissionList;

    /// <summary>A new dictionary of the targets of one mission, in table order.</summary>
    public OrderedDictionary<int, MissionTarget> GetMissionTargetList(int missionID)
    {
        var list = new OrderedDictionary<int, MissionTarget>();
        foreach (var (id, t) in MissionTargetList)
            if (t.mission == missionID) list.Add(id, t);
        return list;
    }

    /// <summary>The largest target id below 1000; 0 when there is none.</summary>
    public int GetMaxMissionID()
    {
        int max = 0;
        foreach (int id in MissionTargetList.Keys)
            if (id > max && id < 1000) max = id;
        return max;
    }

    internal override void Load(Func<string, string?> text)
    {
        MissionList.Clear();
        MissionTargetList.Clear();
        // The mission file is named without an extension and read by that exact path.
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(File), "root/Mission", report))
            if (TableReader.Read<Mission>(row, report, "id") is { } mission)
                TableReader.StoreFirstWins(MissionList, mission.id, mission, row, report);
        LoadReflective(text, TargetFile, "root/MissionTarget", MissionTargetList, "id", firstFile: false);
    }
}
