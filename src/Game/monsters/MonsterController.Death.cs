/*
 * Carries a monster from its last hit point to its next life. OnDeath pays the rewards and
 * switches the colliders off, and may schedule DoDownWhenDie, which marks the body as sinking.
 * UpdateDisapperTime then counts the remaining time down and calls DestroyAfterDeath, which cleans
 * the body up and, a moment later, lets DestroyAfterDeath1 pool or destroy it. OnRevive must undo
 * whatever death switched off or flagged, so a new switch in OnDeath needs its counterpart there.
 */
using System.Numerics;
using Engine;

namespace Game.monsters;

// Death with its rewards, the sinking body, the return to the pool and the revival from it.
public partial class MonsterController
{
    /// <summary>
    /// The clip name is appended directly, so the trailing slash has to stay.
    /// </summary>
    public const string DeathSoundFolder = "Audio/SoundCUE/Creature/";

    /// <summary>Ids 1000 to 9999 are boxes, traps and other props: they never count as kills.</summary>
    public static bool CountsAsKill(int templateId) => templateId < 1000 || templateId >= 10000;

    public override void OnDeath(float disapperTime, float downWhenDieTime, bool isQTE)
    {
        m_IsQTE = isQTE;
        // The base receives false even for a finishing move; m_IsQTE and the local isQTE carry the
        // real value.
        base.OnDeath(disapperTime, downWhenDieTime, false);
        Idle();
        MonsterAttribute? attr = monsterAttribute;
        if (attr?.monsterHpController is { } bar && bar.Exists()) bar.GameObject.SetActive(false);
        if (attr == null) return;
        bool counts = CountsAsKill(attr.templateId);
        if (counts && MissionTaskController.Instance is { } mission)
        {
            mission.TargetTrigger((int)TaskTargetType.KillOne, attr.templateId);
            mission.TargetTrigger(TaskTargetType.KillAll);
            mission.TargetTrigger(TaskTargetType.GuideKill);
        }
        CountAchievements(attr);
        // The text "0" stands for no death sound; other values are taken as a clip name.
        if (SoundMgr.singleton is { } sounds && attr.Sound_Death != "0")
            sounds.PlaySound(DeathSoundFolder + attr.Sound_Death, Transform);
        // Achievements and stage score sit inside this test, so without a team manager neither is
        // raised.
        if (counts && TeamMonsterMgr.Instance is { } team)
        {
            team.MonsterCount++;
            if (AchievementMgr.singleton is { } achievements)
            {
                achievements.GetKillMonster++;
                if (isQTE) achievements.GetKillSpecial++;
            }
            // The stage's score: finishing moves are counted apart, other kills pay the monster's points.
            if (UI_Battle.instance is { } hud)
            {
                if (isQTE) hud.QTEcount++;
                else hud.monsterPoint += attr.score;
            }
        }
        // Loot lies outside the kill test, so props drop theirs too.
        DropController.Instance?.Drop(attr, isQTE);
        DropBox(attr);
        MonsterGroup.Remove(this);
        if (GetCharacterController() is { } mover) mover.Enabled = false;
        if (GetCapsuleCollider() is { } capsule) capsule.Enabled = false;
        // Sinking needs a body that disappears and is flagged to go down. A passed time of 0 means
        // 3 s, while 1.5 stays 1.5 s.
        if (attr.disappearTime != 0 && attr.isDownWhenDie == 1)
            Invoke(nameof(DoDownWhenDie), downWhenDieTime == 0 ? 3f : downWhenDieTime);
    }

    void DropBox(MonsterAttribute attr)
    {
        // The box is itself created as a monster, with boxID as its template; 0 means the roll
        // gave none.
        if (attr.boxID == 0 || MonsterFactory.singleton?.CreateMonster(attr.boxID, 0, 0) is not { } box) return;
        Vector3 at = Public.GetPointByRange(Transform.Position, 2, 0);
        box.Transform.Position = at;
        box.Transform.LocalRotation = Transform.LocalRotation;
        box.GetAttr()?.SetBirthPoint(at);
    }

    /// <summary>Kill counters of the weapons whose monsters the achievements follow, by the monster's model.</summary>
    static void CountAchievements(MonsterAttribute attr)
    {
        if (AchievementMgr.singleton is not { } a) return;
        // Without equipment data the list is empty, so the cases that need an item fail while the
        // others still count.
        ICollection<int> items = DataEquip.singleton?.mSceneAttrUpEquiped.Values ?? (ICollection<int>)Array.Empty<int>();
        switch (attr.modelId)
        {
            case 2010 or 2011: a.GetKillJiaChong++; break;
            case 2020: a.TempGetKillShuangdao++; break;
            case 2104 when items.Contains(10): a.TempGetKillJiguang++; break;
            case 2070:
                DebugS.Log(11);
                // Progress runs in a fixed order: item 12 takes the count from 0 to 1, item 1 from
                // 1 to 2, item 3 from 2 to 3. Each step also raises the temporary counter, which
                // blocks further steps until it is 0 again.
                bool step = a.TempGetKillJiqiang == 0 && (
                    (items.Contains(3) && a.GetKillJiqiang == 2)
                    || (items.Contains(1) && a.GetKillJiqiang == 1)
                    || (items.Contains(12) && a.GetKillJiqiang == 0));
                if (step)
                {
                    a.TempGetKillJiqiang++;
                    a.GetKillJiqiang++;
                }
                break;
        }
    }

    public void DoDownWhenDie()
    {
        m_DownWhenDieFlag = true;
        if (GetNav() is { } nav) nav.Enabled = false;
    }

    public override void UpdateDisapperTime()
    {
        // m_DisapperTimeNo marks a countdown that is not running.
        if (m_DisapperTimeCur == m_DisapperTimeNo) return;
        m_DisapperTimeCur -= Time.DeltaTime;
        // A body still in flight is kept; the time goes on falling below 0, and removal follows
        // once the flight has ended.
        if (m_DisapperTimeCur < 0 && !m_BeFly)
        {
            DestroyAfterDeath();
            // Restoring the marker keeps the removal from running again on the next update.
            m_DisapperTimeCur = m_DisapperTimeNo;
        }
    }

    public override void DestroyAfterDeath()
    {
        // Effects attached to the body would otherwise travel into the pool with it.
        foreach (EffectOnObjectController holder in GetComponentsInChildren<EffectOnObjectController>()) holder.DelAll();
        if (MoveObjectMgr.singleton is { } registry && monsterAttribute is { } attr) registry.RemoveObject(attr.id);
        Driver()?.Reset();
        StopCharge();
        m_DownWhenDieFlag = false;
        if (GetNav() is { } nav) nav.Enabled = true;
        Invoke(nameof(DestroyAfterDeath1), 0.01f);
    }

    public void DestroyAfterDeath1()
    {
        // Bodies are pooled under their template id, or -1 without attributes; with no pool the
        // object is destroyed.
        if (PoolMonster.singleton is { } pool && mMoveObject.Exists())
            pool.Add(monsterAttribute?.templateId ?? -1, mMoveObject);
        else EngineObject.Destroy(GameObject);
    }

    /// <summary>A pooled monster handed out again: alive, unhurt, without its old hooks and route.</summary>
    public override void OnRevive()
    {
        base.OnRevive();
        if (GetCharacterController() is { } mover) mover.Enabled = true;
        if (GetCapsuleCollider() is { } capsule) capsule.Enabled = true;
        monsterAttribute?.patrolPoint.Clear();
        AnimatorCtl? driver = Driver();
        driver?.Reset();
        m_Death = m_IsAnimStop = m_BeHurtActionFlag = m_BeAttack = m_BeFly = m_IsBeKill = false;
        if (driver is MonsterAnimatorCtl monsterDriver) monsterDriver.isBirthed = false;
        m_ChargeFlag = false;
        m_ChargeSpeed = 0;
        ResetAI();
        ResetShield();
        AttackDelegate = null;
        DeathDelegate = null;
        m_DownWhenDieFlag = false;
        if (GetNav() is { } nav) nav.Enabled = true;
        if (SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_NewGuide } && GuideMgr.singleton is { GuideID: 15 })
        {
            // The tutorial's finishing-move marker stays until the move is made.
            GameObject? marker = EffectMgr.singleton?.DoEffectByStr(mMoveObject, "10000:AdditionBone_Head:1");
            if (marker.Exists() && marker.GetComponent<EffectController>() is { } effect) effect.SetDestroyTime(9999);
            // Set after the resets above, and even when no marker could be created.
            m_TimeOfCanBeKill = 9999;
        }
    }
}
