using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.actors;

// The dodge, the dash that starts it and the melee swing with its combo.
public partial class MainPlayerController
{
    /// <summary>The skill whose start makes the player dodge.</summary>
    public const int DodgeSkillId = 13;

    /// <summary>Dodges along the move stick (or the facing without input) and leaves the aim pose.</summary>
    public override bool Dodge()
    {
        bool began = base.Dodge();
        if (!began) return false;
        FaceToMoveJoystick(true);
        Driver()?.DodgeStart();
        if (m_MainPlayerIsAttackLastTime > 0)
        {
            m_MainPlayerIsAttackLastTime = 0;
            AimEnd();
        }
        return true;
    }

    bool IsDodgeSkillInCd() => mMoveObject.Exists() && mMoveObject.GetSkillBook() is { } book && book.IsSkillInCd(DodgeSkillId);

    void CancelHitReactions()
    {
        if (m_BeAttack) BeAttackCancel();
        if (m_BeHurtActionFlag) BeHurtActionCancel();
    }

    bool StartDodgeSkill()
    {
        if (moveDirection != Vector3.Zero) FaceToDir(moveDirection, true);
        return mMoveObject.Exists() && SkillMgr.singleton?.SkillStart(mMoveObject, DodgeSkillId, null) == true;
    }

    /// <summary>The dash button: the dodge skill, refused while riding, finishing, climbing, in the kill shot, in melee or in cooldown.</summary>
    public bool DoCharge()
    {
        if (m_RidingMachine.Exists() || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown) return false;
        if (CameraMgr.singleton?.IsInSpecialCamera() == true) return false;
        CancelHitReactions();
        if (m_IsNearAttack || IsDodgeSkillInCd()) return false;
        return StartDodgeSkill();
    }

    /// <summary>A combined button: melee without move input, otherwise the dodge; true only when the chosen action began.</summary>
    public bool DodgeOrNearAttack()
    {
        if (m_RidingMachine.Exists() || Driver() is { m_IsAcross: true }) return false;
        CancelHitReactions();
        if (m_InputV == 0 && m_InputH == 0) return !m_DodgeFlag && NearAttack();
        if (m_IsNearAttack || IsDodgeSkillInCd()) return false;
        // A refused dodge start is a refused press: the button must not report success for nothing.
        return StartDodgeSkill();
    }

    /// <summary>The frame order's dodge request while the test flag is set.</summary>
    public void DodgeTest()
    {
        if (m_RidingMachine.Exists()) return;
        CancelHitReactions();
        if (m_IsNearAttack || IsDodgeSkillInCd()) return;
        StartDodgeSkill();
    }

    /// <summary>
    /// While dodging: a slope lifts the player, a plain wall ends the dodge, and actors in the path are pushed aside.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!m_DodgeFlag || other.GameObject == GameObject) return;
        if (other.GameObject.GetComponent<MaterialAttribute>() is { } material)
        {
            switch (material.materialObjectType)
            {
                case MaterialObjectType.XieMian:
                    float rise = m_DodgePerSecond * MathF.Tan(material.xieMianDegree / 90f * 1.5707964f) * Time.DeltaTime;
                    Transform.Position += new Vector3(0, rise, 0);
                    break;
                case MaterialObjectType.Normal:
                    DodgeEnd();
                    break;
            }
            return;
        }
        if (MoveObjectMgr.singleton is not { } mgr || !mgr.IsCanAttack(other.GameObject)) return;
        if (other.GameObject.GetComponentInParent<MoveObjectController>() is not { } ctl || ctl == this) return;
        ctl.GiveWay(Public.GetTargetInLeftOrRight(Transform, ctl.Transform), 15);
    }

    // ---- melee -----------------------------------------------------------------------------

    PlayerAttribute? PlayerAttr() => mMoveObject.Exists() ? mMoveObject.GetAttr() as PlayerAttribute : null;

    void WeaponToGun()
    {
        if (DataMainPlayer.singleton is { } data) Weapon()?.ChangeWeapon(data.m_WeaponId, false, false);
    }

    /// <summary>
    /// The melee button: a finishing move when one is possible, otherwise the combo step's melee skill.
    /// True only when a swing began.
    /// </summary>
    public bool NearAttack()
    {
        if (m_IsKill || m_IsAcorss || m_IsBeKill || m_IsClimbUp || m_IsClimbDown) return false;
        if (DoKill()) return false;
        if (m_MainPlayerIsAttacking || DataMainPlayer.singleton is not { } data || !mMoveObject.Exists()) return false;
        if (data.m_NearSkillIds.Length == 0) return false;
        int step = Math.Clamp(data.m_NearSkillIndex, 0, data.m_NearSkillIds.Length - 1);
        int skillId = data.m_NearSkillIds[step];
        if (mMoveObject.GetSkillBook() is { } book && book.IsSkillInCd(skillId)) return false;
        if (SkillMgr.singleton?.SkillStart(mMoveObject, skillId, null) != true) return false;
        FaceToNearest(true);
        Weapon()?.ChangeWeapon(data.m_NearWeaponId, false, false);
        PlayerAttr()?.ChangeToNear();
        m_IsNearAttack = true;
        return true;
    }

    /// <summary>The swing's clip ended (or a finishing move took over): the gun and ranged values return.</summary>
    public void NearAttackEnd()
    {
        WeaponToGun();
        m_IsNearAttack = false;
        PlayerAttr()?.ChangeToFar();
    }

    /// <summary>A hit breaks the swing off and the combo starts again.</summary>
    public void NearAttackCancel()
    {
        WeaponToGun();
        Driver()?.AttackCancel();
        m_IsNearAttack = false;
        if (DataMainPlayer.singleton is { } data) data.m_NearSkillIndex = 0;
        PlayerAttr()?.ChangeToFar();
    }

    public override void BeAttack()
    {
        base.BeAttack();
        if (m_IsNearAttack) NearAttackCancel();
        AimEnd();
    }

    public override void BeHurtAction(Vector3 back, float speed)
    {
        base.BeHurtAction(back, speed);
        if (m_IsNearAttack) NearAttackCancel();
        AimEnd();
    }
}
