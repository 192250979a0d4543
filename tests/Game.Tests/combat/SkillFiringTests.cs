/*
 * Checks how SkillMgr turns a bullet skill into flying rounds: which fire points and bullet kinds
 * it picks, when each round of a volley leaves and in which direction. The constructor gives the
 * shooter a skill book and four weapon objects, each with a bullet point, then links the actor and
 * runs a frame. Tests call SkillCreateBullet and read the active bullets in the world through
 * Live, or call the choosing methods directly. The skill book carries the turn from one shot to
 * the next, so repeated calls on the same shooter depend on each other.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>
/// Volleys of bullet skills from an actor with fire points 0, 1, 3 and 5, each with a bullet point one unit ahead.
/// Skill rows are written per test; bullet 1 is the rig's straight bolt, bullet 2 the same bolt under another id.
/// </summary>
public sealed class SkillFiringTests : IDisposable
{
    /// <summary>
    /// The columns that steer the choice are fireWeaponType, where 0 takes the listed points in
    /// turn and 1 fires from all of them, and bulletSelectMethod, where 0 draws at random and 1
    /// goes in turn. bulletEverTime 5000 is half a second between rounds.
    /// </summary>
    readonly BulletRig r = new(
        skillRows: "<Skill id='20' skillType='1' bulletSource='1' bulletMinNum='3' bulletMaxNum='3' bulletEverTime='5000' destroyAfterHitNum='2' " +
                   "hitEffectMeet='1' hitEffectStone='5' hitEffectIron='5' hitEffectOther='5' fireWeaponId='3:5' fireWeaponType='0'/>" +
                   "<Skill id='21' skillType='1' bulletSource='1' bulletMinNum='1' bulletMaxNum='1' fireWeaponId='3:5' fireWeaponType='1'/>" +
                   "<Skill id='22' skillType='1' bulletSource='1:2' bulletMinNum='1' bulletMaxNum='1' bulletSelectMethod='0'/>" +
                   "<Skill id='23' skillType='1' bulletSource='1:2' bulletMinNum='1' bulletMaxNum='1' bulletSelectMethod='1'/>" +
                   "<Skill id='24' skillType='1' bulletSource='0' bulletMinNum='2' bulletMaxNum='2'/>" +
                   "<Skill id='25' skillType='1' bulletSource='1' bulletMinNum='1' bulletMaxNum='1' fireWeaponId='5'/>",
        bulletRows: "<BulletSource id='2' sourcePath='Fx/Shot' poolNum='4'/>");
    readonly MoveObject shooter;

    public SkillFiringTests()
    {
        shooter = r.Actor("Shooter", Vector3.Zero, 0);
        shooter.GameObject.AddComponent<SkillBook>();
        foreach (int n in new[] { 0, 1, 3, 5 })
        {
            var weapon = new GameObject("weapon" + n);
            weapon.Transform.SetParent(shooter.Transform, false);
            // The fire point's number is also its x position, so the x of a fresh round tells
            // which point it left from.
            weapon.Transform.LocalPosition = new Vector3(n, 1, 0);
            var point = new GameObject("Bip01 D Bullet");
            point.Transform.SetParent(weapon.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, 1);
        }
        // Added once the weapon objects hang under the shooter, and before linking and the first
        // frame, so they are there when it is set up.
        shooter.GameObject.AddComponent<WeaponModelController>();
        shooter.LinkAll();
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    SkillMgr Skills => SkillMgr.singleton!;

    /// <summary>
    /// Only bullets on active objects count as flying.
    /// </summary>
    List<BulletController> Live() => GameObject.FindObjectsOfType<BulletController>().Where(b => b.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Sorted, so the expected arrays do not depend on the order in which the objects are found.
    /// </summary>
    float[] FiredFromX() => Live().Select(b => b.Transform.Position.X).Order().ToArray();

    [Theory]
    [InlineData(25, -1, new[] { 5f })]
    [InlineData(21, -1, new[] { 3f, 5f })]
    public void A_shot_leaves_from_the_listed_fire_points(int skill, int eventPoint, float[] xs)
    {
        // Skill 25 lists point 5 alone, and skill 21 lists 3 and 5 and fires from both in a single
        // call. The event names no point (-1), so the list decides.
        Skills.SkillCreateBullet(shooter, skill, eventPoint, null);
        Assert.Equal(xs, FiredFromX());
    }

    [Fact]
    public void Listed_fire_points_taken_in_turn_are_the_listed_ones()
    {
        SkillTemplateInfo row = SkillConfig.singleton!.GetSkillInfo(20)!;
        // The third choice is back at 3: the turn runs over the places in the list 3:5, and points
        // 0 and 1, though present on the shooter, are not used.
        int[] turns = Enumerable.Range(0, 3).Select(_ => Skills.ChooseFirePoints(shooter, row, -1).Single()).ToArray();
        Assert.Equal(new[] { 3, 5, 3 }, turns);
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(-1, new int[0])]
    public void Without_a_list_the_event_s_fire_point_fires(int eventPoint, int[] expected)
    {
        // Skill 22 has no fireWeaponId, so the point passed in with the event is used, and -1
        // yields no point at all.
        SkillTemplateInfo row = SkillConfig.singleton!.GetSkillInfo(22)!;
        Assert.Equal(expected, Skills.ChooseFirePoints(shooter, row, eventPoint).ToArray());
    }

    [Fact]
    public void A_volley_fires_its_bullets_one_interval_apart_set_up_as_the_shooter_s()
    {
        shooter.Attr().attack = 33;
        Skills.SkillCreateBullet(shooter, 20, -1, null);
        // The first round leaves within the call itself. The second is due at 0.5 seconds, so
        // there is still one at 0.4 and there are two at 0.6; the third would follow at 1 second.
        Assert.Single(Live());
        r.W.Run(0.4f);
        Assert.Single(Live());
        r.W.Run(0.2f);
        Assert.Equal(2, Live().Count);
        BulletAttribute part = BulletRig.Part(Live()[0]);
        Assert.Equal((0, 33, 20, 2), (part.camp, part.attack, part.skillId, part.destroyAfterHitNum));
        Assert.Same(shooter, part.playerFrom);
    }

    [Fact]
    public void Random_bullet_kinds_never_repeat_and_kinds_in_turn_cycle()
    {
        SkillTemplateInfo random = SkillConfig.singleton!.GetSkillInfo(22)!, inTurn = SkillConfig.singleton!.GetSkillInfo(23)!;
        // The result is a place in the bulletSource list, not a bullet id. With two kinds and no
        // repeats the draws must alternate, but the first is open, so only neighbours are
        // compared.
        int[] drawn = Enumerable.Range(0, 8).Select(_ => Skills.ChooseBulletIndex(shooter, random)).ToArray();
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(new[] { 0, 1, 0, 1 }, Enumerable.Range(0, 4).Select(_ => Skills.ChooseBulletIndex(shooter, inTurn)).ToArray());
    }

    [Fact]
    public void An_actor_that_turns_its_head_fires_where_its_head_looks()
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(shooter.Transform, false);
        var head = new GameObject("C_Head");
        head.Transform.SetParent(model.Transform, false);
        // A quarter turn about the vertical axis faces +X while the body still faces +Z, so the
        // two directions cannot be confused.
        head.Transform.Rotation = MathX.Euler(0, 90, 0);
        model.AddComponent<HeadController>();
        shooter.GetController()!.mHeadController = model.GetComponent<HeadController>();
        Skills.SkillCreateBullet(shooter, 25, -1, null);
        Assert.True(Vector3.Distance(Vector3.UnitX, Live().Single().Transform.Forward) < 1e-4f);
    }

    /// <summary>The bullet points bent by a pose: down into the floor, as a shot clip's first frame leaves them, or up with its kick.</summary>
    void Pose(float pitchDegrees)
    {
        // Turns every bullet point by name, whichever weapon it belongs to. The points turn about
        // themselves, so their positions stay the same.
        foreach (Transform point in shooter.GameObject.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name == "Bip01 D Bullet"))
            point.LocalRotation = MathX.Euler(pitchDegrees, 0, 0);
    }

    [Theory]
    [InlineData(84f)]
    [InlineData(-12f)]
    public void Without_a_target_a_round_leaves_level_along_the_shooter_s_facing_whatever_the_gun_s_pose(float pitch)
    {
        // Turned by 30 degrees so that the shooter's facing, about (0.5, 0, 0.87), differs from
        // the world's forward axis. A round that ignored the shooter's rotation would fail.
        shooter.Transform.Rotation = MathX.Euler(0, 30, 0);
        Pose(pitch);
        Skills.SkillCreateBullet(shooter, 25, -1, null);
        Vector3 facing = shooter.Transform.Forward;
        Assert.True(Vector3.Distance(facing, Live().Single().Transform.Forward) < 1e-4f, $"the round leaves along {Live().Single().Transform.Forward}");
    }

    [Fact]
    public void A_round_leaves_toward_the_middle_of_the_shooter_s_target_whatever_the_gun_s_pose()
    {
        MoveObject target = r.Actor("Target", new Vector3(3, 0, 8), 2);
        var body = target.GameObject.GetComponent<Engine.Physics.CharacterController>()!;
        // Puts the middle of the body 0.4 above the feet, so the aim point is (3, 0.4, 8). From
        // fire point 5 at (5, 1, 1) the round must head along (-2, -0.6, 7), normalised.
        body.Center = new Vector3(0, 0.4f, 0);
        body.Height = 0.8f;
        shooter.GetController()!.SetTarget(target);
        Pose(84f);
        Skills.SkillCreateBullet(shooter, 25, -1, null);
        BulletController round = Live().Single();
        // Uses the round's own position, which is still its starting point because no frame has
        // run since the shot.
        Vector3 expected = Vector3.Normalize(new Vector3(3, 0.4f, 8) - round.Transform.Position);
        Assert.True(Vector3.Distance(expected, round.Transform.Forward) < 1e-3f, $"the round leaves along {round.Transform.Forward}, not {expected}");
    }

    [Fact]
    public void A_skill_whose_only_bullet_is_none_fires_nothing()
    {
        Skills.SkillCreateBullet(shooter, 24, 0, null);
        // The row asks for two rounds, so time passes before the check to catch a later one as
        // well. A bulletSource of 0 stands for no bullet.
        r.W.Run(0.5f);
        Assert.Empty(Live());
    }

    [Fact]
    public void An_unknown_skill_or_a_gone_shooter_fires_nothing()
    {
        // Neither a skill id without a row nor a null shooter may throw; both calls simply end
        // without a round.
        Skills.SkillCreateBullet(shooter, 4040, 0, null);
        Skills.SkillCreateBullet(null, 25, 0, null);
        Assert.Empty(Live());
    }
}
