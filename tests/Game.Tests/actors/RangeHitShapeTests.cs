/*
 * Checks the ground markers of area skills: which effect is shown, where it hangs, how large it
 * is, and how it returns to its pool. The constructor feeds the rig three skills, one for each
 * shape, and the effect templates they use. Tests then show a marker or land a hit through the
 * caster's controller and read the result from the effect holder, the pool or the targets' health.
 * Effect lives only pass when a test runs the rig forward.
 */
using System.Numerics;
using Engine;
using Game.Tests.combat;

namespace Game.Tests.actors;

/// <summary>The ground marker shown before an area hit: a disc, a fan or a strip, sized to the skill.</summary>
public sealed class RangeHitShapeTests : IDisposable
{
    readonly BulletRig rig;

    // Table lengths and angles are in ten-thousandths.
    public RangeHitShapeTests()
    {
        const string skills =
            "<Skill id='41' skillType='8' rangeHitType='1' rangeHitParam0='30000' rangeHitOffZ='10000' rangeHitCenterEffect='503'/>" +
            "<Skill id='42' skillType='8' rangeHitType='2' rangeHitParam0='40000' rangeHitParam1='450000' rangeHitOffZ='5000'/>" +
            "<Skill id='43' skillType='7' rangeHitType='3' rangeHitParam0='60000' rangeHitParam1='20000' rangeHitOffZ='10000' skillAttackScale='10000'/>";
        rig = new BulletRig(skills, effectRows: "<EffectSource id='500' sourcePath='Fx/Circle' poolNum='2'/>" +
            "<EffectSource id='501' sourcePath='Fx/Fan' poolNum='2'/><EffectSource id='502' sourcePath='Fx/Rect' poolNum='2'/>" +
            "<EffectSource id='503' sourcePath='Fx/Centre' poolNum='2'/>");
        // Three bare children are enough for RangeHitFan to turn; the fan test reads their yaws
        // back.
        const string spokes = "<Object name='Blades'><Object name='S0'/><Object name='S1'/><Object name='S2'/></Object>";
        rig.Template("Fx/Circle", "<Component type='EffectController' m_DestroyTime='1'/>");
        rig.Template("Fx/Fan", "<Component type='EffectController' m_DestroyTime='1'/><Component type='RangeHitFan'/>" + spokes);
        rig.Template("Fx/Rect", "<Component type='EffectController' m_DestroyTime='1'/>");
        // The centre effect lives half a second longer than the markers, so the life test can
        // catch the moment when only it is left.
        rig.Template("Fx/Centre", "<Component type='EffectController' m_DestroyTime='1.5'/>");
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The disc's radius of 3 gives a scale of 6, and the fan's 4 gives 8. The strip is 2 wide and
    /// 6 long, and its centre lies at its offset of 1 plus half its length, which makes 4.
    /// </summary>
    [Theory]
    [InlineData(41, 500, true, 0f, 1f, 6f, 6f)]
    [InlineData(42, 501, false, 0f, 0.5f, 8f, 8f)]
    [InlineData(43, 502, false, 0f, 4f, 2f, 6f)]
    public void Each_shape_is_shown_by_its_marker_sized_to_the_skill(int skill, int effect, bool onModel, float x, float z, float sx, float sz)
    {
        MoveObject caster = rig.Actor("Caster", Vector3.Zero, 1);
        caster.Ctl().ShowRangeHitShape(skill);

        // The disc hangs on the Model child and the other shapes on the actor itself, so each has
        // its own effect holder.
        Transform holder = onModel ? caster.Transform.Find("Model")! : caster.Transform;
        GameObject marker = holder.GameObject.GetComponent<EffectOnObjectController>()!.GetEffect(effect)!;
        Assert.NotNull(marker);
        Assert.Equal(new Vector3(x, 0, z), marker.Transform.LocalPosition);
        Assert.Equal(new Vector3(sx, 0.01f, sz), marker.Transform.LocalScale);
    }

    [Theory]
    [InlineData(41, 500, true)]
    [InlineData(42, 501, false)]
    [InlineData(43, 502, false)]
    public void The_marker_and_the_area_hit_s_centre_effect_end_with_their_own_life_and_go_back_to_the_pool(int skill, int effect, bool onModel)
    {
        MoveObject caster = rig.Actor("Caster", Vector3.Zero, 1);
        caster.Ctl().ShowRangeHitShape(skill);
        caster.Ctl().RangeAttack_Hit(skill);
        var holder = (onModel ? caster.Transform.Find("Model")! : caster.Transform).GameObject.GetComponent<EffectOnObjectController>()!;
        GameObject marker = holder.GetEffect(effect)!;
        // Only skill 41 names a centre effect, so the other two must show none.
        Assert.Equal(skill == 41 ? 1 : 0, rig.Effects(503).Count());

        // At 0.9 seconds the marker is still inside its life of 1. The next run brings the total
        // to 1.1, past the marker's end but short of the centre effect's 1.5, and the last run
        // reaches 1.6, past both.
        rig.Run(0.9f, 0.05f);
        Assert.Same(marker, holder.GetEffect(effect));
        Assert.True(marker.ActiveSelf);
        rig.Run(0.2f, 0.05f);
        Assert.Null(holder.GetEffect(effect));
        Assert.False(marker.ActiveSelf);
        Assert.Equal(1, PoolEffect.singleton!.GetCount(effect));
        Assert.Equal(skill == 41 ? 1 : 0, rig.Effects(503).Count());
        rig.Run(0.5f, 0.05f);
        Assert.Empty(rig.Effects(503));
        Assert.Equal(skill == 41 ? 1 : 0, PoolEffect.singleton.GetCount(503));

        // The next cast shows the pooled marker again, for its life again.
        caster.Ctl().ShowRangeHitShape(skill);
        Assert.Same(marker, holder.GetEffect(effect));
        // The pool held one marker before this cast; zero now shows that it was taken out, not
        // that a second one was made.
        Assert.Equal(0, PoolEffect.singleton.GetCount(effect));
    }

    [Fact]
    public void A_warm_area_hit_allocates_nothing_beyond_what_its_hits_allocate()
    {
        MoveObject caster = rig.Actor("Caster", Vector3.Zero, 1);
        var targets = Enumerable.Range(0, 4).Select(i => rig.Actor("Target" + i, new Vector3(i - 1.5f, 0, 1), 0)).ToList();
        rig.W.Step();
        // These hits come before the measurement so that first-use costs, such as compiling
        // methods and growing buffers, are not counted.
        for (int i = 0; i < 3; i++) caster.Ctl().RangeAttack_Hit(43);
        rig.W.Step();
        // The sum is taken ahead of the byte reading because its own query can allocate.
        int hpBefore = targets.Sum(t => t.Attr().hp);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) caster.Ctl().RangeAttack_Hit(43);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without a loss of health the zero below would prove nothing, as the hits might have
        // reached nobody.
        Assert.True(targets.Sum(t => t.Attr().hp) < hpBefore, "the hits hurt no one");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_fan_spreads_its_spokes_across_the_skill_s_opening()
    {
        MoveObject caster = rig.Actor("Caster", Vector3.Zero, 1);
        caster.Ctl().ShowRangeHitShape(42);
        GameObject marker = caster.GameObject.GetComponent<EffectOnObjectController>()!.GetEffect(501)!;
        var fan = marker.GetComponent<RangeHitFan>()!;
        Assert.Equal(45f, fan.angle);
        Transform blades = marker.Transform.Find("Blades")!;
        float[] yaws = Enumerable.Range(0, 3).Select(i => blades.GetChild(i).LocalEulerAngles.Y).ToArray();
        // The left spoke may read back as 330 instead of -30, so angles above 180 are brought down
        // by a full turn before the comparison.
        Assert.Equal(-30f, yaws[0] > 180f ? yaws[0] - 360f : yaws[0], 3);
        Assert.Equal(0f, yaws[1], 3);
        Assert.Equal(30f, yaws[2], 3);
    }
}
