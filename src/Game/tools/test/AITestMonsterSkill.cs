using Engine;
using Engine.Navigation;

namespace Game.tools.test;

/// <summary>
/// A monster that chases the main player and casts one skill at him: out of the skill's range it walks
/// after him, in range it stops, turns to him and casts, at most once every <see cref="timeMin"/> seconds.
/// It takes the actor over from its own controller.
/// </summary>
public class AITestMonsterSkill : Component
{
    public int mSkillId = -1;
    public NavAgent? nav;
    public float timeLast;
    public float timeMin = 2f;

    protected override void Start()
    {
        nav = GetComponent<NavAgent>();
        if (GetComponent<MoveObjectController>() is { } controller) controller.Enabled = false;
    }

    protected override void Update()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player || mSkillId == -1) return;
        float now = Time.Elapsed;
        // The first cast comes no sooner than the interval after the component starts looking.
        if (timeLast == 0)
        {
            timeLast = now;
            return;
        }
        if (now - timeLast < timeMin) return;
        if (SkillConfig.singleton?.GetSkillInfo(mSkillId) is not { } skill) return;
        if (Public.GetDistanceByTwoGameObject(GameObject, player.GameObject) > skill.skillRange)
        {
            if (nav.Exists())
            {
                nav.IsStopped = false;
                nav.SetDestination(player.Transform.Position);
            }
            return;
        }
        if (nav.Exists()) nav.IsStopped = true;
        var toPlayer = player.Transform.Position - Transform.Position;
        if (toPlayer != System.Numerics.Vector3.Zero) Transform.Forward = toPlayer;
        if (GetComponent<MoveObject>() is not { } me) return;
        if (me.GetSkillBook()?.IsSkillInCd(mSkillId) == true) return;
        SkillMgr.singleton?.SkillStart(me, mSkillId, null);
        timeLast = now;
    }
}
