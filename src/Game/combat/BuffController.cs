using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// An actor's active buffs by template id: timed effects that change attributes, stack in layers, tick damage,
/// drain the shield, impose status bits, swap model, scale and skills and make the player's gun flash. What
/// other code reads every frame (status, damage changes, model, scale, skill swaps) is kept precomputed and
/// refreshed only when a buff that touches it comes or goes.
/// </summary>
public class BuffController : Component
{
    /// <summary>A buff lasting at or below this many seconds never runs out.</summary>
    public static float BUFF_TIME_INFINITE = -999.9999f;
    /// <summary>The buff that paralyses its bearer while it lasts.</summary>
    public const int PalsyBuffId = 1;
    /// <summary>Buff chances are out of this many.</summary>
    public const int ProbabilityRange = 10000;

    public MoveObject? mMoveObject;
    public readonly Dictionary<int, BuffInfo> mInfos = new();
    public int mChangeModelId;
    public float mChangeScale;
    public int mBuffStatus;
    /// <summary>Outgoing and incoming damage changes by attack kind: 0 every hit, 1 outside melee, 2 in melee.</summary>
    public readonly float[] mChangeDamage = new float[3];
    public readonly float[] mChangeBehurt = new float[3];
    public readonly Dictionary<int, int> mChangeSkillIdOfWeapon = new();
    public readonly Dictionary<int, int> mChangeSkillIdFromTo = new();
    public readonly List<int> mIdsWeaponFlashZhu = new();
    public readonly List<int> mIdsWeaponFlashFu = new();

    readonly List<int> m_Ids = new();
    readonly HashSet<int> m_Adding = new();
    /// <summary>Buff ids asked for that the table lacks, and follow-up loops, each logged once.</summary>
    // Said once in a run (see Engine.RunLocal).
    static readonly Engine.RunLocal<HashSet<int>> s_Unknown = new(() => new()), s_Loop = new(() => new());
    static HashSet<int> s_UnknownIds => s_Unknown.Value;
    static HashSet<int> s_LoopIds => s_Loop.Value;

    public IReadOnlyDictionary<int, BuffInfo> GetBuffInfos => mInfos;

    /// <summary>A draw in [0, 10000) adds the buff below its chance, so 0 never adds it and 10000 always does.</summary>
    public static bool IsProbabilityPassed(int draw, int buffProbability) => draw < buffProbability;

    protected override void Update()
    {
        if (!mMoveObject.Exists()) return;
        // Most actors carry no buff most of the time: the step sleeps until one is added.
        if (mInfos.Count == 0)
        {
            WantsUpdate = false;
            return;
        }
        MoveObjectAttribute? attr = mMoveObject.GetAttr();
        bool deadAtStart = attr?.IsDie() ?? false;
        float dt = Time.DeltaTime;
        m_Ids.Clear();
        m_Ids.AddRange(mInfos.Keys);
        foreach (int id in m_Ids)
        {
            if (!mInfos.TryGetValue(id, out BuffInfo? info)) continue;
            BuffTemplateInfo row = info.pBuffTemplateInfo;
            if (row.minusShieldPerSecond > 0 && attr != null)
            {
                info.timeMinusShieldAdd += dt;
                if (info.timeMinusShieldAdd > 1)
                {
                    info.timeMinusShieldAdd -= 1;
                    if (attr.shield < row.minusShieldPerSecond)
                    {
                        DelBuff(id, false);
                        continue;
                    }
                    attr.MinusShield(row.minusShieldPerSecond);
                }
            }
            if (info.attack != 0 && row.skillAttackScale != 0 && row.isRemote != 1 && !deadAtStart
                && MoveObjectMgr.singleton?.IsAttackDamageAndSend(info.attacker, mMoveObject) == true)
            {
                info.damageTickTimeNext -= dt;
                if (info.damageTickTimeNext <= 0)
                {
                    info.damageTickTimeNext += info.damageTickTime;
                    DealBuffDamage(info, includeOwner: true);
                }
            }
            if (info.leftTime > BUFF_TIME_INFINITE)
            {
                info.leftTime -= dt;
                if (info.leftTime <= 0 && info.leftTime > BUFF_TIME_INFINITE) DelBuff(id, false);
            }
        }
    }

    /// <summary>
    /// Adds the buff, or refreshes it and adds a layer when it stacks, when the draw allows. Bosses take no buff
    /// with status bits. <paramref name="buffTimePow"/> scales the duration by its square.
    /// </summary>
    public void AddBuff(int buffTemplateId, MoveObject? attacker, int buffProbability, int buffLevel, float buffTimePow)
    {
        // A follow-up chain that leads back to a buff still being added stops there instead of looping.
        if (!m_Adding.Add(buffTemplateId))
        {
            if (s_LoopIds.Add(buffTemplateId)) DebugS.LogWarning($"Buff {buffTemplateId} 的后续Buff回到它自己 ({Name})");
            return;
        }
        try
        {
            AddBuffOnce(buffTemplateId, attacker, buffProbability, buffLevel, buffTimePow);
        }
        finally
        {
            m_Adding.Remove(buffTemplateId);
        }
    }

    void AddBuffOnce(int buffTemplateId, MoveObject? attacker, int buffProbability, int buffLevel, float buffTimePow)
    {
        if (!IsProbabilityPassed(Public.RandomRange(0, ProbabilityRange), buffProbability)) return;
        if (BuffConfig.singleton?.GetBuffInfo(buffTemplateId) is not { } row)
        {
            if (s_UnknownIds.Add(buffTemplateId)) DebugS.LogWarning($"Buff表里没有 {buffTemplateId} ({Name})");
            return;
        }
        if (row.buffStatus != 0 && mMoveObject.Exists() && mMoveObject.GetAttr() is { isBoss: 1 }) return;
        float leftTime = buffTimePow * buffTimePow * row.lastTime;
        int attack = attacker.Exists() ? attacker.GetAttr()?.attack ?? 0 : 0;
        if (mInfos.TryGetValue(buffTemplateId, out BuffInfo? info))
        {
            info.leftTime = leftTime;
            if (info.addLayer > 0)
            {
                if (info.layer < info.addLayer) info.layer++;
                if (info.addBuffAtMax != 0 && info.layer == info.addLayer)
                {
                    AddBuff(info.addBuffAtMax, attacker, ProbabilityRange, 1, 1);
                    info.layer = 0;
                }
            }
            info.attacker = attacker;
            info.attack = attack;
            info.addTime = Time.Elapsed;
        }
        else
        {
            info = new BuffInfo
            {
                buffTemplateId = buffTemplateId, layer = 1, addLayer = row.addLayer, addBuffAtMax = row.addBuffAtMax,
                level = buffLevel, leftTime = leftTime, damageTickTime = row.damageTickTime,
                damageTickTimeNext = row.damageTickTime, damageUpByLayer = row.damageUpByLayer, attacker = attacker,
                attack = attack, pBuffTemplateInfo = row, addTime = Time.Elapsed,
            };
            mInfos[buffTemplateId] = info;
            WantsUpdate = true;
            info.constantEffect = EffectMgr.singleton?.DoEffectByStr(mMoveObject, row.constantEffect);
            if (buffTemplateId == PalsyBuffId) Driver()?.PalsyStart();
            if (row.isRemote == 1 && DataMainPlayer.singleton is { } player) player.IsRemote = true;
        }
        EffectMgr.singleton?.DoEffectByStr(mMoveObject, row.beginEffect);
        UpdateAttrByBuffTemplate(row);
        UpdateAggregates(row);
        if (row.skillIdFrom != 0 && row.skillIdTo != 0 && IsPlayer() && DataMainPlayer.singleton is { } data)
        {
            if (data.m_WeaponZhuOrFu == 1) data.m_PowerTimeLeftZhu = data.m_PowerTimeMaxZhu = row.lastTime;
            else if (data.m_WeaponZhuOrFu == 2) data.m_PowerTimeLeftFu = data.m_PowerTimeMaxFu = row.lastTime;
        }
        if (IsPlayer()) AddWeaponFlash(row.weaponFlash, buffTemplateId);
    }

    /// <summary>Removes the buff; a remote charge goes off as it is removed. The flag changes nothing: attributes are always refreshed.</summary>
    public void DelBuff(int buffTemplateId, bool updateAttrImmediately)
    {
        if (!mInfos.TryGetValue(buffTemplateId, out BuffInfo? info)) return;
        BuffTemplateInfo row = info.pBuffTemplateInfo;
        if (row.isRemote == 1)
        {
            DealBuffDamage(info, includeOwner: true);
            if (info.leftTime <= 0 && MoveObjectMgr.singleton?.HasOtherRemoteMonster(mMoveObject) != true
                && DataMainPlayer.singleton is { } player)
                player.IsRemote = false;
        }
        if (info.constantEffect.Exists()) EngineObject.Destroy(info.constantEffect);
        info.constantEffect = null;
        EffectMgr.singleton?.DoEffectByStr(mMoveObject, row.endEffect);
        mInfos.Remove(buffTemplateId);
        UpdateAttrByBuffTemplate(row);
        if (buffTemplateId == PalsyBuffId) Driver()?.PalsyEnd();
        UpdateAggregates(row);
        if (IsPlayer()) RemoveWeaponFlash(buffTemplateId);
    }

    /// <summary>Removes every buff; the owner's death calls it.</summary>
    public void DelAll()
    {
        if (!mMoveObject.Exists() || mInfos.Count == 0) return;
        foreach (int id in new List<int>(mInfos.Keys))
        {
            if (mInfos.TryGetValue(id, out BuffInfo? info) && info.pBuffTemplateInfo.isRemote == 1
                && MoveObjectMgr.singleton?.HasOtherRemoteMonster(mMoveObject) != true && DataMainPlayer.singleton is { } player)
                player.IsRemote = false;
            DelBuff(id, false);
        }
    }

    public bool HasBuff(int buffId) => mInfos.ContainsKey(buffId);

    public int GetBuffLayer(int buffTemplateId) => mInfos.TryGetValue(buffTemplateId, out BuffInfo? info) ? info.layer : 0;

    public bool IsBuffStatus(eBuffStatus buffStatusIn) => (mBuffStatus & (int)buffStatusIn) != 0;

    public float GetChangeDamage(eAttackKind kind) => mChangeDamage[0] + KindEntry(mChangeDamage, kind);

    public float GetChangeDamage(int attackType) => GetChangeDamage((eAttackKind)attackType);

    public float GetChangeBeHurt(eAttackKind kind) => mChangeBehurt[0] + KindEntry(mChangeBehurt, kind);

    public float GetChangeBeHurt(int attackType) => GetChangeBeHurt((eAttackKind)attackType);

    static float KindEntry(float[] changes, eAttackKind kind) => (int)kind is >= 0 and < 3 ? changes[(int)kind] : 0;

    public int GetChangeModelId() => mChangeModelId;

    public float GetChangeScale() => mChangeScale;

    public int GetChangeSkillIdFromTo(int skillIdFrom) => mChangeSkillIdFromTo.GetValueOrDefault(skillIdFrom);

    public int GetChangeSkillIdOfWeapon(int weaponId) => mChangeSkillIdOfWeapon.GetValueOrDefault(weaponId);

    public float GetAllAddOfAttr(eAttrDefine attrId, eAttackKind kind) => SumOfAttr(attrId, kind, 0);

    public float GetAllAddOfAttr(eAttrDefine attrId, int attackType) => GetAllAddOfAttr(attrId, (eAttackKind)attackType);

    public float GetAllMultOfAttr(eAttrDefine attrId, eAttackKind kind) => SumOfAttr(attrId, kind, 1);

    public float GetAllMultOfAttr(eAttrDefine attrId, int attackType) => GetAllMultOfAttr(attrId, (eAttackKind)attackType);

    /// <summary>Entries of the buffs that act on this attack kind, times layers (1 while the layer is 0) and level.</summary>
    float SumOfAttr(eAttrDefine attrId, eAttackKind kind, int addOrMult)
    {
        float sum = 0;
        foreach (BuffInfo info in mInfos.Values)
        {
            BuffTemplateInfo t = info.pBuffTemplateInfo;
            if (t.changeType != eAttackKind.eAttackKind_Any && t.changeType != kind) continue;
            int n = Math.Min(t.attrIds.Count, t.attrValues.Count);
            for (int i = 0; i < n; i++)
            {
                if (AttrConfig.singleton?.GetInfo(t.attrIds[i]) is not { } row || row.programId != (int)attrId
                    || row.addOrMult != addOrMult) continue;
                sum += t.attrValues[i] * (info.layer != 0 ? info.layer : 1) * info.level;
            }
        }
        return sum;
    }

    /// <summary>The owner recomputes each attribute the row names; an id the attribute table lacks is logged and skipped.</summary>
    public void UpdateAttrByBuffTemplate(BuffTemplateInfo? template)
    {
        if (template == null || template.attrIds.Count == 0) return;
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return;
        foreach (int attrId in template.attrIds)
        {
            if (AttrConfig.singleton?.GetInfo(attrId) is { } row) attr.UpdateAttrFromBase((eAttrDefine)row.programId);
            else DebugS.LogWarning($"Buff {template.id} 的属性 {attrId} 不在属性表里 ({Name})");
        }
    }

    // ---- aggregates ----------------------------------------------------------------------------

    void UpdateAggregates(BuffTemplateInfo row)
    {
        if (row.buffStatus != 0) UpdateBuffStatus();
        if (row.changeModelId != 0)
        {
            UpdateChangeModelId();
            UpdateChangeScale();
        }
        else if (row.changeScale != 0) UpdateChangeScale();
        if (row.changeDamage != 0) UpdateChangeDamage();
        if (row.changeBehurt != 0) UpdateChangeBehurt();
        if (row.weaponId != 0 && row.skillIdOfWeapon != 0) UpdateChangeSkillIdOfWeapon();
        if (row.skillIdFrom != 0 && row.skillIdTo != 0) UpdateChangeSkillIdFromTo();
    }

    /// <summary>The status is the OR of the buffs' bits; what a bit forbids that is running now is cancelled.</summary>
    public void UpdateBuffStatus()
    {
        mBuffStatus = 0;
        foreach (BuffInfo info in mInfos.Values) mBuffStatus |= info.pBuffTemplateInfo.buffStatus;
        if (!mMoveObject.Exists() || mMoveObject.GetController() is not { } controller) return;
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NotBeAttackAct)) CancelReactions(controller);
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoMove) || IsBuffStatus(eBuffStatus.eBuffStatus_AnimStop))
            mMoveObject.GetAttr()?.UpdateSpeed();
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack))
        {
            controller.QueuePlayCancel();
            controller.AttackEnd();
            CancelReactions(controller);
        }
    }

    static void CancelReactions(MoveObjectController controller)
    {
        if (controller.IsBeAttack()) controller.BeAttackCancel();
        if (controller.IsBeHurtAction()) controller.BeHurtActionCancel();
        if (controller.IsBeFly()) controller.BeFlyeEnd();
        if (controller.IsDown()) controller.DownCancel();
    }

    /// <summary>Of the model-changing buffs, the one added earliest wins.</summary>
    BuffInfo? EarliestModelChange()
    {
        BuffInfo? chosen = null;
        foreach (BuffInfo info in mInfos.Values)
        {
            if (info.pBuffTemplateInfo.changeModelId == 0) continue;
            if (chosen != null && chosen.addTime > 0 && info.addTime > chosen.addTime) continue;
            chosen = info;
        }
        return chosen;
    }

    public void UpdateChangeModelId() => mChangeModelId = EarliestModelChange()?.pBuffTemplateInfo.changeModelId ?? 0;

    /// <summary>A scale counts only together with a model change.</summary>
    public void UpdateChangeScale() => mChangeScale = EarliestModelChange()?.pBuffTemplateInfo.changeScale ?? 0;

    public void UpdateChangeDamage()
    {
        Array.Clear(mChangeDamage);
        foreach (BuffInfo info in mInfos.Values)
            if (KindIndex(info) is int k) mChangeDamage[k] += info.pBuffTemplateInfo.changeDamage * info.layer * info.level;
    }

    /// <summary>Bosses take half of every incoming change.</summary>
    public void UpdateChangeBehurt()
    {
        Array.Clear(mChangeBehurt);
        bool boss = mMoveObject.Exists() && mMoveObject.GetAttr() is { isBoss: 1 };
        foreach (BuffInfo info in mInfos.Values)
        {
            if (KindIndex(info) is not int k) continue;
            float change = info.pBuffTemplateInfo.changeBehurt * info.layer * info.level;
            mChangeBehurt[k] += boss ? change * 0.5f : change;
        }
    }

    /// <summary>The attack kind a row acts on; a kind outside 0 to 2 is logged once per add or removal and skipped.</summary>
    int? KindIndex(BuffInfo info)
    {
        int k = (int)info.pBuffTemplateInfo.changeType;
        if (k is >= 0 and < 3) return k;
        DebugS.LogWarning($"Buff {info.buffTemplateId} 的 changeType {k} 无效 ({Name})");
        return null;
    }

    public void UpdateChangeSkillIdOfWeapon()
    {
        mChangeSkillIdOfWeapon.Clear();
        foreach (BuffInfo info in mInfos.Values)
            if (info.pBuffTemplateInfo is { weaponId: not 0, skillIdOfWeapon: not 0 } t) mChangeSkillIdOfWeapon[t.weaponId] = t.skillIdOfWeapon;
        if (IsPlayer()) DataMainPlayer.singleton?.UpdateSkillIdByWeapon();
    }

    public void UpdateChangeSkillIdFromTo()
    {
        mChangeSkillIdFromTo.Clear();
        foreach (BuffInfo info in mInfos.Values)
            if (info.pBuffTemplateInfo is { skillIdFrom: not 0, skillIdTo: not 0 } t) mChangeSkillIdFromTo[t.skillIdFrom] = t.skillIdTo;
    }

    // ---- damage --------------------------------------------------------------------------------

    /// <summary>The buff's damage to the owner and to the owner's friends within the buff's range.</summary>
    void DealBuffDamage(BuffInfo info, bool includeOwner)
    {
        if (!mMoveObject.Exists() || SkillMgr.singleton is not { } skills) return;
        BuffTemplateInfo row = info.pBuffTemplateInfo;
        float scaled = info.attack * row.skillAttackScale;
        int damage = (int)(scaled + scaled * info.damageUpByLayer * info.layer);
        if (row.skillAttackRange != 0 && MoveObjectMgr.singleton is { } registry)
        {
            List<MoveObject> friends = LentLists<MoveObject>.Borrow();
            try
            {
                registry.GetObjectsInCircle(mMoveObject, Vector3.Zero, row.skillAttackRange, 10, 1, mMoveObject, friends);
                foreach (MoveObject friend in friends) skills.DoDamage(damage, info.attacker, friend, 0, null, row, 0);
            }
            finally { LentLists<MoveObject>.GiveBack(friends); }
        }
        if (includeOwner) skills.DoDamage(damage, info.attacker, mMoveObject, 0, null, row, 0);
    }

    // ---- gun flash -----------------------------------------------------------------------------

    void AddWeaponFlash(int weaponFlash, int buffId)
    {
        if (weaponFlash is not (1 or 2)) return;
        List<int> ids = weaponFlash == 1 ? mIdsWeaponFlashZhu : mIdsWeaponFlashFu;
        if (DataMainPlayer.singleton?.m_WeaponZhuOrFu == weaponFlash) mMoveObject?.GetWeaponModelController()?.BeginWeaponFlash();
        if (!ids.Contains(buffId)) ids.Add(buffId);
    }

    /// <summary>The flash ends when no buff is left that marks the gun in hand; a mark on the other gun keeps nothing flashing.</summary>
    void RemoveWeaponFlash(int buffId)
    {
        bool had = mIdsWeaponFlashZhu.Remove(buffId) | mIdsWeaponFlashFu.Remove(buffId);
        if (!had) return;
        List<int> inHand = DataMainPlayer.singleton is { m_WeaponZhuOrFu: not 1 } ? mIdsWeaponFlashFu : mIdsWeaponFlashZhu;
        if (inHand.Count == 0) mMoveObject?.GetWeaponModelController()?.EndWeaponFlash();
    }

    bool IsPlayer() => mMoveObject.Exists() && mMoveObject.GameObject.CompareTag("Player");

    AnimatorCtl? Driver() => mMoveObject.Exists() ? mMoveObject.GetAnimator() : null;
}
