/*
 * Writes templates as XML, instantiates them in a BulletRig world and steps frames to check the
 * stream, the copies and the widening hit parts. Most tests go through Make, which instantiates a
 * template directly, without factory or pool. Only the reuse test fires bullet 2, whose template
 * the constructor writes. xUnit builds a new instance of the class for each case, so no world or
 * pool is shared between cases.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.combat;

/// <summary>The components that shape a bullet from inside its template: a stream, copies one by one, widening parts.</summary>
public sealed class BulletEmitterTests : IDisposable
{
    readonly BulletRig r = new(bulletRows: "<BulletSource id='2' sourcePath='Fx/Widen' poolNum='2'/>");

    public BulletEmitterTests()
    {
        r.Template("Fx/Widen", BulletRig.Shot(mover: "<Component type='BulletSizeDoubleByTime'/>"));
        Resources.Refresh();
    }

    public void Dispose() => r.Dispose();

    GameObject Make(string name, string inner)
    {
        r.Template("Fx/" + name, inner);
        Resources.Refresh();
        return GameObject.Instantiate(Resources.Load<Template>("Fx/" + name)!)!;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_stream_keeps_a_puff_for_each_interval_of_a_life_each_pushed_along_the_world_s_forward_for_its_life(float frame)
    {
        // The emitter is turned and moved: the puffs start at its world place but with no turn of their own.
        GameObject flame = Make("Flame", "<Component type='BulletContinueFire' m_BulletTemplate='@Flame/Puff'/><Object name='Puff'/>");
        flame.Transform.Position = new Vector3(3, 1, 0);
        // With this quarter turn the emitter's own forward lies along x. The puffs must still
        // travel along z, so the checks below tell the two directions apart.
        flame.Transform.Rotation = MathX.Euler(0, 90, 0);
        var stream = flame.GetComponent<BulletContinueFire>()!;
        r.W.World.Step(frame);
        GameObject first = stream.m_Bullets[0].pBullet!;
        // The first step both spawns the puff and moves it once at 0.8 units a second: 0.016 units
        // for a frame of 0.02.
        Assert.Equal(new Vector3(3, 1, 0) + new Vector3(0, 0, 0.8f * frame), first.Transform.Position);
        Vector3 last = first.Transform.Position;
        while (first.Exists())
        {
            // The position is saved before the step, because the step may destroy the puff.
            last = first.Transform.Position;
            r.W.World.Step(frame);
        }
        Assert.Equal(3f, last.X, 3);
        // A life of 1 s covers 0.8 units, but the last place seen may be a frame short: for a
        // frame of 0.05 the range is 0.76 to 0.8, plus rounding.
        Assert.InRange(last.Z, 0.8f - 0.8f * frame - 1e-3f, 0.8f + 1e-3f);
        r.Run(1, frame);
        // A spawn sets the wait and counts it down from the next frame, so spawns come one interval and a frame
        // apart: a puff of 1 s shares the stream with some seven to nine others.
        float apart = 0.1f + frame;
        // For a frame of 0.02 the bounds are 1 / 0.14, cut to 7, and 1 / 0.12, cut to 8, plus 1,
        // so 7 to 9.
        Assert.InRange(stream.m_Bullets.Count, (int)(1 / (apart + frame)), (int)(1 / apart) + 1);
        Assert.All(stream.m_Bullets, b => Assert.True(b.life >= 0 && b.life <= 1));
    }

    [Fact]
    public void A_puff_destroyed_elsewhere_is_only_dropped_from_the_stream()
    {
        // The wait of 5 s keeps a second puff from coming during the test, so the list can become
        // empty.
        GameObject flame = Make("Flame", "<Component type='BulletContinueFire' m_BulletTemplate='@Flame/Puff' m_FireTimeCd='5'/><Object name='Puff'/>");
        var stream = flame.GetComponent<BulletContinueFire>()!;
        r.W.Step();
        Assert.Single(stream.m_Bullets);
        EngineObject.Destroy(stream.m_Bullets[0].pBullet!);
        r.W.Step(2);
        Assert.Empty(stream.m_Bullets);
        // The stream must let go of the destroyed puff without an error being logged.
        Assert.Empty(r.Actors.Errors());
    }

    [Fact]
    public void A_stream_without_its_template_spawns_nothing()
    {
        GameObject flame = Make("Flame", "<Component type='BulletContinueFire'/>");
        r.W.Run(0.5f);
        Assert.Empty(flame.GetComponent<BulletContinueFire>()!.m_Bullets);
        Assert.Equal(0, flame.Transform.ChildCount);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void Copies_come_one_an_interval_as_children_at_the_origin_until_the_count_is_spent(float frame)
    {
        // The part has its own place, turn and scale, so the checks at the end can show that a
        // copy takes none of them.
        GameObject volley = Make("Volley", "<Component type='BulletMultiple' m_MultipleTemplate='@Volley/Part' m_MultipleNum='3' m_MultipeTime='0.5'/>" +
            "<Object name='Part' active='0' pos='1 2 3' rot='0 40 0' scale='2 2 2'/>");
        volley.Transform.Position = new Vector3(5, 0, 5);
        // The switched-off part is itself a child of the volley, so only active children count as
        // copies.
        List<Transform> Copies() => Enumerable.Range(0, volley.Transform.ChildCount).Select(volley.Transform.GetChild).Where(t => t.GameObject.ActiveSelf).ToList();
        (float at, int copies)[] expected = [(0.25f, 1), (0.75f, 2), (1.25f, 3), (3f, 3)];
        float now = 0;
        foreach (var (at, copies) in expected)
        {
            // Run rounds up to whole frames: 0.25 s in frames of 0.1 takes three steps and ends at
            // 0.3 s. The sample times lie midway between copies, so this does not change a count.
            r.Run(at - now, frame);
            now = at;
            Assert.Equal(copies, Copies().Count);
        }
        // The component counts its own field down, so what is left of m_MultipleNum is the number
        // of copies still to come.
        Assert.Equal(0, volley.GetComponent<BulletMultiple>()!.m_MultipleNum);
        Assert.All(Copies(), c =>
        {
            Assert.Equal((Vector3.Zero, Vector3.One, new Vector3(5, 0, 5)), (c.LocalPosition, c.LocalScale, c.Position));
            Assert.Equal(Quaternion.Identity, c.LocalRotation);
        });
    }

    static float Width(GameObject bullet, string part) => bullet.Transform.Find(part)!.LocalScale.X;

    [Theory]
    [InlineData(3f, 1.5f, 2.0f)]
    [InlineData(3f, 3f, 2.5f)]
    [InlineData(3f, 6f, 2.5f)]
    [InlineData(0f, 0.02f, 2.5f)]
    [InlineData(-1f, 1f, 2.5f)]
    public void Hit_parts_widen_from_the_first_to_the_last_width_over_the_time_then_stay(float timeMax, float seconds, float width)
    {
        // The width goes from 1.5 to 2.5: halfway through 3 s it is 1.5 + 1.5 / 3 = 2.0, and at 6
        // s it is still 2.5. A time of zero or less gives the last width by the first check.
        // Bullet1 is switched off and must widen all the same.
        GameObject bullet = Make("Wide", $"<Component type='BulletSizeDoubleByTime' mSizeTimeMax='{timeMax}'/>" +
            "<Object name='Bullet0' scale='1 0.5 2'><Component type='BulletAttribute'/></Object>" +
            "<Object name='Bullet1' active='0'><Component type='BulletAttribute'/></Object>");
        r.W.Run(seconds);
        Assert.Equal(width, Width(bullet, "Bullet0"), 2);
        Assert.Equal(width, Width(bullet, "Bullet1"), 2);
        // Only x is widened; y and z keep the 0.5 and 2 of the template.
        Assert.Equal(new Vector2(0.5f, 2), new Vector2(bullet.Transform.Find("Bullet0")!.LocalScale.Y, bullet.Transform.Find("Bullet0")!.LocalScale.Z));
    }

    [Fact]
    public void A_widening_bullet_reused_from_the_pool_goes_on_from_the_width_it_had()
    {
        BulletController b = r.Fire(id: 2);
        r.W.Run(0.1f);
        Assert.Equal(1.5f + 0.1f / 3, Width(b.GameObject, "Bullet"), 2);
        // Together with the 0.1 s before, this outlasts the life of 1 s and the rest in the pool,
        // so the next Fire gets the same bullet.
        r.W.Run(1.3f);
        BulletController again = r.Fire(id: 2);
        Assert.Same(b, again);
        r.W.Step();
        // The widening clock keeps the 1 s of the first flight and adds one frame, giving 1.84.
        // Starting afresh would give about 1.51, and counting the time in the pool about 1.97.
        Assert.Equal(1.5f + 1.02f / 3, Width(again.GameObject, "Bullet"), 2);
    }
}
