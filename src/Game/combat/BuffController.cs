using Engine;

namespace Game;

/// <summary>
/// An actor's buffs by template id: their attribute sums by attack type, the status bits they impose and the
/// scale or model they change. Adding or removing a buff recomputes the attributes it names.
/// </summary>
public class BuffController : Component
{
    /// <summary>A buff lasting at or below this many seconds never runs out.</summary>
    const float Endless = -999.9999f;

    public MoveObject? mMoveObject;
    public readonly Dictionary<int, BuffInfo> mInfos = new();
    readonly List<int> m_Ended = new();

    protected override void Update()
    {
        if (mInfos.Count == 0) return;
        m_Ended.Clear();
        foreach (var (id, info) in mInfos)
        {
            if (info.timeLeft < 0) continue;
            info.timeLeft -= Time.DeltaTime;
            if (info.timeLeft <= 0) m_Ended.Add(id);
        }
        foreach (int id in m_Ended) DelBuff(id, true);
    }

    /// <summary>Adds the buff, or one more layer of it, when the draw out of 10000 allows; bosses take no status buffs.</summary>
    public void AddBuff(int buffTemplateId, MoveObject? attacker, int buffProbability, int buffLevel, float buffTimePow)
    {
        if (BuffConfig.singleton?.GetBuffInfo(buffTemplateId) is not { } template) return;
        if (SharedRandom.Range(0, 10001) > buffProbability) return;
        if (template.buffStatus != 0 && mMoveObject.Exists() && mMoveObject.GetAttr() is { isBoss: 1 }) return;
        float time = template.lastTime <= Endless ? -1 : template.lastTime * (buffTimePow == 0 ? 1 : buffTimePow);
        if (mInfos.TryGetValue(buffTemplateId, out BuffInfo? info))
        {
            if (info.layer < template.addLayer) info.layer++;
            info.timeLeft = time;
        }
        else
        {
            mInfos[buffTemplateId] = new BuffInfo
            {
                pBuffTemplateInfo = template, level = buffLevel, attacker = attacker, timeLeft = time,
            };
        }
        UpdateAttrs(template);
    }

    public void DelBuff(int buffTemplateId, bool updateAttrImmediately)
    {
        if (!mInfos.Remove(buffTemplateId, out BuffInfo? info)) return;
        UpdateAttrs(info.pBuffTemplateInfo);
    }

    public void DelAll()
    {
        if (mInfos.Count == 0) return;
        var templates = mInfos.Values.Select(i => i.pBuffTemplateInfo).ToList();
        mInfos.Clear();
        foreach (BuffTemplateInfo template in templates) UpdateAttrs(template);
    }

    void UpdateAttrs(BuffTemplateInfo template)
    {
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return;
        foreach (int attrId in template.attrIds)
            if (AttrConfig.singleton?.GetInfo(attrId) is { } row) attr.UpdateAttrFromBase((eAttrDefine)row.programId);
    }

    public bool IsBuffStatus(eBuffStatus buffStatusIn)
    {
        foreach (BuffInfo info in mInfos.Values)
            if ((info.pBuffTemplateInfo.buffStatus & (int)buffStatusIn) != 0) return true;
        return false;
    }

    public float GetAllAddOfAttr(eAttrDefine attrId, int attackType) => SumOfAttr(attrId, attackType, 0);

    public float GetAllMultOfAttr(eAttrDefine attrId, int attackType) => SumOfAttr(attrId, attackType, 1);

    /// <summary>Entries of the buffs that act on this attack type, times layers (when not 0) and level.</summary>
    float SumOfAttr(eAttrDefine attrId, int attackType, int addOrMult)
    {
        float sum = 0;
        foreach (BuffInfo info in mInfos.Values)
        {
            BuffTemplateInfo t = info.pBuffTemplateInfo;
            if (t.changeType != 0 && t.changeType != attackType) continue;
            int n = Math.Min(t.attrIds.Count, t.attrValues.Count);
            for (int i = 0; i < n; i++)
            {
                if (AttrConfig.singleton?.GetInfo(t.attrIds[i]) is not { } row || row.programId != (int)attrId
                    || row.addOrMult != addOrMult) continue;
                float v = t.attrValues[i];
                if (info.layer != 0) v *= info.layer;
                sum += v * info.level;
            }
        }
        return sum;
    }

    /// <summary>The scale factor set by active buffs, 0 for none.</summary>
    public float GetChangeScale()
    {
        foreach (BuffInfo info in mInfos.Values)
            if (info.pBuffTemplateInfo.changeScale != 0) return info.pBuffTemplateInfo.changeScale;
        return 0;
    }

    /// <summary>The model id set by active buffs, 0 for none.</summary>
    public int GetChangeModelId()
    {
        foreach (BuffInfo info in mInfos.Values)
            if (info.pBuffTemplateInfo.changeModelId != 0) return info.pBuffTemplateInfo.changeModelId;
        return 0;
    }
}
