using System.Globalization;
using Engine;

namespace Game.combat;

/// <summary>
/// An actor's skill state between casts: equipped slots, the main skill, the skill in use, cooldowns, the global
/// interval, the targets the current skill has hit, switched-on toggles, parameter overrides, the running beam with
/// its damage ticks and the round-robin indices.
/// </summary>
public class SkillBook : Component
{
    /// <summary>Round-robin indices run 0 to this and then start again.</summary>
    public const int LoopIndexMax = 500;

    public MoveObject? mMoveObject;
    /// <summary>The gun's skill for the player; the basic skill of a monster or companion.</summary>
    public int m_MainSkillId = 6;
    /// <summary>The skill in use, -1 none.</summary>
    public int m_UsingSkillId = -1;
    /// <summary>Slot index to skill id; 0 is an empty slot.</summary>
    public readonly Dictionary<int, int> m_EquipedSkillIds = new();
    public readonly Dictionary<int, SkillCdInfo> m_SkillCds = new();
    /// <summary>Targets the skill in use has hit, with their hit counts.</summary>
    public readonly Dictionary<GameObject, int> m_AlreadyHitTargets = new();
    /// <summary>Switched-on toggle skill id to the buff it switched on.</summary>
    public readonly Dictionary<int, int> m_OpenCloseSkillOpened = new();
    public readonly Dictionary<int, SkillChangeInfo> m_SkillChanges = new();
    /// <summary>The running beam skill, -1 none.</summary>
    public int m_LineSkillId = -1;
    public float m_LineSkillTimeLeft;
    /// <summary>Seconds to the beam's next damage tick.</summary>
    public float m_LineHurtTimeCd;
    public MoveObject? m_NearAttackTarget;
    public int m_animIdLoopIndex;
    public int m_fireWeaponIdIndex;
    /// <summary>Global interval left; while above 0 most skills are refused.</summary>
    public float m_SkillJianGe;
    public int m_IndexBulletRandomLast;

    readonly List<int> m_Keys = new();
    // The longest cooldown left, counted down as the entries are: every fighter steps its book each frame, and
    // with no cooldown running the entries need not be read.
    float cdLeftMost;

    protected override void Awake() => m_UsingSkillId = -1;

    protected override void Update()
    {
        if (MoveObjectMgr.singleton == null) return;
        float dt = Time.DeltaTime;
        if (cdLeftMost > 0)
        {
            foreach (SkillCdInfo cd in m_SkillCds.Values)
                if (cd.skillCd > 0) cd.skillCd = MathF.Max(0, cd.skillCd - dt);
            cdLeftMost = MathF.Max(0, cdLeftMost - dt);
        }
        UpdateSkillJianGe();
        UpdateOpenCloseSkill();
        UpdateLineSkill(dt);
    }

    // ---- slots and main skill ------------------------------------------------------------------

    /// <summary>A passive skill adds its buff while it sits in a slot; the one it replaces takes its buff away.</summary>
    public void SetEquipedSkillId(int index, int skillId)
    {
        BuffController? buffs = Buffs();
        if (buffs != null && m_EquipedSkillIds.TryGetValue(index, out int old) && old != 0
            && Row(old) is { skillCategory: eSkillCategory.eSkillCategory_Passive } oldRow)
            buffs.DelBuff(oldRow.addBuff, true);
        m_EquipedSkillIds[index] = skillId;
        if (buffs != null && skillId != 0 && Row(skillId) is { skillCategory: eSkillCategory.eSkillCategory_Passive } row)
            buffs.AddBuff(row.addBuff, mMoveObject, row.buffProbability, 1, 1);
    }

    public int GetEquipedSkillId(int index) => m_EquipedSkillIds.GetValueOrDefault(index);

    public virtual void SetMainSkillId(int skillId) => m_MainSkillId = skillId;

    /// <summary>The gun's skill at the level the player has it, unless a buff replaces the gun's skill.</summary>
    public virtual void SetMainSkillIdByWeapon(int weaponId)
    {
        if (EquipmentConfig.singleton?.GetInfo(weaponId) is not { } row) return;
        SetMainSkillIdFromRow(row, weaponId);
    }

    protected void SetMainSkillIdFromRow(EquipmentTemplateInfo row, int weaponId)
    {
        int level = DataEquip.singleton?.GetEquipInfo(weaponId)?.level ?? 0;
        if (level < 0 || level >= row.skillId.Count)
        {
            DebugS.LogWarning($"装备 {weaponId} 没有等级 {level} 的技能 ({Name})");
            return;
        }
        int skillId = DataEquip.singleton?.GetSkillOfOneEquip(weaponId) is int trained and > 0 ? trained : row.skillId[level];
        int changed = Buffs()?.GetChangeSkillIdOfWeapon(weaponId) ?? 0;
        if (changed != 0) skillId = changed;
        SetMainSkillId(skillId);
    }

    // ---- cooldowns and interval ----------------------------------------------------------------

    /// <summary>The cooldown a cast starts: the table's, shortened for a dodge already running, replaced by an override, over attack speed.</summary>
    public virtual float GetRealCdValue(int skillId)
    {
        if (Row(skillId) is not { } row || !mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return 0;
        float cd = row.skillCd;
        if (row.specialAction == 1 && mMoveObject.GetController() is { } controller && controller.IsDodge())
            cd -= controller.GetDodgePrepareTime();
        if (GetSkillChangeValue(skillId, "skillCd") is { } changed) cd = changed;
        return cd * (1 / (1 + attr.attackSpeedUp));
    }

    public virtual void SkillCd(int skillId)
    {
        float cd = GetRealCdValue(skillId);
        if (cd <= 0) return;
        // Every fighter casts all fight long: a skill cast before has its entry set again. Only this map holds
        // the entries, so a fresh one would read the same.
        if (m_SkillCds.TryGetValue(skillId, out SkillCdInfo? entry)) (entry.skillId, entry.skillCd) = (skillId, cd);
        else m_SkillCds[skillId] = new SkillCdInfo(skillId, cd);
        cdLeftMost = MathF.Max(cdLeftMost, cd);
    }

    /// <summary>Asked for the skill a buff turns it into, if any.</summary>
    public virtual bool IsSkillInCd(int skillId)
    {
        int changed = Buffs()?.GetChangeSkillIdFromTo(skillId) ?? 0;
        if (changed != 0) skillId = changed;
        return m_SkillCds.TryGetValue(skillId, out SkillCdInfo? cd) && cd.skillCd > 0;
    }

    public void SetSkillJianGe(float seconds) => m_SkillJianGe = seconds * (1 / (1 + AttackSpeedUp()));

    public bool IsInSkillJianGe() => m_SkillJianGe > 0;

    public void UpdateSkillJianGe()
    {
        if (m_SkillJianGe <= 0) return;
        m_SkillJianGe -= Time.DeltaTime;
        if (m_SkillJianGe <= 0) m_SkillJianGe = 0;
    }

    // ---- hit bookkeeping -----------------------------------------------------------------------

    public virtual void ClearAllAreadyHitTargets() => m_AlreadyHitTargets.Clear();

    public virtual void AddAreadyHitTarget(GameObject target) =>
        m_AlreadyHitTargets[target] = m_AlreadyHitTargets.GetValueOrDefault(target) + 1;

    public virtual int GetHitNumByTarget(GameObject target) => m_AlreadyHitTargets.GetValueOrDefault(target);

    /// <summary>The most hits on one target that still exists.</summary>
    public virtual int GetHitNumMax()
    {
        int max = 0;
        foreach (var (target, count) in m_AlreadyHitTargets)
            if (target.Exists() && count > max) max = count;
        return max;
    }

    public virtual void ClearAllHitButTimeErrsEveryHitPoint()
    {
        // Every skill start: the hit points are gathered into a list kept for it.
        hitPoints.Clear();
        GetComponentsInChildren(hitPoints, true);
        foreach (HitPoint point in hitPoints) point.ClearAllHitButTimeErrs();
        hitPoints.Clear();
    }

    readonly List<HitPoint> hitPoints = new();

    /// <summary>
    /// The end of a hit window clears the skill in use; a pause keeps a multi-hit skill in use until some target
    /// has taken all its hits.
    /// </summary>
    public void TryEndUsingSkillId(bool final)
    {
        if (final)
        {
            m_UsingSkillId = -1;
            return;
        }
        if (m_UsingSkillId == -1) return;
        if (Row(m_UsingSkillId) is { skillType: 6, hitNum: > 1 } row && GetHitNumMax() < row.hitNum) return;
        m_UsingSkillId = -1;
    }

    // ---- round-robin indices -------------------------------------------------------------------

    public void AddFireWeaponIdIndex() => m_fireWeaponIdIndex = NextLoopIndex(m_fireWeaponIdIndex);

    public void AddAnimIdLoopIndex() => m_animIdLoopIndex = NextLoopIndex(m_animIdLoopIndex);

    static int NextLoopIndex(int index) => index + 1 > LoopIndexMax ? 0 : index + 1;

    // ---- toggles -------------------------------------------------------------------------------

    public bool IsOpenCloseSkillOpened(int skillId) => m_OpenCloseSkillOpened.ContainsKey(skillId);

    /// <summary>Switches a toggle skill: on adds its buff, off takes it away.</summary>
    public void OpenCloseSkillDo(int skillId)
    {
        if (Row(skillId) is not { skillCategory: eSkillCategory.eSkillCategory_OpenClose } row || Buffs() is not { } buffs) return;
        if (m_OpenCloseSkillOpened.Remove(skillId))
        {
            buffs.DelBuff(row.addBuff, true);
            return;
        }
        buffs.AddBuff(row.addBuff, mMoveObject, row.buffProbability, 1, 1);
        m_OpenCloseSkillOpened[skillId] = row.addBuff;
    }

    /// <summary>Forgets the toggles whose buff has gone (run out, removed); true when one was forgotten.</summary>
    public virtual bool UpdateOpenCloseSkill()
    {
        if (m_OpenCloseSkillOpened.Count == 0 || !mMoveObject.Exists()) return false;
        BuffController? buffs = Buffs();
        m_Keys.Clear();
        foreach (var (skillId, buffId) in m_OpenCloseSkillOpened)
            if (buffs == null || !buffs.HasBuff(buffId)) m_Keys.Add(skillId);
        foreach (int skillId in m_Keys) m_OpenCloseSkillOpened.Remove(skillId);
        return m_Keys.Count > 0;
    }

    // ---- overrides -----------------------------------------------------------------------------

    public void AddSkillChange(int skillId, string name, string value)
    {
        if (!m_SkillChanges.TryGetValue(skillId, out SkillChangeInfo? info)) m_SkillChanges[skillId] = info = new SkillChangeInfo();
        info.mInfos[name] = value;
    }

    public void ClearSkillChange() => m_SkillChanges.Clear();

    public string GetSkillChange(int skillId, string name) =>
        m_SkillChanges.TryGetValue(skillId, out SkillChangeInfo? info) ? info.mInfos.GetValueOrDefault(name) ?? "" : "";

    /// <summary>An override read as a number; null when there is none, and a text that is not a number is logged and ignored.</summary>
    public float? GetSkillChangeValue(int skillId, string name)
    {
        string text = GetSkillChange(skillId, name);
        if (text.Length == 0) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        DebugS.LogError($"技能参数无效: 技能 {skillId} \"{name}\" = \"{text}\" ({Name})");
        return null;
    }

    // ---- beam ticks ----------------------------------------------------------------------------

    /// <summary>Every line cooldown the beam's end target takes a hit, and the player's gun spends a shot.</summary>
    void UpdateLineSkill(float dt)
    {
        if (m_LineSkillId == -1 || Row(m_LineSkillId) is not { } row || !mMoveObject.Exists()) return;
        if (m_LineHurtTimeCd > 0)
        {
            m_LineHurtTimeCd -= dt;
            if (m_LineHurtTimeCd > 0) return;
        }
        GameObject? end = EffectLineMgr.singleton?.GetEndPointObject(GameObject);
        MoveObject? target = end.Exists() ? end.GetComponent<MoveObject>() : null;
        if (target.Exists() && row.addBuff != 0 && IsLineTickTarget(target))
            SkillMgr.singleton?.DoDamage(mMoveObject.GetAttr()?.attack ?? 0, mMoveObject, target, 0, row, null, 0);
        m_LineHurtTimeCd = row.lineCd;
        if (mMoveObject.GameObject.CompareTag("Player") && row.notHot != 1) DataMainPlayer.singleton?.MinusBulletNum();
    }

    bool IsLineTickTarget(MoveObject target)
    {
        MoveObjectMgr? registry = MoveObjectMgr.singleton;
        if (registry == null || !registry.IsCanBeAttack(target) || !registry.IsAttackDamageAndSend(mMoveObject, target))
            return false;
        if (target.GetAttr() is not { } attr || attr.IsDie() || attr.canNotBeAttack == 1) return false;
        if (target.GetController() is { } c
            && (c.m_IsKill || c.m_IsBeKill || c.m_IsClimbUp || c.m_IsClimbDown || (c.IsRestIdle() && attr.canNotBeAttackRestIdle == 1)))
            return false;
        return true;
    }

    // ---- helpers -------------------------------------------------------------------------------

    protected static SkillTemplateInfo? Row(int skillId) => SkillConfig.singleton?.GetSkillInfo(skillId);

    protected BuffController? Buffs() => mMoveObject.Exists() ? mMoveObject.GetBuffController() : null;

    float AttackSpeedUp() => mMoveObject.Exists() ? mMoveObject.GetAttr()?.attackSpeedUp ?? 0 : 0;
}
