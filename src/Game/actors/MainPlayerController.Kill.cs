using System.Collections;
using Engine;

namespace Game.actors;

// The finishing move on a weakened monster, the player's death and its revival.
public partial class MainPlayerController
{
    /// <summary>The finishing move on the aim target when its window is open and it stands within the row's reach.</summary>
    public bool DoKill()
    {
        if (m_IsKill) return true;
        if (!mMoveObject.Exists() || monsterNearest is not { } target || !target.Exists()) return false;
        if (target.GetAttr() is not { } targetAttr || MonsterConfig.singleton?.GetInfo(targetAttr.templateId) is not { } row) return false;
        if (target.GetController() is not { } targetCtl || targetCtl.m_TimeOfCanBeKill == 0) return false;
        if (Public.GetDistanceByTwoMoveObject(mMoveObject, target) > row.killRange) return false;
        if (m_Death || m_DodgeFlag || m_BeFly || m_BeAttack || m_Down || m_BeHurtActionFlag || m_IsClimbUp || m_IsClimbDown) return false;
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack)) return false;

        NearAttackEnd();
        if (IsAttack()) AttackEnd();
        RestIdleEnd();
        BirthEnd();
        WorkEnd();
        GatherEnd();
        if (IsCharge()) StopCharge();
        if (DataMainPlayer.singleton is { } data)
        {
            data.m_NearSkillIndex = 0;
            (Driver() as PlayerAnimatorCtl)?.SetAttackLevel(0);
        }
        targetCtl.DelBeKillEffect();
        FaceToNearest(true);
        // Both face the same way, the monster standing where the player stands.
        targetCtl.FaceToDir(target.Transform.Position - Transform.Position, true);
        if (targetCtl.GetNav() is { } nav) nav.Enabled = false;
        targetCtl.GetHeadController()?.RotateToInit();
        target.Transform.Position = Transform.Position;

        Driver()?.KillStart(row.killPlayerAnim);
        targetCtl.BeKill();
        m_KillWeapon = row.killWeapon;
        if (m_KillWeapon == 2) Weapon()?.HideWeapon();
        else if (m_KillWeapon == 1 && DataMainPlayer.singleton is { } d) Weapon()?.ChangeWeapon(d.m_NearWeaponId, false, false);
        m_IsKill = true;
        BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.onQTEKill, mMoveObject, null);
        SkillMgr.singleton?.Damage(target, targetAttr.GetHp(), false);
        targetCtl.m_Death = true;
        StartCoroutine(MonsterOnDeathAfterDoKill(target, row.killTime));
        CameraMgr.singleton?.BeginSpecialCamera(target.GameObject, 0.1f, row.killTime - 0.2f, 0.02f, 0.75f);
        return true;
    }

    /// <summary>The finished monster's death handling comes after the move's time, unless it is gone by then.</summary>
    public IEnumerator MonsterOnDeathAfterDoKill(MoveObject pMonsterIn, float delayTime)
    {
        if (delayTime != 0) yield return new WaitForSeconds(delayTime);
        if (pMonsterIn.Exists() && pMonsterIn.GetController() is { } ctl) ctl.OnDeath(0, 0, true);
    }

    public override void KillEnd()
    {
        m_IsKill = false;
        if (m_KillWeapon == 2) Weapon()?.ShowWeapon();
        else if (m_KillWeapon == 1) WeaponToGun();
    }

    /// <summary>
    /// The player's death always runs (sticks closed, base death, blood overlay ended); only the lost result waits for a battle
    /// screen, and nothing happens once the battle is decided (its result shown, or its last task done).
    /// </summary>
    public override void OnDeath(float disapperTime, float downWhenDieTime, bool isCanKu)
    {
        if (UI_Battle.instance?.taskResultPanel is { isOver: true } || MissionTaskListController.Instance is { taskComplate: true }) return;
        if (SceneMgr.singleton != null)
        {
            MoveJoystickMgr.singleton?.Close();
            AttackJoystickMgr.singleton?.Close();
        }
        base.OnDeath(disapperTime, downWhenDieTime, isCanKu);
        CameraMgr.singleton?.EndBloodContinue();
        UI_Battle.instance?.showEndPanel(false);
        AchievementMgr.singleton?.ZeroNumberOfMonster();
    }

    public override void OnRevive()
    {
        if (SceneMgr.singleton is { } scene) scene.m_ReviveTimes += 1;
        base.OnRevive();
        if (GetCharacterController() is { } mover) mover.Enabled = true;
        if (GetCapsuleCollider() is { } capsule) capsule.Enabled = true;
        Driver()?.Reset();
        m_Death = false;
        m_IsAnimStop = false;
        m_BeAttack = false;
        m_BeHurtActionFlag = false;
        m_BeFly = false;
        m_IsBeKill = false;
        m_ChargeFlag = false;
        AttackDelegate = null;
        DeathDelegate = null;
        MissionTaskListController.Instance?.CheckComplateMission();
    }
}
