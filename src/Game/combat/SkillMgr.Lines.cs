/*
 * Skills that strike without a flying bullet: a straight line, and a chain that hops from enemy to
 * enemy. A line runs through ISkillLineOnce, which waits out the delay and hands over to
 * SkillLineOnce; another player's line takes SkillLineOnceOnlyPlay instead. A chain starts in
 * StartChain, which settles the first target and the reach, and goes on in LinkAndAttack, which
 * calls itself for the next link and passes along one list of actors already used. The charge
 * level is read once when the skill is fired and handed down, so it stays the same for the whole
 * shot.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.combat;

public partial class SkillMgr
{
    /// <summary>Degrees off the facing within which a player's stick-aimed chain picks its first target.</summary>
    public const float ChainAimAngle = 15f;

    /// <summary>
    /// The level counts only while the main player's weapon is a charge weapon; otherwise, and for
    /// an attacker without a controller, it is 0.
    /// </summary>
    int ChargeOf(MoveObject attacker) =>
        DataMainPlayer.singleton is { IsChargeWeapon: true } ? attacker.GetController()?.GetChargeAttackLv() ?? 0 : 0;

    /// <summary>
    /// An index outside the list falls back to the first entry, and an empty list gives 0: in [7,
    /// 8], index 1 gives 8, while 2 or -1 gives 7.
    /// </summary>
    static int EntryAt(IReadOnlyList<int> list, int index) => list.Count == 0 ? 0 : list[index >= 0 && index < list.Count ? index : 0];

    void PayShot(MoveObject attacker, SkillTemplateInfo row)
    {
        // The passive is asked last, so only for a player's shot that would otherwise cost
        // ammunition. A missing BaseSkillMgr yields null, which is not true, so the shot is paid.
        if (attacker.CompareTag("Player") && row.notHot != 1 && BaseSkillMgr.singleton?.IsTriggerBaseSkills(FreeShotPassiveId) != true)
            DataMainPlayer.singleton?.MinusBulletNum();
    }

    /// <summary>A one-shot line from one fire point, after the skill's delay.</summary>
    public IEnumerator ISkillLineOnce(MoveObject? attacker, int fireWeaponId, int skillId, int iCharge)
    {
        if (!attacker.Exists() || Row(skillId) is not { } row) yield break;
        if (row.bulletDelayTime != 0) yield return WaitForSeconds.Of(row.bulletDelayTime);
        // The attacker may have gone during the wait, so SkillLineOnce checks him again before
        // using him.
        SkillLineOnce(attacker, fireWeaponId, row, iCharge);
    }

    /// <summary>The look of a one-shot line alone: its full length from the fire point and the muzzle flash, no damage.</summary>
    public void SkillLineOnceOnlyPlay(MoveObject? attacker, int fireWeaponId, SkillTemplateInfo row)
    {
        if (!attacker.Exists()) return;
        // No charge level reaches this method, so line and flash both take the first entry of
        // their lists.
        EffectLineMgr.singleton?.StartLineFromGameObjectByLengthDestroySelf(EntryAt(row.lineEffect, 0), attacker.GameObject, fireWeaponId, row.skillRange);
        if (row.weaponEffect.Count > 0 && row.weaponEffect[0] != 0)
            (attacker.GetWeaponModelController() ?? attacker.GameObject.AddComponent<WeaponModelController>()).PlayEffect(row.weaponEffect[0], fireWeaponId, -1);
    }

    /// <summary>A line cut at the first wall that hurts every actor it crosses before it.</summary>
    public void SkillLineOnce(MoveObject? attacker, int fireWeaponId, SkillTemplateInfo row, int iCharge)
    {
        if (!attacker.Exists()) return;
        WeaponModelController weapons = attacker.GetWeaponModelController() ?? attacker.GameObject.AddComponent<WeaponModelController>();
        if (weapons.GetMuzzlePoint(fireWeaponId) is not { } muzzle) return;
        // Turning the unit forward axis keeps its length at 1, so a distance along the line can be
        // multiplied straight onto it.
        Vector3 origin = muzzle.Position, dir = Vector3.Transform(Vector3.UnitZ, ShotRotation(attacker, attacker.GetController(), muzzle, null));
        float length = row.skillRange;
        float wall = Public.GetDistanceNearestWall(origin, dir, row.skillRange, out MaterialType material);
        // With a range of 20 and a wall at 12, the line is drawn and searched for targets over 12,
        // and the wall's hit effect sits 12 along it.
        if (wall < row.skillRange)
        {
            length = wall;
            EffectMgr.singleton?.DoBeAttackEffect(material, row.id, origin + dir * wall, MathX.LookRotation(dir), 0);
        }
        GameObject? line = EffectLineMgr.singleton?.StartLineFromGameObjectByLengthDestroySelf(EntryAt(row.lineEffect, iCharge), attacker.GameObject, fireWeaponId, length, dir);
        // Without a drawn line the shot stops here, before ammunition is taken or anyone is hurt.
        if (line?.GetComponent<EffectLine>() == null) return;
        PayShot(attacker, row);
        if (iCharge < row.weaponEffect.Count)
        {
            // A 0 at this level borrows the first entry's flash. A level past the end of the list
            // shows no flash, whereas the line effect falls back to its first entry.
            int flash = row.weaponEffect[iCharge] != 0 ? row.weaponEffect[iCharge] : row.weaponEffect[0];
            if (flash != 0) weapons.PlayEffect(flash, fireWeaponId, -1);
        }
        MoveObjectMgr? registry = MoveObjectMgr.singleton;
        MoveObjectAttribute? attr = attacker.GetAttr();
        int attack = attr?.attack ?? 0;
        if (DataMainPlayer.singleton is { IsChargeWeapon: true } && attacker.GetController() is { } c) attack = c.GetChargeedAttack(attack);
        foreach (LinePassRetInfo pass in Public.GetBigLinePassGameObject(origin, dir, row.lineWidth, length, attr?.camp ?? 0))
        {
            if (pass.gameObjectCur.GetComponent<MoveObject>() is not { } target || target.GetAttr() is not { } targetAttr) continue;
            // IsAttackDamageAndSend comes last, so it is called only for a living target that may
            // be attacked.
            if (registry == null || !registry.IsCanBeAttack(target) || targetAttr.IsDie() || !registry.IsAttackDamageAndSend(attacker, target)) continue;
            DoDamage(attack, attacker, target, 0, row, null, 0);
            // An actor standing exactly on the attacker gives a zero vector, which has no
            // direction to look along, hence the identity rotation.
            Vector3 along = target.Transform.Position - attacker.Transform.Position;
            EffectMgr.singleton?.DoBeAttackEffect(target, row.id, pass.hitPoint, along == Vector3.Zero ? Quaternion.Identity : MathX.LookRotation(along), 0);
        }
    }

    /// <summary>
    /// The start of a chain: towards the target, or along the facing, no farther than the nearest wall (never a
    /// negative length for an attacker against a wall); then the first link, all in this frame.
    /// </summary>
    void StartChain(MoveObject attacker, SkillTemplateInfo row, int fireWeaponIdIn, int iCharge)
    {
        MoveObjectController? controller = attacker.GetController();
        MoveObject? target = controller?.GetTarget();
        Vector3 dir = target.Exists() ? target.Transform.Position - attacker.Transform.Position : attacker.Transform.Forward;
        // A target at the attacker's own position leaves no direction, and normalising a zero
        // vector would give NaN for the wall search.
        if (dir == Vector3.Zero) dir = attacker.Transform.Forward;
        float radius = attacker.GetAttr()?.r ?? 0;
        float wall = Public.GetDistanceNearestWallByDirFromMoveObject(attacker, Vector3.Normalize(dir));
        // Range 10, wall at 6 and radius 0.5 give 5.5; a wall at 0.3 would give -0.2 and is held
        // at 0.
        float maxLength = MathF.Max(0, MathF.Min(row.skillRange, wall - radius));
        if (attacker.CompareTag("Player"))
        {
            // In automatic attack, or without an OperationMgr, the player keeps his current target
            // unless it lies beyond the wall. Otherwise the search replaces that target, and
            // finding nobody leaves null, which draws a chain without a victim.
            if (OperationMgr.singleton is not { } op || op.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto)
            {
                if (target.Exists() && Public.GetDistanceByTwoMoveObject(attacker, target) > wall - radius) target = null;
            }
            else target = MoveObjectMgr.singleton?.GetNearestEnemyInRangeInAngle(attacker, maxLength, ChainAimAngle);
        }
        // The list starts with the attacker so that no later link can come back to him.
        LinkAndAttack(attacker, attacker, target, row.id, 0, fireWeaponIdIn, maxLength, new List<MoveObject> { attacker }, iCharge);
        PayShot(attacker, row);
    }

    /// <summary>One link of a chain, and the next from its target to the nearest enemy not yet linked.</summary>
    public void LinkAndAttack(MoveObject? attacker, MoveObject? linkStarter, MoveObject? target, int skillId, int jump, int fireWeaponIdIn,
        float maxLength, List<MoveObject> excepted, int iCharge)
    {
        if (!attacker.Exists() || !linkStarter.Exists() || Row(skillId) is not { } row) return;
        // The first listed fire point wins unless it is -1, then the event's, then 0.
        int fire = row.fireWeaponIds.Count > 0 && row.fireWeaponIds[0] != -1 ? row.fireWeaponIds[0] : fireWeaponIdIn != -1 ? fireWeaponIdIn : 0;
        Transform start = linkStarter.Transform;
        Transform? muzzle = attacker.GetWeaponModelController()?.GetMuzzlePoint(fire);
        // Only the first link leaves the muzzle; later ones start at the actor hit before.
        if (jump == 0 && muzzle != null) start = muzzle;
        // For a PlayerAttribute this is the muzzle's height above the attacker: 1.5 over 0.2 gives
        // 1.3.
        float yLock = muzzle != null ? (attacker.GetAttr() is PlayerAttribute ? muzzle.Position.Y - attacker.Transform.Position.Y : 0) : -DistanceDefine.VERY_FAR;
        int line = EntryAt(row.lineEffect, iCharge);
        EffectLineMgr? lines = EffectLineMgr.singleton;
        if (!target.Exists())
        {
            // Only this branch uses maxLength. Nobody is hurt and the chain ends.
            lines?.LinkDirectWithObjectAndFoward(line, start, attacker.Transform.Forward, maxLength, yLock, row.lineStartEffect, row.lineEndEffect);
            return;
        }
        lines?.LinkDirectWithTwoObject(line, start, target.Transform, yLock, row.lineStartEffect, row.lineEndEffect);
        DoDamage(attacker.GetAttr()?.attack ?? 0, attacker, target, jump, row, null, 0);
        if (row.addBuff != 0 && target.GetBuffController() is { } buffs) buffs.AddBuff(row.addBuff, attacker, row.buffProbability, 1, 1);
        // Must precede the search below, or the actor just hit could be found again.
        excepted.Add(target);
        // The first hit is jump 0, so a targetNum of 3 allows jumps 1 to 3, four actors in all.
        if (row.isJump == 0 || jump >= row.targetNum) return;
        int camp = attacker.GetAttr()?.camp ?? 0;
        if (MoveObjectMgr.singleton is not { } registry) return;
        List<MoveObject> near = LentLists<MoveObject>.Borrow();
        registry.GetObjectsInCircle_ExceptList(target, Vector3.Zero, camp, row.rangeSearch, 1, 0, excepted, near);
        MoveObject? next = near.Count > 0 ? near[0] : null;
        // Given back before the recursion, so a long chain does not hold one borrowed list per
        // link.
        LentLists<MoveObject>.GiveBack(near);
        if (next != null) LinkAndAttack(attacker, target, next, skillId, jump + 1, 0, maxLength, excepted, iCharge);
    }
}
