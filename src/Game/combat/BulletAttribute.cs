using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Game.combat;

/// <summary>
/// A bullet's hit part: what the shooter wrote into the bullet and the rules that make a touch a hit. It passes
/// through dead, untouchable and covered targets and those its camp cannot hurt, hits each target once, can be
/// batted back by the player's melee, deals the skill's damage and explodes by the struck surface.
/// </summary>
public class BulletAttribute : Component
{
    public const string ReboundSound = "Audio/SoundCUE/Weapon/DamageHit/Chop_Hit_Flesh";

    /// <summary>Touching a level collider does not explode the part.</summary>
    public bool isNotExplosion;
    public bool isNoHurtBullet;
    public int attack = 10;
    public int iCharge;
    public int camp;
    /// <summary>The skill that fired the bullet; 0 leaves the part inert.</summary>
    public int skillId;
    public int playerIdFrom;
    [NonSerialized] public MoveObject? playerFrom;
    public string tagFrom = "";
    public bool isAlreadyExplosion;
    [NonSerialized] public List<GameObject> AreadyHitTarget = new();
    public int[] hitEffects = [];
    /// <summary>The part disappears on this actor hit and survives the ones before it.</summary>
    public int destroyAfterHitNum = 1;
    /// <summary>Exploded for good in this flight.</summary>
    public bool isDestroy;
    public Vector3 initDir;
    public float critValue = 3;
    /// <summary>The ends and middle of a bridge bullet's path; the bridge stretches to the target.</summary>
    public Transform? bridgeEnd;
    public Transform? bridgeCenter;
    public Transform? bridgeLast;
    public float bridgeLen;
    public float bridgeDuration;
    public float bridgeLenLast;

    protected override void Awake()
    {
        if (!bridgeEnd.Exists()) return;
        bridgeLen = bridgeEnd.LocalPosition.Z;
        bridgeDuration = GetComponent<SplineController>()?.Duration ?? 0;
        if (bridgeLast.Exists()) bridgeLenLast = bridgeLast.LocalPosition.Z;
    }

    protected override void OnTriggerEnter(Collider other) => DoCollider(other, null);

    protected override void OnCollisionEnter(Collision collision) => DoCollider(collision.Collider, collision);

    /// <summary>Half a unit behind the part: where its hit shows when no contact gives a better place.</summary>
    Vector3 DefaultHitPoint => Transform.Position - Transform.Forward * 0.5f;

    static SkillTemplateInfo? Skill(int id) => SkillConfig.singleton?.GetSkillInfo(id);

    public bool IsAreadyHit(GameObject? target) => target != null && AreadyHitTarget.Contains(target);

    /// <summary>The touch of a collider: passes, hits an actor once, or explodes on a solid level collider.</summary>
    public void DoCollider(Collider? other, Collision? collisionInfo)
    {
        if (isDestroy || skillId == 0 || !other.Exists()) return;
        if (Skill(skillId) is not { } skill) return;
        MoveObjectMgr? actors = MoveObjectMgr.singleton;
        GameObject? targetObject = null;
        if (actors != null && actors.IsCanAttack(other.GameObject)) targetObject = other.GameObject;
        else if (actors != null && other.Transform.Root.GameObject is { } top && actors.IsCanAttack(top)) targetObject = top;

        if (targetObject == null)
        {
            MaterialAttribute? material = other.GameObject.GetComponent<MaterialAttribute>();
            if (material == null || material.colliderType == ColliderType.Through) return;
            if (!isNotExplosion) Explosion(other.GameObject, DefaultHitPoint, false);
            DoSummon();
            return;
        }

        MoveObject? target = targetObject.GetComponent<MoveObject>() ?? targetObject.Transform.Parent?.GameObject.GetComponent<MoveObject>();
        if (!CanBeHit(target, skill)) return;
        MoveObject? shooter = playerFrom.Exists() ? playerFrom : null;
        MoveObjectController? shooterCtl = shooter?.GetController();
        if (targetObject.CompareTag("Player"))
        {
            // A bullet that has lost its shooter cannot tell the sides of a cover apart: it passes.
            if (shooter == null || shooterCtl?.m_RidingMachine.Exists() == true) return;
            if (IsBehindCover(target!, shooter)) return;
        }
        if (targetObject.CompareTag("Machine") && (shooterCtl == null || !ReferenceEquals(shooterCtl.m_RidingMachine, target))) return;
        if (CampConfig.singleton?.GetRelation(camp, target!.GetAttr()!.camp) == 0) return;
        if (IsAreadyHit(targetObject)) return;
        if (skill.isRebound == 1 && ReferenceEquals(target, actors?.GetMainPlayer()) && Rebound(target!)) return;

        SkillMgr.singleton?.DoDamage(attack, shooter, target, 0, skill, null, iCharge);
        if (skill.isHitSummon == 1) DoSummon();
        // Recorded whatever the shooter, so a shooterless bullet cannot hit the same target twice.
        AreadyHitTarget.Add(targetObject);
        if (shooter == null) return;
        if (actors?.IsAttackDamageAndSend(shooter, target) != true)
        {
            Explosion(targetObject, DefaultHitPoint, false);
            return;
        }
        Vector3 point = collisionInfo is { ContactCount: > 0 } ? CalHitPoint(collisionInfo) : DefaultHitPoint;
        Explosion(targetObject, point, true);
    }

    static bool CanBeHit(MoveObject? target, SkillTemplateInfo skill)
    {
        if (!target.Exists() || target.GetAttr() is not { } attr || attr.IsDie() || attr.canNotBeAttack == 1) return false;
        if (target.GetController() is { } c)
        {
            if (c.m_IsKill || c.m_IsBeKill || c.m_IsClimbUp || c.m_IsClimbDown) return false;
            if (attr.canNotBeAttackRestIdle == 1 && c.IsRestIdle()) return false;
        }
        return skill.bulletNoHurtMoveObject != 1;
    }

    /// <summary>A player behind any of the covers it stands at, with the shooter on the far side, is missed unless attacking.</summary>
    static bool IsBehindCover(MoveObject player, MoveObject shooter)
    {
        if (player.GetController() is not { } c) return false;
        bool attacking = c is MainPlayerController { m_MainPlayerIsAttacking: true };
        foreach (BlindageController cover in c.Blindages)
        {
            if (!cover.Exists()) continue;
            Vector3 playerSide = Public.GetTargetInLeftOrRight(cover.Transform, player.Transform);
            Vector3 shooterSide = Public.GetTargetInLeftOrRight(cover.Transform, shooter.Transform);
            if (playerSide != shooterSide && !attacking) return true;
        }
        return false;
    }

    public Vector3 CalHitPoint(Collision collision)
    {
        int n = collision.ContactCount;
        if (n == 0) return DefaultHitPoint;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += collision.GetContact(i).Point;
        return sum / n;
    }

    /// <summary>
    /// The hit effect by the struck surface, the skill's explosion, its area damage, and the hit count:
    /// a part that hit a level collider, or used up its hits, is gone for this flight.
    /// </summary>
    public void Explosion(GameObject? hitTarget, Vector3 hitPoint, bool hitIsMoveObject)
    {
        MaterialType material = MaterialType.Stone;
        if (hitTarget.Exists())
        {
            material = MaterialType.Meet;
            if (hitIsMoveObject && hitTarget.GetComponent<MoveObjectAttribute>() is { } attr) material = attr.materialType;
            else if (!hitIsMoveObject && hitTarget.GetComponent<MaterialAttribute>() is { } surface) material = surface.materialType;
        }
        EffectMgr? effects = EffectMgr.singleton;
        effects?.DoBeAttackEffect(material, skillId, hitPoint, Transform.Rotation, 0);
        if (Skill(skillId) is not { } skill) return;
        if (iCharge >= 0 && iCharge < skill.bulletExplosionEffect.Count && skill.bulletExplosionEffect[iCharge] != 0)
            effects?.AddGroundEffect(skill.bulletExplosionEffect[iCharge], hitPoint, Transform.Rotation, -1);
        if (skill.isRange == 1) AreaDamage(skill);
        int before = destroyAfterHitNum;
        destroyAfterHitNum--;
        if (before < 2 || !hitIsMoveObject)
        {
            GameObject.SetActive(false);
            isDestroy = true;
        }
    }

    /// <summary>Every enemy of the part's camp around it takes the skill's damage as one link away (the direct target too).</summary>
    void AreaDamage(SkillTemplateInfo skill)
    {
        MoveObject? shooter = playerFrom.Exists() ? playerFrom : null;
        float radius = skill.rangeSearch;
        if (shooter?.GetAttr() is { } attr) radius *= 1 + attr.rangeSearchUp;
        if (MoveObjectMgr.singleton is not { } actors) return;
        List<MoveObject> targets = LentLists<MoveObject>.Borrow();
        try
        {
            actors.GetObjectsInCircle_FromBullet(this, radius, skill.targetNum, 0, shooter, targets);
            foreach (MoveObject target in targets)
            {
                if (!target.Exists()) continue;
                SkillMgr.singleton?.DoDamage(attack, shooter, target, 1, skill, null, iCharge);
                Vector3 from = Transform.LocalPosition, to = target.Transform.LocalPosition;
                Quaternion look = to == from ? Transform.Rotation : MathX.LookRotation(to - from);
                EffectMgr.singleton?.DoBeAttackEffect(target, skillId, to + Vector3.UnitY, look, iCharge);
            }
        }
        finally { LentLists<MoveObject>.GiveBack(targets); }
    }

    public void ExplosionByOtherMove() => Explosion(null, DefaultHitPoint, false);

    /// <summary>The player bats the bullet back with a melee attack: it flies from in front of the player, on the player's side.</summary>
    public bool Rebound(MoveObject targetMO)
    {
        if (targetMO.GetController() is not MainPlayerController c || !c.IsNearAttack()) return false;
        camp = targetMO.GetAttr()?.camp ?? camp;
        playerFrom = targetMO;
        attack += 2 * (targetMO.GetAttr()?.attack ?? 0);
        if (Transform.Parent is { } root)
        {
            root.Position = Transform.Position + Transform.Forward * 0.3f + new Vector3(0, 0.5f, 0);
            root.Rotation = MathX.LookRotation(targetMO.Transform.Forward);
            root.GameObject.GetComponent<BulletController>()?.Replay();
        }
        SoundMgr.singleton?.PlaySound(ReboundSound, Transform);
        return true;
    }

    /// <summary>The skill's monsters around the part's front, on the shooter's side with the bullet's attack.</summary>
    public void DoSummon()
    {
        MoveObject? shooter = playerFrom.Exists() ? playerFrom : null;
        if (shooter?.GetAttr() is not { } shooterAttr || shooterAttr.IsDie()) return;
        if (Skill(skillId) is not { } skill || skill.summonId.Count == 0 || skill.summonId[0] == 0) return;
        if (MonsterFactory.singleton is not { } factory) return;
        float halfZ = (GetComponent<BoxCollider>()?.Size.Z ?? 0) * 0.5f;
        Vector3 centre = Transform.Position + Transform.Forward * halfZ;
        float lifeTime = skill.summonLifeTime;
        string change = shooter.GetSkillBook()?.GetSkillChange(skillId, "summonLifeTime") ?? "";
        if (change.Length > 0 && float.TryParse(change, NumberStyles.Float, CultureInfo.InvariantCulture, out float changed)) lifeTime = changed;
        for (int k = 0; k < skill.summonNum; k++)
        {
            int monsterId = skill.summonId[k % skill.summonId.Count];
            if (factory.CreateMonster(monsterId, 0, 0) is not { } monster) continue;
            Vector3 at = skill.summonR != 0 ? Public.GetPointByRange(centre, skill.summonR, 0) : centre;
            if (monster.GetAttr() is not { } attr)
            {
                monster.Transform.Position = at;
                continue;
            }
            // The birth point, not a bare move: the monster's start step puts it back on its birth point.
            attr.SetBirthPoint(at);
            attr.SetCamp(shooterAttr.camp);
            attr.attack = attack;
            if (lifeTime != 0) attr.lifeTime = lifeTime;
        }
    }

    /// <summary>A bridge part's spline plays faster: its duration is the template's over (1 + v).</summary>
    public void SpeedUp(float v)
    {
        if (GetComponent<SplineController>() is { } spline) spline.Duration = bridgeDuration * 1 / (v + 1);
    }

    /// <summary>Stretches a bridge bullet to the given length; its spline keeps the template's speed.</summary>
    public void SetBridgeLength(float len)
    {
        if (bridgeLen == 0 || !bridgeEnd.Exists()) return;
        Vector3 end = bridgeEnd.LocalPosition;
        bridgeEnd.LocalPosition = end with { Z = len };
        if (len != 0 && GetComponent<SplineController>() is { } spline) spline.Duration = bridgeDuration * len / bridgeLen;
        if (bridgeCenter.Exists()) bridgeCenter.LocalPosition = bridgeCenter.LocalPosition with { Z = len * 0.5f };
        if (bridgeLast.Exists()) bridgeLast.LocalPosition = bridgeLast.LocalPosition with { Z = bridgeLenLast * len / bridgeLen };
    }

    public void SetDestroyAfterHitNum(int n) => destroyAfterHitNum = n;

    /// <summary>Whether the point lies in the triangle on the ground plane.</summary>
    public static bool isINTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Abs(triangleArea(a, b, c) - (triangleArea(p, a, b) + triangleArea(p, b, c) + triangleArea(p, c, a))) <= 0.01f;

    static float triangleArea(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) * 0.5f;
}
