using System.Collections;
using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>A placed gun that shoots the enemies inside its range volume, the player's locked one first.</summary>
public class DefenseGunController : ApplianceAttribute
{
    public const int RowId = 2;
    public const string FiringTag = "PlayerFollower";

    public ApplianceTemplateInfo myinfo = new();
    public List<MoveObject> Targets = new();
    public float BeatTime = 0.2f;
    public float LifeTime = 20f;
    public float rangeRadius;
    public static List<GameObject> DefenseGuns => s_DefenseGuns.Value;

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<List<GameObject>> s_DefenseGuns = new(() => new());

    protected override void Start()
    {
        base.Start();
        init(RowId);
        myinfo = myInfo;
        if (GameObject.CompareTag(FiringTag)) StartCoroutine(Attack());
        Cap(DefenseGuns);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Enemy(other) is { } target) Targets.Add(target);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<MoveObject>() is { } target && MoveObjectMgr.singleton?.IsCanBeAttack(target) == true)
            Targets.Remove(target);
    }

    IEnumerator Attack()
    {
        MoveObject? self = GetComponent<MoveObject>();
        while (true)
        {
            yield return new WaitForSeconds(BeatTime);
            // A target that died or was taken away inside the volume never leaves it.
            Targets.RemoveAll(t => !t.Exists() || t.GetAttr()?.IsDie() != false);
            if (Targets.Count == 0 || self == null) continue;
            // The hero's locked enemy first, when it is in range.
            MoveObject target = LockNearNpc.singleton?.GetTarget() is { } locked && Targets.Contains(locked) ? locked : Targets[0];
            Transform.LookAt(target.Transform.Position + new System.Numerics.Vector3(0, 1, 0));
            SkillMgr.singleton?.SkillStart(self, myInfo.sSkill1, target);
        }
    }

    public void Dead() => EngineObject.Destroy(GameObject);
}
