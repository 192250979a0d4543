namespace Game.data;

/// <summary>
/// A table of clip lengths by model id and animation index. A row holds "id" and one attribute per
/// clip: any one character followed by the animation index ("a31"), valued with the length in
/// ten-thousandths of a second. Loaded at creation, so the times are there for every first frame.
/// </summary>
public abstract class AnimTimeConfig<TSelf, TInfo> : TableConfig<TSelf>
    where TSelf : AnimTimeConfig<TSelf, TInfo>
    where TInfo : AnimTimeInfo, new()
{
    private readonly OrderedDictionary<int, TInfo> mInfos = new();

    protected abstract string File { get; }

    protected abstract string RowPath { get; }

    /// <summary>The clip length in seconds; 0 when the model or the index has no entry.</summary>
    public float GetAnimTime(int modelId, int animIndex) => mInfos.GetValueOrDefault(modelId)?.GetAnimTime(animIndex) ?? 0;

    internal IReadOnlyDictionary<int, TInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), RowPath, report))
        {
            if (!TableReader.HasKey(row, report, "id")) continue;
            var info = new TInfo();
            string? bad = null, badColumn = null;
            foreach (TableAttribute a in row.Attributes)
            {
                if (a.Name == "id")
                {
                    if (TableValues.TryInt(a.Value, out int id, out string e)) info.mId = id;
                    else bad = e;
                }
                else if (!TableValues.TryInt(a.Name[1..], out int index, out string e))
                    bad = $"the name after its first letter is not an animation index ({e})";
                else if (!TableValues.TryFixed(a.Value, out float seconds, out e))
                    bad = e;
                else
                    info.Add(index, seconds);
                if (bad != null)
                {
                    badColumn = a.Name;
                    break;
                }
            }
            if (bad != null) report.RowFail(row, badColumn, $"{bad}; row skipped");
            else TableReader.StoreLaterWins(mInfos, info.mId, info, row, report);
        }
    }
}
