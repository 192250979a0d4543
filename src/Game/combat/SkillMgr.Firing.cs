using System.Collections;
using System.Numerics;
using Engine;

namespace Game.combat;

public partial class SkillMgr
{
    public const string SkillSoundFolder = "Audio/SoundCUE/";
    /// <summary>The passive that lets a shot cost no ammunition.</summary>
    public const int FreeShotPassiveId = 1;

    /// <summary>Start sounds already checked, so a shot looks each name up once.</summary>
    readonly HashSet<string> checkedStartSounds = new();
    readonly List<int> firePoints = new();

    /// <summary>
    /// Fires the skill once from the animation event's fire point: bullet volleys from the chosen fire points, or
    /// the start of a beam held while firing, one-shot lines, or a chain from enemy to enemy.
    /// </summary>
    public void SkillCreateBullet(MoveObject? attacker, int skillId, int fireWeaponIdIn, MoveObject? target)
    {
        if (Row(skillId) is not { } row || !attacker.Exists()) return;
        if (!string.IsNullOrEmpty(row.cameraShakeFire) && row.cameraShakeFire != "0") CameraMgr.singleton?.SelectMoveTpye(row.cameraShakeFire);
        CheckStartSound(row.soundIdStart);
        if (row.skillType == 1)
        {
            if (row.bulletSource.Count == 0) return;
            foreach (int fire in ChooseFirePoints(attacker, row, fireWeaponIdIn))
                StartUnheldCoroutine(NewVolley(attacker, skillId, fire, null), nameof(ICreateBullet));
        }
        else if (row.skillType == 3) StartLineSkill(attacker, row);
        else if (row.skillType == 4)
        {
            int iCharge = ChargeOf(attacker);
            foreach (int fire in ChooseFirePoints(attacker, row, fireWeaponIdIn))
                StartCoroutine(ISkillLineOnce(attacker, fire, skillId, iCharge));
        }
        else if (row.skillType == 12) StartChain(attacker, row, fireWeaponIdIn, ChargeOf(attacker));
    }

    /// <summary>A beam held while firing: started once, its damage ticked by the skill book until the line skill ends.</summary>
    void StartLineSkill(MoveObject attacker, SkillTemplateInfo row)
    {
        if (attacker.GetSkillBook() is not { } book || book.m_LineSkillId == row.id) return;
        int iCharge = DataMainPlayer.singleton is { IsChargeWeapon: true } ? attacker.GetController()?.GetChargeAttackLv() ?? 0 : 0;
        if (row.lineEffect.Count == 0) return;
        int line = row.lineEffect[iCharge >= 0 && iCharge < row.lineEffect.Count ? iCharge : 0];
        EffectLineMgr.singleton?.StartLineFromGameObject(line, attacker.GameObject, 0.05f, row.lineStartEffect, row.lineEndEffect);
        book.m_LineSkillId = row.id;
        book.m_LineSkillTimeLeft = row.jianGe;
    }

    /// <summary>Ends the attacker's held beam.</summary>
    public void EndLineSkill(MoveObject? attacker)
    {
        if (!attacker.Exists() || attacker.GetSkillBook() is not { } book || book.m_LineSkillId == -1) return;
        if (Row(book.m_LineSkillId) != null) EffectLineMgr.singleton?.EndLineFromGameObject(attacker.GameObject);
        book.m_LineSkillId = -1;
    }

    /// <summary>A start sound the store lacks is reported once; the shot goes on.</summary>
    void CheckStartSound(string name)
    {
        if (SoundMgr.IsNoSound(name) || !checkedStartSounds.Add(name)) return;
        if (!Resources.Exists(SkillSoundFolder + name)) DebugS.LogError("出错!!!技能音效配置错误==========:" + name);
    }

    /// <summary>
    /// The fire points a shot leaves from: the event's own without a list, the one listed, all listed at once
    /// (type 1), or the listed ones in turn (type 0).
    /// </summary>
    public List<int> ChooseFirePoints(MoveObject attacker, SkillTemplateInfo row, int fireWeaponIdIn) =>
        ChooseFirePoints(attacker, row, fireWeaponIdIn, true);

    List<int> ChooseFirePoints(MoveObject attacker, SkillTemplateInfo row, int fireWeaponIdIn, bool advance)
    {
        firePoints.Clear();
        IReadOnlyList<int> listed = row.fireWeaponIds;
        if (listed.Count == 0)
        {
            if (fireWeaponIdIn != -1) firePoints.Add(fireWeaponIdIn);
        }
        else if (listed.Count == 1) firePoints.Add(listed[0]);
        else if (row.fireWeaponType == 1) firePoints.AddRange(listed);
        else if (row.fireWeaponType == 0 && attacker.GetSkillBook() is { } book)
        {
            // The turn picks a listed fire point, not its position in the list.
            firePoints.Add(listed[book.m_fireWeaponIdIndex % listed.Count]);
            if (advance) book.AddFireWeaponIdIndex();
        }
        return firePoints;
    }

    /// <summary>
    /// Shows another player's shot here: a one-shot line is drawn with its muzzle flash but hurts nobody, bullets
    /// fly at the given target. The fire points are those the table lists; the turn moves on once per shot.
    /// </summary>
    public void OtherPlayerBulletBeginContinue(MoveObject? attacker, int skillId, MoveObject? target)
    {
        if (!attacker.Exists() || Row(skillId) is not { } row || row.fireWeaponIds.Count == 0) return;
        if (row.skillType is not (1 or 4)) return;
        foreach (int fire in ChooseFirePoints(attacker, row, -1, false))
        {
            if (row.skillType == 4) SkillLineOnceOnlyPlay(attacker, fire, row);
            else if (row.bulletSource.Count > 0)
                StartUnheldCoroutine(NewVolley(attacker, skillId, fire, target.Exists() ? target.Transform : null), nameof(ICreateBullet));
        }
        attacker.GetSkillBook()?.AddFireWeaponIdIndex();
    }

    /// <summary>The bullet kind of the next bullet of a volley: by charge level, in turn, or at random never twice the same.</summary>
    public int ChooseBulletIndex(MoveObject attacker, SkillTemplateInfo row)
    {
        int count = row.bulletSource.Count;
        switch (row.bulletSelectMethod)
        {
            case 2:
            {
                int lv = attacker.GetController()?.GetChargeAttackLv() ?? 0;
                return lv >= 0 && lv < count ? lv : 0;
            }
            case 1:
            {
                if (m_BulletSelectMethodIndex > count - 1) m_BulletSelectMethodIndex = 0;
                int index = m_BulletSelectMethodIndex;
                m_BulletSelectMethodIndex++;
                if (m_BulletSelectMethodIndex > count - 1) m_BulletSelectMethodIndex = 0;
                return index;
            }
            default:
            {
                if (count < 2) return 0;
                SkillBook? book = attacker.GetSkillBook();
                int last = book?.m_IndexBulletRandomLast ?? -1;
                int draw;
                do draw = Public.GetRand(0, count - 1);
                while (draw == last);
                if (book != null) book.m_IndexBulletRandomLast = draw;
                return draw;
            }
        }
    }

    /// <summary>A volley from one fire point: a muzzle flash, then its bullets one after another, then the shooter's own buff.</summary>
    public IEnumerator ICreateBullet(MoveObject? attacker, int skillId, int fireWeaponId, Transform? aimTarget) =>
        NewVolley(attacker, skillId, fireWeaponId, aimTarget);

    /// <summary>
    /// Which way a round leaves: at the aim target given; the hero's level along his aim; any other shooter's at its
    /// target's body; without one, where a turning head looks, else level along the shooter's facing. The gun's
    /// animated pose only shows: a kick or a pose not yet raised would send the round into the floor or over a crawler.
    /// </summary>
    static Quaternion ShotRotation(MoveObject attacker, MoveObjectController? controller, Transform spawn, Transform? aimTarget)
    {
        Vector3 from = spawn.Position;
        if (aimTarget.Exists() && aimTarget.Position != from) return MathX.LookRotation(aimTarget.Position - from);
        if (controller is MainPlayerController hero) return MathX.LookRotation(hero.ShotDirection(from));
        if (controller?.GetTarget() is { } target && BodyMiddle(target) - from is var to && to.LengthSquared() > 1e-6f)
            return MathX.LookRotation(to);
        if (controller?.GetHeadController() is { } head && head.HasCanControlHead()) return head.m_HeadBone!.Rotation;
        Vector3 facing = attacker.Transform.Forward with { Y = 0 };
        return facing.LengthSquared() > 1e-6f ? MathX.LookRotation(facing) : spawn.Rotation;
    }

    /// <summary>The middle of an actor's body: its mover's centre, else its position.</summary>
    public static Vector3 BodyMiddle(MoveObject actor)
    {
        if (actor.GetController()?.GetCharacterController() is { } body && body.Exists()) return body.Transform.TransformPoint(body.Center);
        return actor.Transform.Position;
    }

    /// <summary>One bullet of a volley, set up with the shooter's camp, attack and skill; false when the fire point has no bullet point.</summary>
    bool FireOne(MoveObject attacker, SkillTemplateInfo row, WeaponModelController weapons, MoveObjectController? controller,
        int fireWeaponId, Transform? aimTarget, int iCharge)
    {
        int kind = row.bulletSource[ChooseBulletIndex(attacker, row)];
        if (weapons.GetBulletPoint(fireWeaponId) is not { } spawn) return false;
        Quaternion rotation = ShotRotation(attacker, controller, spawn, aimTarget);
        if (BulletSourceMgr.singleton?.CreateBullet(kind, spawn.Position, rotation, 0) is not { } go
            || go.GetComponent<BulletController>() is not { } bullet)
        {
            DebugS.LogError($"子弹不存在: {kind} (技能 {row.id}, {attacker.Name})");
            return true;
        }
        if (controller?.GetTarget() is { } target)
        {
            if (row.isTrack == 1) bullet.SetTarget(target.Transform);
            bullet.SetBridgeLength(Public.GetDistanceByTwoMoveObject(attacker, target));
            bullet.SetBridgeStartAndTarget(spawn, target.Transform);
        }
        bullet.ResetMoveLine();
        if (attacker.CompareTag("Player") && row.notHot != 1 && BaseSkillMgr.singleton?.IsTriggerBaseSkills(FreeShotPassiveId) != true)
            DataMainPlayer.singleton?.MinusBulletNum();
        MoveObjectAttribute? attr = attacker.GetAttr();
        int attack = attr?.attack ?? 0;
        if (DataMainPlayer.singleton is { IsChargeWeapon: true } && controller != null)
        {
            attack = controller.GetChargeedAttack(attack);
            if (iCharge > 0) bullet.SetICharge(iCharge);
        }
        bullet.SetCamp(attr?.camp ?? 0);
        bullet.SetAttack(attack);
        bullet.SetSkillId(row.id);
        bullet.SetPlayerIdFrom(attr?.id ?? -1);
        bullet.SetTagFrom(attacker.Tag);
        bullet.SetPlayerFrom(attacker);
        bullet.SetInitDir(attacker.Transform.Forward);
        bullet.SetDestroyAfterHitNum(row.destroyAfterHitNum);
        if (go.GetComponent<BulletMoveBase>() is { } mover) mover.SetCamp(attr?.camp ?? 0);
        return true;
    }
}
