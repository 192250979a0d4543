namespace Game.data;

/// <summary>One challenge modifier set for monsters in challenge scenes.</summary>
public sealed class ChallengeTemplateInfo
{
    private readonly List<int> attrIdList = new();
    private readonly List<float> attrValueList = new();

    [Col] public int id { get; private set; }
    [Col] public string icon { get; private set; } = "";
    [Col] public string name { get; private set; } = "";
    [Col] public string desc { get; private set; } = "";
    /// <summary>Non-zero: the monster takes the next higher behaviour set.</summary>
    [Col] public int upAI { get; private set; }
    [Col] public int noMercenary { get; private set; }
    [Col] public int noCallEquip { get; private set; }
    [Col] public int awardUp { get; private set; }

    /// <summary>Attribute ids of the bonus pairs ("attrId0", "attrId1").</summary>
    public IReadOnlyList<int> attrIds => attrIdList;

    public IReadOnlyList<float> attrValues => attrValueList;

    internal void AddAttr(int attrId, float attrValue)
    {
        attrIdList.Add(attrId);
        attrValueList.Add(attrValue);
    }
}
