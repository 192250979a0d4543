namespace Game.data;

/// <summary>The relations of one source camp to target camps: positive friendly, negative hostile, 0 none.</summary>
public sealed class CampTemplateInfo
{
    private readonly Dictionary<int, int> mInfos = new();

    public int GetRelation(int campTo) => mInfos.GetValueOrDefault(campTo);

    /// <summary>Stores the relation, replacing an earlier one.</summary>
    internal void SetRelation(int campTo, int relationIn) => mInfos[campTo] = relationIn;

    internal IReadOnlyDictionary<int, int> All => mInfos;
}
