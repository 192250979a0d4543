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
            "<Skill id='41' skillType='8' rangeHitType='1' rangeHitParam0='30000' rangeHitOffZ='10000'/>" +
            "<Skill id='42' skillType='8' rangeHitType='2' rangeHitParam0='40000' rangeHitParam1='450000' rangeHitOffZ='5000'/>" +
            "<Skill id='43' skillType='7' rangeHitType='3' rangeHitParam0='60000' rangeHitParam1='20000' rangeHitOffZ='10000'/>";
        rig = new BulletRig(skills, effectRows: "<EffectSource id='500' sourcePath='Fx/Circle' poolNum='2'/>" +
            "<EffectSource id='501' sourcePath='Fx/Fan' poolNum='2'/><EffectSource id='502' sourcePath='Fx/Rect' poolNum='2'/>");
        const string spokes = "<Object name='Blades'><Object name='S0'/><Object name='S1'/><Object name='S2'/></Object>";
        rig.Template("Fx/Circle", "<Component type='EffectController' m_DestroyTime='1'/>");
        rig.Template("Fx/Fan", "<Component type='EffectController' m_DestroyTime='1'/><Component type='RangeHitFan'/>" + spokes);
        rig.Template("Fx/Rect", "<Component type='EffectController' m_DestroyTime='1'/>");
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(41, 500, true, 0f, 1f, 6f, 6f)]
    [InlineData(42, 501, false, 0f, 0.5f, 8f, 8f)]
    [InlineData(43, 502, false, 0f, 4f, 2f, 6f)]
    public void Each_shape_is_shown_by_its_marker_sized_to_the_skill(int skill, int effect, bool onModel, float x, float z, float sx, float sz)
    {
        MoveObject caster = rig.Actor("Caster", Vector3.Zero, 1);
        caster.Ctl().ShowRangeHitShape(skill);

        Transform holder = onModel ? caster.Transform.Find("Model")! : caster.Transform;
        GameObject marker = holder.GameObject.GetComponent<EffectOnObjectController>()!.GetEffect(effect)!;
        Assert.NotNull(marker);
        Assert.Equal(new Vector3(x, 0, z), marker.Transform.LocalPosition);
        Assert.Equal(new Vector3(sx, 0.01f, sz), marker.Transform.LocalScale);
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
        Assert.Equal(-30f, yaws[0] > 180f ? yaws[0] - 360f : yaws[0], 3);
        Assert.Equal(0f, yaws[1], 3);
        Assert.Equal(30f, yaws[2], 3);
    }
}
