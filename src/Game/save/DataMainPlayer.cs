using Engine;

namespace Game.save;

/// <summary>
/// The hero while the game runs: level and experience, model, the weapon in hand with both guns'
/// gauges and overheat, the melee weapon and its combo skills, and the remote-detonation mode.
/// Each gun's gauge drains by a shot's cost, refills at the gun's recovery rate, and a gun whose
/// gauge reaches 0 overheats until it has refilled to 1 - <see cref="m_HotPer"/> of its maximum.
/// </summary>
public class DataMainPlayer : Singleton<DataMainPlayer>
{
    public const string DefaultName = "男主角";

    /// <summary>The equipment row of the tool the hero holds while mining.</summary>
    public const int WorkToolId = 601;

    public int m_Id;
    public string? m_PlayerName;
    public int m_Gender;
    public int m_Level;
    public int m_Exp;
    public int m_Energy;
    public int m_EnergyMax;
    /// <summary>1 main gun, 2 second gun, -1 melee weapon (lobby selection only).</summary>
    public int m_WeaponZhuOrFu = 1;
    public int m_ArmorId;
    public int m_ModelId = 1;
    public int m_WeaponId = 1;
    public int m_NearWeaponId = 100;
    public int m_NearSkillIndex;
    public int[] m_NearSkillIds = new int[3];
    public int m_WorkToolId = WorkToolId;
    public int m_BulletNumMax = 20;
    public int m_BulletNumMaxZhu = 20;
    public int m_BulletNumMaxFu = 20;
    public float m_BulletNumZhu = 20;
    public float m_BulletNumFu = 20;
    public float m_BulletRecoverZhu;
    public float m_BulletRecoverFu;
    public bool m_IsOverHotZhu;
    public bool m_IsOverHotFu;
    public float m_HotPer = 0.6f;
    public float m_PowerTimeLeftZhu;
    public float m_PowerTimeMaxZhu;
    public float m_PowerTimeLeftFu;
    public float m_PowerTimeMaxFu;
    public float m_DistanceLock = 10;
    public float m_DistanceUnLock = 10;
    public float m_ChargeTime;
    public float m_delayTime;
    public bool m_IsBulletBeginContinue = true;
    public bool m_IsRemote;

    public static DataMainPlayer? singleton => Current;

    public bool IsChargeWeapon => m_ChargeTime != 0;

    public bool IsRemote
    {
        get => m_IsRemote;
        set
        {
            m_IsRemote = value;
            // A held remote charge takes the action button's place on the HUD.
            UI_Battle.instance?.ShowRemote(value);
        }
    }

    protected override void Start()
    {
        m_Level = 1;
        m_PlayerName = DefaultName;
    }

    protected override void Update()
    {
        UpdateHot();
        UpdatePower();
        if (MoveObjectMgr.singleton != null) UI_Attack.Find()?.UpdateHot();
    }

    public void LevelUp(int leave)
    {
        m_Level += leave;
        DataBaseSkill.singleton?.SetPush(m_Level);
        // The skill tree's points, locks and notices follow the level while the tree exists.
        if (UIMgr.singleton?.GetUI("UI_BaseSkill") is { } window)
        {
            DataBaseSkill.singleton?.UpdateSkillPoint();
            if (window is UI_BaseSkill tree)
            {
                tree.UpdateClassInfo();
                tree.UpdatePlayerInfo();
                tree.UpdatePushState();
            }
        }
        KeepHeroCompanionInStep();
        AchievementMgr.singleton?.SeekTaskComplate(AchieveType.LevelUP);
    }

    public void SetEXP(int exp)
    {
        m_Exp = (int)Math.Clamp((long)m_Exp + exp, int.MinValue, int.MaxValue);
        KeepHeroCompanionInStep();
    }

    /// <summary>
    /// The hero is companion record 1. With no game server to send that record, it follows the hero's
    /// level and experience here, so the companion screens and the hero's companion values grow with him.
    /// </summary>
    public void KeepHeroCompanionInStep()
    {
        if (DataMercenary.singleton is not { } companions || companions.GetMercenaryInfo(1) is not { } record) return;
        record.level = m_Level;
        record.exp = m_Exp;
        companions.EarnSkillPoints(record);
    }

    public void InitModelIdFromServer(int modelId) => m_ModelId = modelId;

    public int GetModelId() => m_ModelId;

    public void ChangeModel(int modelId) => m_ModelId = modelId;

    public void NoDataInit()
    {
        m_Level = 1;
        m_Exp = 0;
        m_ModelId = 1;
        m_WeaponId = 1;
        m_NearWeaponId = 100;
    }

    public void Test()
    {
        m_Level = 1;
        m_PlayerName = DefaultName;
    }

    /// <summary>
    /// Prepares the hero for a newly loaded level: the battle copy of the equipped set, full gauges, the
    /// main gun in hand, and outside the lobby the pooled bullets, effects and monsters the guns name.
    /// </summary>
    public void InitInfoWhenChangeScene()
    {
        var equip = DataEquip.singleton;
        equip?.InitSceneGun();
        m_WeaponZhuOrFu = 1;
        m_IsOverHotZhu = m_IsOverHotFu = false;
        TakeMainGun(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1);
        TakeSecondGun(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun) ?? -1);
        if (MainPlayer() != null)
        {
            // The hero wears the armour's body; without an armour row the level keeps the hero as he was.
            if (Row(equip?.GetAttrUpEquiped(eEquipType.eEquipType_Armor) ?? -1) is not { } armour) return;
            m_ModelId = armour.sourceId;
        }
        m_NearWeaponId = equip?.GetAttrUpEquiped(eEquipType.eEquipType_NearWeapon) ?? m_NearWeaponId;
        if (Row(m_NearWeaponId) is { } near && equip?.GetEquipInfo(m_NearWeaponId) is { isUnLocked: 1 } owned)
        {
            m_NearSkillIds[0] = equip.GetSkillOfOneEquip(m_NearWeaponId);
            m_NearSkillIds[1] = near.skillId1;
            m_NearSkillIds[2] = near.skillId2;
        }
        SelectWeaponZhuOrFu(1, true);
        // The lobby fires nothing; a level gets the guns' shots, effects and summons made while the bar is up.
        if (SceneMgr.singleton?.m_SceneType == eSceneType.eSceneType_Main) return;
        if (Row(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1) is { } mainGun)
        {
            PreloadBullets(mainGun);
            PreloadEffects(mainGun);
            PreloadMonsters(mainGun);
        }
        if (Row(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun) ?? -1) is { } secondGun)
        {
            PreloadBullets(secondGun);
            PreloadEffects(secondGun);
        }
    }

    /// <summary>Each listed bullet id the bullet table knows: its pool size of new bullets into the bullet pool.</summary>
    void PreloadBullets(EquipmentTemplateInfo gun)
    {
        if (PoolBullet.singleton is not { } pool || BulletSourceMgr.singleton is not { } factory) return;
        foreach (int bulletId in gun.bulletPreloads)
        {
            if (BulletSourceConfig.singleton?.GetInfo(bulletId) is not { } row) continue;
            for (int i = 0; i < row.poolNum; i++)
                if (factory.CreateBullet(bulletId, SceneMgr.PoolPosition, Transform.Rotation, 1) is { } go)
                    pool.Add(bulletId, go.GetOrAddComponent<BulletController>());
        }
    }

    /// <summary>Each listed effect id the effect table knows: its pool size of new effects, marked as pooled, into the effect pool.</summary>
    void PreloadEffects(EquipmentTemplateInfo gun)
    {
        if (PoolEffect.singleton is not { } pool || EffectSourceMgr.singleton is not { } factory) return;
        foreach (int effectId in gun.effectPreloads)
        {
            if (EffectSourceConfig.singleton?.GetInfo(effectId) is not { } row) continue;
            for (int i = 0; i < row.poolNum; i++)
            {
                if (factory.CreateEffect(effectId, SceneMgr.PoolPosition, Transform.Rotation, true) is not { } go)
                {
                    DebugS.LogError("错误特效ID：" + effectId);
                    continue;
                }
                EffectController effect = go.GetOrAddComponent<EffectController>();
                effect.m_Pool = true;
                pool.Add(effectId, effect);
            }
        }
    }

    /// <summary>Each listed monster id with a row: new monsters, out of the actor registry, until the monster pool holds its pool size.</summary>
    void PreloadMonsters(EquipmentTemplateInfo gun)
    {
        if (PoolMonster.singleton is not { } pool || MonsterFactory.singleton is not { } factory) return;
        foreach (int monsterId in gun.monsterPreloads)
        {
            if (MonsterConfig.singleton?.GetInfo(monsterId) is not { } row) continue;
            for (int i = 0; i < row.poolNum; i++)
            {
                if (pool.GetCount(monsterId) >= row.poolNum) break;
                if (factory.CreateMonster(monsterId, 0, 1) is not { } monster) continue;
                if (monster.GetAttr() is { } attr) MoveObjectMgr.singleton?.RemoveObject(attr.id);
                pool.Add(monsterId, monster);
            }
        }
    }

    public float GetBulletNumCur() => m_WeaponZhuOrFu == 1 ? m_BulletNumZhu : m_BulletNumFu;

    public int GetBulletNumMax() => m_BulletNumMax;

    /// <summary>The gauge of the gun in hand over its maximum; 0 for a gun without gauge.</summary>
    public float GetBulletPer() => m_BulletNumMax > 0 ? GetBulletNumCur() / m_BulletNumMax : 0f;

    public float GetHotPerCur()
    {
        int max = m_WeaponZhuOrFu == 1 ? m_BulletNumMaxZhu : m_BulletNumMaxFu;
        return max > 0 ? GetBulletNumCur() / max : 0f;
    }

    public bool IsOverHotCur() => m_WeaponZhuOrFu == 1 ? m_IsOverHotZhu : m_IsOverHotFu;

    public bool IsBulletNumFull() => GetBulletNumCur() == m_BulletNumMax;

    public bool IsBulletNumEmpty() => GetBulletNumCur() <= 0;

    public int GetEquipSkillOnWeapon() => Row(m_WeaponId)?.skillIdPower ?? 0;

    public int GetEquipSkillOnArmor() => Row(DataEquip.singleton?.GetAttrUpEquiped(eEquipType.eEquipType_Armor) ?? -1)?.skillIdPower ?? 0;

    /// <summary>Puts a gun of the battle copy in hand (1 main, 2 second).</summary>
    public void SelectWeaponZhuOrFu(int zhuOrFu, bool isInit)
    {
        var equip = DataEquip.singleton;
        m_WeaponZhuOrFu = zhuOrFu;
        m_WeaponId = equip?.GetSceneAttrUpEquiped(zhuOrFu == 1 ? eEquipType.eEquipType_MainGun : eEquipType.eEquipType_SecondGun) ?? -1;
        if (Row(m_WeaponId) is not { } row) return;
        // The gun's group of attributes now comes from this gun.
        MainPlayer()?.GetAttr()?.UpdateAttrFromBaseAll();
        m_BulletNumMax = zhuOrFu == 1 ? m_BulletNumMaxZhu : m_BulletNumMaxFu;
        TakeDistances(row);
        TakeInHand(row, isInit);
    }

    /// <summary>The same in the lobby, on the equipped set; -1 selects the melee weapon.</summary>
    public void SelectWeaponZhuOrFuInMain(int zhuOrFu, bool isInit)
    {
        var equip = DataEquip.singleton;
        m_WeaponZhuOrFu = zhuOrFu;
        var slot = zhuOrFu switch
        {
            1 => eEquipType.eEquipType_MainGun,
            -1 => eEquipType.eEquipType_NearWeapon,
            _ => eEquipType.eEquipType_SecondGun,
        };
        m_WeaponId = equip?.GetAttrUpEquiped(slot) ?? -1;
        if (Row(m_WeaponId) is not { } row) return;
        MainPlayer()?.GetAttr()?.UpdateAttrFromBaseAll();
        m_BulletNumMax = zhuOrFu == 1 ? m_BulletNumMaxZhu : m_BulletNumMaxFu;
        TakeDistances(row);
        TakeInHand(row, isInit);
    }

    /// <summary>Gives the main player's skill book the weapon in hand, whose main skill it then casts.</summary>
    /// <summary>The main player's skill book takes the main skill of the gun in hand.</summary>
    public void UpdateSkillIdByWeapon() => MainPlayer()?.GetSkillBook()?.SetMainSkillIdByWeapon(m_WeaponId);

    /// <summary>The end of a gun change, 0.3 s after it began: the battle HUD's change mark ends.</summary>
    public void CallBack_ChangeWeaponEnd()
    {
        DebugS.Log("DataMainPlayer: gun change to " + m_WeaponId + " ended");
        UI_Attack.Find()?.CallBack_ChangeWeaponEnd();
    }

    /// <summary>Asks the main player's controller for a reload; nothing without a main player.</summary>
    public void MainPlayerReload()
    {
        if (MainPlayer() == null) return;
        DebugS.Log("DataMainPlayer: reload of weapon " + m_WeaponId + " asked");
    }

    /// <summary>A gun of the battle copy was replaced: both gauges are filled from it, and the gun in hand cools down.</summary>
    public void SceneChangeGun()
    {
        var equip = DataEquip.singleton;
        TakeMainGun(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1);
        if (Row(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1) != null) m_BulletNumMax = m_BulletNumMaxZhu;
        TakeSecondGun(equip?.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun) ?? -1);
        SelectWeaponZhuOrFu(m_WeaponZhuOrFu, false);
        if (m_WeaponZhuOrFu == 1) m_IsOverHotZhu = false;
        else m_IsOverHotFu = false;
    }

    /// <summary>One shot's cost; a gauge that reaches 0 stays at 0 and overheats its gun.</summary>
    public void MinusBulletNum()
    {
        if (Row(m_WeaponId) is not { } row) return;
        bool overheated;
        if (m_WeaponZhuOrFu == 1)
        {
            m_BulletNumZhu -= row.bulletNumMinusPer;
            overheated = m_BulletNumZhu <= 0;
            if (overheated) { m_BulletNumZhu = 0; m_IsOverHotZhu = true; }
        }
        else
        {
            m_BulletNumFu -= row.bulletNumMinusPer;
            overheated = m_BulletNumFu <= 0;
            if (overheated) { m_BulletNumFu = 0; m_IsOverHotFu = true; }
        }
        if (overheated) SoundMgr.singleton?.PlaySound(OverheatSound, null);
    }

    public const string OverheatSound = "Audio/SoundCUE/Interface/In_Overheating";

    public void UpdateHot() => UpdateHot(Time.DeltaTime);

    /// <summary>
    /// Both guns refill over the frame time, the one not in hand too; an overheated gun cools down at
    /// 1 - <see cref="m_HotPer"/> of its maximum. Without the actor registry (no level running) nothing changes.
    /// </summary>
    public void UpdateHot(float frameTime)
    {
        if (MoveObjectMgr.singleton == null) return;
        Recover(ref m_BulletNumZhu, m_BulletNumMaxZhu, m_BulletRecoverZhu, ref m_IsOverHotZhu, frameTime);
        Recover(ref m_BulletNumFu, m_BulletNumMaxFu, m_BulletRecoverFu, ref m_IsOverHotFu, frameTime);
    }

    public void UpdatePower() => UpdatePower(Time.DeltaTime);

    public void UpdatePower(float frameTime)
    {
        m_PowerTimeLeftZhu = Math.Max(0, m_PowerTimeLeftZhu - frameTime);
        m_PowerTimeLeftFu = Math.Max(0, m_PowerTimeLeftFu - frameTime);
    }

    /// <summary>A finished reload fills the gauge of the gun in hand.</summary>
    public void ReloadSucc()
    {
        if (Row(m_WeaponId) == null) return;
        if (m_WeaponZhuOrFu == 2) m_BulletNumFu = m_BulletNumMaxFu < 1 ? 0 : m_BulletNumMaxFu;
        else if (m_WeaponZhuOrFu == 1) m_BulletNumZhu = m_BulletNumMaxZhu < 1 ? 0 : m_BulletNumMaxZhu;
    }

    void Recover(ref float gauge, int max, float recovery, ref bool overheated, float frameTime)
    {
        if (gauge >= max) return;
        gauge = Math.Min(gauge + recovery * frameTime, max);
        if (overheated && max > 0 && gauge / max >= 1 - m_HotPer) overheated = false;
    }

    void TakeMainGun(int templateId)
    {
        if (Row(templateId) is not { } row) return;
        var equip = DataEquip.singleton!;
        m_BulletNumMax = m_BulletNumMaxZhu = (int)equip.GetAttrValueOfOneEquip(templateId, eAttrDefine.bulletNumMax);
        m_BulletRecoverZhu = equip.GetAttrValueOfOneEquip(templateId, eAttrDefine.loadBulletTime);
        m_BulletNumZhu = m_BulletNumMaxZhu;
        TakeDistances(row);
    }

    void TakeSecondGun(int templateId)
    {
        if (Row(templateId) == null) return;
        var equip = DataEquip.singleton!;
        m_BulletNumMaxFu = (int)equip.GetAttrValueOfOneEquip(templateId, eAttrDefine.bulletNumMax);
        m_BulletRecoverFu = equip.GetAttrValueOfOneEquip(templateId, eAttrDefine.loadBulletTime);
        m_BulletNumFu = m_BulletNumMaxFu;
    }

    void TakeDistances(EquipmentTemplateInfo row)
    {
        m_DistanceLock = row.distanceLock;
        m_DistanceUnLock = row.distanceUnLock;
        m_ChargeTime = row.chargeTime;
        m_delayTime = row.delayTime;
    }

    // With a main player, the skill book takes the weapon, the body its stance and the hands its model (the
    // shots leave from the model's fire points); a change that is not the initial one plays out over 0.3 s.
    void TakeInHand(EquipmentTemplateInfo row, bool isInit)
    {
        if (MainPlayer() is not { } hero) return;
        UpdateSkillIdByWeapon();
        if (hero.GetAnimator() is PlayerAnimatorCtl body) body.SetAttitude(row.attitude);
        hero.GetWeaponModelController()?.ChangeWeapon(m_WeaponId, !isInit, isInit);
        UI_Attack? panel = UI_Attack.Find();
        if (!isInit)
        {
            if (panel is not null)
            {
                panel.m_IsChange = true;
                panel.UpdateBulletNumShow();
            }
            Invoke(nameof(CallBack_ChangeWeaponEnd), ChangeWeaponTime);
            if (hero.GetController() is MainPlayerController controller) controller.ReloadCancel();
        }
        panel?.UpdateBulletNumShow();
    }

    public const float ChangeWeaponTime = 0.3f;

    static MoveObject? MainPlayer() => MoveObjectMgr.singleton?.GetMainPlayer();

    static EquipmentTemplateInfo? Row(int templateId) => templateId < 0 ? null : EquipmentConfig.singleton?.GetInfo(templateId);
}
