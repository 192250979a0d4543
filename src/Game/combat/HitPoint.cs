using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.combat;

/// <summary>
/// A melee hit volume on a weapon model or an actor's body. While the attacker's multi-hit melee skill is in use,
/// an enemy that touches the volume is hit when the clip's hit window is open, at most the skill's hit count per
/// target and cast. A touch that comes before the window opens is remembered and dealt as soon as it opens.
/// </summary>
public class HitPoint : Component
{
    public const int MeleeSkillType = 6;
    /// <summary>How fast a friend touched by a rushing attacker steps aside.</summary>
    public const float GiveWaySpeed = 10;

    /// <summary>Hits on contact even while the hit window is closed.</summary>
    public bool allwaysHit;
    /// <summary>The actor's root; the attacker is the actor hub on it.</summary>
    [NonSerialized] public Transform? m_TopParent;
    /// <summary>Targets touched before the hit window opened, with the skill in use at the contact.</summary>
    public readonly Dictionary<GameObject, int> hitButTimeErrs = new();

    readonly List<GameObject> m_Replay = new();

    protected override void Awake() => Init();

    protected override void OnEnable() => Init();

    /// <summary>Finds the actor again; called after the volume's model has been put under an actor.</summary>
    public void Init() => m_TopParent = Public.GetTopParent(Transform);

    /// <summary>Every hit volume under the object finds its actor again, the switched-off ones too.</summary>
    public static void InitAll(GameObject? root)
    {
        if (!root.Exists()) return;
        foreach (HitPoint point in root.GetComponentsInChildren<HitPoint>(true)) point.Init();
    }

    /// <summary>Every cast starts with no early contacts.</summary>
    public void ClearAllHitButTimeErrs() => hitButTimeErrs.Clear();

    MoveObject? Attacker()
    {
        if (!m_TopParent.Exists()) Init();
        return m_TopParent.Exists() && m_TopParent.GameObject.GetComponent<MoveObject>() is { } o && o.Exists() ? o : null;
    }

    /// <summary>The actor a collider belongs to: its own object when that can fight, else its root when that can.</summary>
    static MoveObject? Touched(Collider other)
    {
        if (MoveObjectMgr.singleton is not { } registry || !other.Exists()) return null;
        GameObject go = other.GameObject;
        if (!registry.IsCanAttack(go))
        {
            go = Public.GetTopParent(other.Transform).GameObject;
            if (!registry.IsCanAttack(go)) return null;
        }
        return go.GetComponent<MoveObject>() is { } o && o.Exists() ? o : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Attacker() is not { } attacker || attacker.GetAttr() is not { } attr || attacker.GetAnimator() is not { } driver
            || attacker.GetSkillBook() is not { m_UsingSkillId: not -1 } book
            || SkillConfig.singleton?.GetSkillInfo(book.m_UsingSkillId) is not { skillType: MeleeSkillType } row) return;
        if (Touched(other) is not { } touched || MoveObjectMgr.singleton?.IsAttackDamageAndSend(attacker, touched) != true) return;
        int touchedCamp = touched.GetAttr()?.camp ?? 0;
        if (CampConfig.singleton?.IsEnemy(attr.camp, touchedCamp) == true)
        {
            if (book.GetHitNumByTarget(touched.GameObject) >= row.hitNum) return;
            if (driver.IsHitPoint() || allwaysHit) RealHit(touched.GameObject, row.id);
            else hitButTimeErrs[touched.GameObject] = row.id;
        }
        else if (driver.IsHitJumpAnim() && touched.GetController() is { } friend)
        {
            friend.GiveWay(Public.GetTargetInLeftOrRight(attacker.Transform, touched.Transform), GiveWaySpeed);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (hitButTimeErrs.Count > 0 && Touched(other) is { } touched) hitButTimeErrs.Remove(touched.GameObject);
    }

    /// <summary>Early contacts are dealt in the first frame of the hit window.</summary>
    protected override void Update()
    {
        if (hitButTimeErrs.Count == 0 || Attacker() is not { } attacker || attacker.GetAttr() == null
            || attacker.GetAnimator() is not { } driver || !driver.IsHitPoint()) return;
        m_Replay.Clear();
        m_Replay.AddRange(hitButTimeErrs.Keys);
        SkillBook? book = attacker.GetSkillBook();
        foreach (GameObject target in m_Replay)
        {
            if (!hitButTimeErrs.Remove(target, out int skillId) || !target.Exists()) continue;
            // Another volume of the same swing may have dealt this target its hits since the touch.
            int hitNum = SkillConfig.singleton?.GetSkillInfo(skillId)?.hitNum ?? 0;
            if (book != null && book.GetHitNumByTarget(target) >= hitNum) continue;
            if (MoveObjectMgr.singleton?.IsAttackDamageAndSend(attacker, target.GetComponent<MoveObject>()) == true)
                RealHit(target, skillId);
        }
        m_Replay.Clear();
    }

    /// <summary>One melee hit on the target: damage, the attacker's hit-jump, the hit effect by surface, the hit counted.</summary>
    public void RealHit(GameObject hitTarget, int skillId)
    {
        if (!hitTarget.Exists() || hitTarget.GetComponent<MoveObject>() is not { } target || !target.Exists()
            || target.GetAttr() is not { } attr || attr.IsDie() || attr.canNotBeAttack == 1) return;
        MoveObjectController? controller = target.GetController();
        if (controller != null && (controller.m_IsKill || controller.m_IsBeKill || controller.m_IsClimbUp || controller.m_IsClimbDown
                || (controller.IsRestIdle() && attr.canNotBeAttackRestIdle == 1))) return;
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { } row || Attacker() is not { } attacker) return;

        SkillMgr.singleton?.DoDamage(attacker.GetAttr()?.attack ?? 0, attacker, target, 0, row, null, 0);
        attacker.GetAnimator()?.HitJumpAnim();
        if ((attr.isShield == 0 || attr.shield == 0) && EffectMgr.singleton is { } effects)
        {
            Vector3 look = target.Transform.Position - attacker.Transform.Position;
            Quaternion turn = look == Vector3.Zero ? attacker.Transform.Rotation : MathX.LookRotation(look);
            effects.DoBeAttackEffect(attr.materialType, skillId, Transform.Position, turn, 0);
        }
        attacker.GetSkillBook()?.AddAreadyHitTarget(hitTarget);
    }
}
