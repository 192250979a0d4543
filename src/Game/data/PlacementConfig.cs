namespace Game.data;

/// <summary>
/// A placement table: records by id, and per scene the ids placed there in file order. A repeated id
/// keeps one entry in the scene lists: its place when the scene stays, moved when the later row names
/// another scene. Loaded at creation.
/// </summary>
public abstract class PlacementConfig<TSelf, TInfo, TIds> : TableConfig<TSelf>
    where TSelf : PlacementConfig<TSelf, TInfo, TIds>
    where TInfo : class, IPlacedInfo, new()
    where TIds : PlacedIds, new()
{
    private readonly OrderedDictionary<int, TInfo> mInfos = new();
    private readonly OrderedDictionary<int, TIds> mIdsInScene = new();

    protected abstract string File { get; }

    protected abstract string RowPath { get; }

    protected TInfo? Info(int id) => mInfos.GetValueOrDefault(id);

    protected TIds? Ids(int sceneId) => mIdsInScene.GetValueOrDefault(sceneId);

    internal IReadOnlyDictionary<int, TInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        Keep(File, mInfos);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), RowPath, report))
        {
            if (TableReader.Read<TInfo>(row, report, "id") is not { } info) continue;
            if (mInfos.TryGetValue(info.id, out TInfo? earlier) && earlier.sceneId != info.sceneId)
            {
                TIds old = mIdsInScene[earlier.sceneId];
                old.Remove(info.id);
                if (old.GetIds().Count == 0) mIdsInScene.Remove(earlier.sceneId);
            }
            TableReader.StoreLaterWins(mInfos, info.id, info, row, report);
            if (!mIdsInScene.TryGetValue(info.sceneId, out TIds? ids)) mIdsInScene.Add(info.sceneId, ids = new TIds());
            if (!ids.Contains(info.id)) ids.Add(info.id);
        }
    }
}
