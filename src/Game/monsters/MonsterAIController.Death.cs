using Engine;

namespace Game.monsters;

// Death with the task reports, sound, kill count and drops; the sinking body, the return to the pool and the revival.
public partial class MonsterAIController
{
    /// <summary>The rewards of this life have been paid; a second death call must not pay them again.</summary>
    public bool m_DeathPaid;

    public override void OnDeath(float disapperTime, float downWhenDieTime, bool isCanKu)
    {
        m_IsQTE = isCanKu;
        base.OnDeath(disapperTime, downWhenDieTime, isCanKu);
        // The state alone is no guard: a death during a locked action leaves the old state in place.
        if (nowState == ActionState.Death || m_DeathPaid) return;
        m_DeathPaid = true;
        Idle();
        MonsterAttribute? attr = monsterAttribute;
        if (attr?.monsterHpController is { } bar && bar.Exists()) bar.GameObject.SetActive(false);
        NowState = ActionState.Death;
        if (attr != null) PayDeath(attr, isCanKu);
        MonsterGroup.Remove(this);
        if (GetCharacterController() is { } mover) mover.Enabled = false;
        if (GetCapsuleCollider() is { } capsule) capsule.Enabled = false;
        if (attr != null && attr.disappearTime != 0 && attr.isDownWhenDie == 1) Invoke(nameof(DoDownWhenDie), 2f);
    }

    /// <summary>Task reports and the team's kill count follow the monsters' one counting rule: props never count.</summary>
    void PayDeath(MonsterAttribute attr, bool isCanKu)
    {
        bool counts = MonsterController.CountsAsKill(attr.templateId);
        if (counts && MissionTaskController.Instance is { } mission)
        {
            mission.TargetTrigger((int)TaskTargetType.KillOne, attr.templateId);
            mission.TargetTrigger(TaskTargetType.KillAll);
        }
        SoundMgr.singleton?.PlaySound(MonsterController.DeathSoundFolder + attr.Sound_Death, Transform);
        if (counts && TeamMonsterMgr.Instance is { } team) team.MonsterCount++;
        DropController.Instance?.Drop(attr, isCanKu);
    }

    public void DoDownWhenDie() => m_DownWhenDieFlag = true;

    public override void DestroyAfterDeath()
    {
        MonsterAttribute? attr = monsterAttribute;
        if (MoveObjectMgr.singleton is { } registry && attr != null) registry.RemoveObject(attr.id);
        if (PoolMonster.singleton is { } pool && mMoveObject.Exists()) pool.Add(attr?.templateId ?? -1, mMoveObject);
        else EngineObject.Destroy(GameObject);
        m_DownWhenDieFlag = false;
        if (GetNav() is { } nav) nav.Enabled = true;
    }

    /// <summary>A pooled monster handed out again: alive, with a reset machine and no old hooks.</summary>
    public override void OnRevive()
    {
        base.OnRevive();
        if (GetCharacterController() is { } mover) mover.Enabled = true;
        if (GetCapsuleCollider() is { } capsule) capsule.Enabled = true;
        Driver()?.Reset();
        m_Death = m_IsAnimStop = m_BeHurtActionFlag = m_BeAttack = m_BeFly = m_IsBeKill = m_ChargeFlag = false;
        m_DeathPaid = false;
        ResetAI();
        AttackDelegate = null;
        DeathDelegate = null;
        m_DownWhenDieFlag = false;
        if (GetNav() is { } nav) nav.Enabled = true;
    }
}
