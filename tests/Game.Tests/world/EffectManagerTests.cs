/*
 * Checks how visual effects are made, attached, timed, pooled and chosen. A request goes through
 * the facade (EffectMgr) or straight to the factory (EffectSourceMgr), which takes an instance
 * from PoolEffect or makes one from its template; when its time runs out, the instance goes back
 * to the pool. Because instances are reused, many tests check that lifetime, parent or position
 * from one use does not leak into the next. EffectRig supplies the world and the templates of 1 s,
 * 5 s and endless life, and xUnit creates a new instance of this class, and so a new rig, for each
 * test case.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.world;

public sealed class EffectManagerTests : IDisposable
{
    /// <summary>
    /// The template Fx/Placed is written only by the test that uses row 3. Skill 7 covers the forms
    /// a hit effect can take: a single id, a list by charge ("5:9") and 0 for none.
    /// </summary>
    readonly EffectRig r = new(
        effectRows: "<EffectSource id='302' sourcePath='Fx/Life5' poolNum='2'/><EffectSource id='3' sourcePath='Fx/Placed' poolNum='2'/>",
        skillRows: "<Skill id='7' hitEffectMeet='1' hitEffectStone='5:9' hitEffectIron='0' hitEffectOther='9'/>");

    public void Dispose() => r.Dispose();

    static EffectController Ctl(GameObject go) => go.GetComponent<EffectController>()!;

    [Fact]
    public void A_request_at_the_origin_lands_at_the_origin_fresh_or_pooled()
    {
        // The template has a position and a turn of its own, so a zero request must replace them
        // and must not be taken for "no position given". The second request checks the same for an
        // instance from the pool.
        r.Template("Fx/Placed", "<Component type='EffectController' m_DestroyTime='1'/>", "pos='4 5 6' rot='0 90 0'");
        var fresh = r.Factory.CreateEffect(3, Vector3.Zero, Quaternion.Identity, false)!;
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);
        Assert.Equal(Quaternion.Identity, fresh.Transform.Rotation);
        r.W.Run(1.1f);
        Assert.False(fresh.ActiveSelf);
        var pooled = r.Factory.CreateEffect(3, Vector3.Zero, Quaternion.Identity, false)!;
        Assert.Same(fresh, pooled);
        Assert.Equal(Vector3.Zero, pooled.Transform.Position);
    }

    [Fact]
    public void An_effect_ends_its_life_in_the_pool_and_the_next_request_reuses_it_with_full_life()
    {
        GameObject first = r.Effect(1, new Vector3(1, 0, 0));
        Assert.Equal(1, Ctl(first).mTemplateId);
        r.W.Run(0.5f);
        Assert.True(first.ActiveSelf);
        // 0.5 s and 0.6 s make 1.1 s, just past the template's life of 1 s.
        r.W.Run(0.6f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, r.Pool.GetCount(1));
        GameObject again = r.Effect(1, new Vector3(2, 0, 0));
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 0), again.Transform.Position);
        // The time must be back at the full 1 s; a value left from the first play would end the
        // second one early.
        Assert.Equal(1f, Ctl(again).m_DestroyTime);
    }

    [Fact]
    public void Replaying_an_effect_again_and_again_restarts_its_particles_and_costs_no_more_memory()
    {
        r.Template("Fx/Sparks", "<Component type='EffectController' m_DestroyTime='1'/>" +
            "<Object name='A'><Component type='ParticleSystem' Loop='0'/></Object><Object name='B'><Component type='ParticleSystem' Loop='0'/></Object>");
        GameObject go = GameObject.Instantiate(Resources.Load<Template>("Fx/Sparks")!)!;
        EffectController effect = Ctl(go);
        Engine.Effects.ParticleSystem[] systems = go.GetComponentsInChildren<Engine.Effects.ParticleSystem>();
        // One play before measuring keeps the cost of first use out of the count.
        effect.Replay();
        // Kept from one play to the next, the list of particle systems would grow by two each time, in every
        // round; the least of three rounds leaves out a one-off cost of the process (a contended lock, say).
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) effect.Replay();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // A single small object allocated per replay would cost well over 20,000 bytes in 1000
        // replays, so the limit of 1024 leaves no room for one.
        Assert.True(least < 1024, $"{least} bytes");
        // The systems are stopped by hand, so if they play afterwards it is Replay that started
        // them.
        foreach (var p in systems) p.Stop(false);
        effect.Replay();
        Assert.All(systems, p => Assert.True(p.IsPlaying));
    }

    [Fact]
    public void A_loop_set_again_and_again_costs_no_more_memory_and_ends_after_its_last_time()
    {
        GameObject go = r.W.Make("Smoke", null, typeof(StopLoopByTime));
        var system = r.W.Make("Puff").AddComponent<Engine.Effects.ParticleSystem>();
        system.Transform.SetParent(go.Transform, false);
        var stopper = go.GetComponent<StopLoopByTime>()!;
        // The first call stands outside the measurement, and its 1 s differs from the later 0.5 s
        // on purpose. The loop has to end within 0.6 s, which proves that the last time set wins
        // and the first no longer counts.
        stopper.SetStopLoopTime(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) stopper.SetStopLoopTime(0.5f);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(spent < 1024, $"{spent} bytes");
        Assert.True(system.Loop);
        r.W.Run(0.6f);
        Assert.False(system.Loop);
    }

    [Fact]
    public void An_effect_with_no_lifetime_never_returns_by_itself()
    {
        // Effect 9 has a lifetime of 0 in its template, which means no limit and not an immediate
        // end.
        GameObject forever = r.Effect(9, Vector3.One);
        r.W.Run(10);
        Assert.True(forever.ActiveSelf);
        Assert.Equal(0, r.Pool.GetCount(9));
    }

    [Fact]
    public void An_expired_effect_the_pool_refuses_is_destroyed_rather_than_left_showing()
    {
        GameObject stray = r.Effect(1, Vector3.One);
        // No table row has id 4040, so the pool has no place for the instance when its 1 s is
        // over. Staying active would leave it on screen for good, hence the destruction.
        Ctl(stray).mTemplateId = 4040;
        r.W.Run(1.2f);
        Assert.False(stray.Exists());
    }

    [Fact]
    public void An_attached_play_lifetime_does_not_follow_the_instance_into_its_next_use()
    {
        var actor = new GameObject("Actor");
        // The lifetime of 2 replaces the template's 5 in both time fields. The actor has no
        // EffectOnObjectController of its own; the play adds it, and it must forget the effect
        // once that has expired.
        GameObject attached = r.Facade.PlayEffect(5, Vector3.Zero, 2, actor.Transform)!;
        Assert.Equal((2f, 2f), (Ctl(attached).m_DestroyTime, Ctl(attached).m_DestroyTimeMax));
        r.W.Run(2.1f);
        Assert.False(attached.ActiveSelf);
        Assert.Null(actor.GetComponent<EffectOnObjectController>()!.GetEffect(5));
        // The -1 asks for the template's life, so the reused instance must be back at 5 s and free
        // of the actor.
        GameObject reused = r.Facade.AddGroundEffect(5, Vector3.One, Quaternion.Identity, -1)!;
        Assert.Same(attached, reused);
        Assert.Null(reused.Transform.Parent);
        Assert.Equal(5f, Ctl(reused).m_DestroyTime);
    }

    [Fact]
    public void One_live_instance_per_id_and_object_and_another_after_it_has_gone()
    {
        var actor = new GameObject("Actor");
        actor.Transform.Position = new Vector3(10, 0, 0);
        GameObject a = r.Facade.AddEffect(1, new Vector3(0, 2, 0), actor.Transform)!;
        // The second request gets the live instance, and its own offset is ignored: the position
        // stays at the actor's 10 on X plus the first offset of 2 on Y.
        GameObject b = r.Facade.AddEffect(1, Vector3.Zero, actor.Transform)!;
        Assert.Same(a, b);
        Assert.Same(actor.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(10, 2, 0), a.Transform.Position);
        r.Facade.RemoveEffect(1, actor.Transform);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, r.Pool.GetCount(1));
        GameObject c = r.Facade.AddEffect(1, Vector3.Zero, actor.Transform)!;
        Assert.Same(a, c);
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void Taking_all_attached_effects_off_pools_them_and_forgets_them()
    {
        var actor = new GameObject("Actor");
        var holder = actor.AddComponent<EffectOnObjectController>();
        GameObject[] effects = [holder.AddEffect(1, Vector3.Zero)!, holder.AddEffect(5, Vector3.Zero)!, holder.AddEffect(9, Vector3.Zero)!];
        // No time passes before this call, so the effects can only have reached the pool through
        // DelAll. One of each id comes back, each counted under its own id.
        holder.DelAll();
        Assert.All(new[] { 1, 5, 9 }, id => Assert.Null(holder.GetEffect(id)));
        Assert.All(effects, e => Assert.False(e.ActiveSelf));
        Assert.Equal((1, 1, 1), (r.Pool.GetCount(1), r.Pool.GetCount(5), r.Pool.GetCount(9)));
    }

    /// <summary>
    /// A life of 0.5 changes the remaining time but leaves the maximum at 5, unlike PlayEffect
    /// above, which sets both. The overload that takes an anchor ends up at 5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0.5f, 0.5f)]
    public void A_ground_effect_keeps_its_template_life_unless_given_one(float aliveTime, float expected)
    {
        GameObject go = r.Facade.AddGroundEffect(5, Vector3.One, Quaternion.Identity, aliveTime)!;
        Assert.Equal((expected, 5f), (Ctl(go).m_DestroyTime, Ctl(go).m_DestroyTimeMax));
        var anchor = new GameObject("Anchor");
        GameObject other = r.Facade.AddGroundEffect(5, aliveTime, anchor.Transform)!;
        Assert.Equal(5f, Ctl(other).m_DestroyTime);
    }

    [Fact]
    public void The_test_switch_plays_the_test_effect_for_every_id()
    {
        // The switch is added after the managers have started, so it has to be looked up when an
        // effect is requested.
        r.Host.AddComponent<TestMgr>().m_UseTestEffect = true;
        GameObject go = r.Effect(5, Vector3.One);
        Assert.Equal(EffectSourceMgr.TestEffectId, Ctl(go).mTemplateId);
    }

    [Fact]
    public void An_unknown_id_makes_nothing_and_caches_nothing()
    {
        Assert.Null(r.Factory.CreateEffect(4040, Vector3.One, Quaternion.Identity, false));
        Assert.Null(r.Facade.AddEffect(4040, Vector3.Zero, new GameObject("A").Transform));
        // A failed request must not leave an entry behind in mInfos, either from the factory or
        // through the facade.
        Assert.Empty(r.Factory.mInfos);
    }

    [Fact]
    public void After_the_cache_is_emptied_pooled_instances_are_still_reused()
    {
        GameObject go = r.Effect(1, Vector3.One);
        // The effect has to be back in the pool before the cache is emptied. The next request is
        // then served from the pool alone, which is why mInfos is still empty at the end.
        r.W.Run(1.1f);
        r.Factory.DeleteAll();
        Assert.Same(go, r.Effect(1, Vector3.Zero));
        Assert.Empty(r.Factory.mInfos);
    }

    /// <summary>
    /// Builds a hero with a head bone 2 above its origin, the height expected when an effect is
    /// placed at the bone without following it.
    /// </summary>
    MoveObject Actor(int effectScale = 0)
    {
        var go = new GameObject("Hero");
        go.AddComponent<MoveObjectAttribute>().effectScale = effectScale;
        var head = new GameObject("AdditionBone_Head");
        head.Transform.SetParent(go.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        return go.AddComponent<MoveObject>();
    }

    [Theory]
    [InlineData("300", 2, 302, "Hero", true)]
    [InlineData("5", 2, 5, "Hero", true)]
    [InlineData("1:AdditionBone_Head", 0, 1, "AdditionBone_Head", true)]
    [InlineData("1:NoSuchBone:1", 0, 1, "Hero", true)]
    [InlineData("1:AdditionBone_Head:0", 0, 1, "", false)]
    public void An_effect_text_picks_the_id_the_anchor_and_whether_it_follows(string text, int scale, int id, string parent, bool attached)
    {
        // The text reads as id, anchor and follow flag, parted by colons. Scale 2 turns 300 into
        // 302 but leaves 5 as it is. An unknown bone falls back to the hero itself, and a flag of
        // 0 puts the effect at the bone without a parent.
        MoveObject hero = Actor(scale);
        GameObject go = r.Facade.DoEffectByStr(hero, text)!;
        Assert.Equal(id, Ctl(go).mTemplateId);
        Assert.Equal(attached ? parent : null, go.Transform.Parent?.Name);
        if (!attached) Assert.Equal(new Vector3(0, 2, 0), go.Transform.Position);
    }

    /// <summary>
    /// The cases are an empty text, id 0, a follow flag other than 0 or 1, and an id that is not a
    /// number. They give null and do not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("1:AdditionBone_Head:2")]
    [InlineData("fire")]
    public void An_effect_text_that_names_nothing_shows_nothing(string text)
    {
        Assert.Null(r.Facade.DoEffectByStr(Actor(), text));
    }

    [Fact]
    public void An_attached_replay_of_a_text_restarts_the_same_instance()
    {
        MoveObject hero = Actor();
        GameObject first = r.Facade.DoEffectByStr(hero, "5")!;
        // After 3 s of its 5 the effect is still alive, so the second call finds it attached and
        // sets its time back to 5.
        r.W.Run(3);
        GameObject second = r.Facade.DoEffectByStr(hero, "5")!;
        Assert.Same(first, second);
        Assert.Equal(5f, Ctl(second).m_DestroyTime);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_shield_hit_follows_the_actor_and_a_shield_break_stays_behind(bool isDown, bool follows)
    {
        var go = new GameObject("Hero");
        var attr = go.AddComponent<MoveObjectAttribute>();
        attr.shieldEffectId = 1;
        attr.playerShiledEffectDownId = 5;
        r.Facade.PlayerShieldEffect(go, new Vector3(3, 4, 0), isDown);
        // Single also fails if more than one effect was made.
        GameObject shown = GameObject.FindObjectsOfType<EffectController>().Single().GameObject;
        Assert.Equal(isDown ? 5 : 1, Ctl(shown).mTemplateId);
        go.Transform.Position = new Vector3(0, 0, 8);
        Assert.Equal(follows ? new Vector3(0, 0, 8) : Vector3.Zero, shown.Transform.Position);
        // The hit came from (3, 4, 0), yet the effect faces (1, 0, 0): the height is dropped and
        // only the direction over the ground counts.
        Assert.True(Vector3.Distance(Vector3.UnitX, shown.Transform.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData(MaterialType.Meet, 0, 1)]
    [InlineData(MaterialType.Stone, 0, 5)]
    [InlineData(MaterialType.Stone, 1, 9)]
    [InlineData(MaterialType.Stone, 4, 5)]
    [InlineData(MaterialType.Other, 1, 9)]
    [InlineData(MaterialType.Iron, 0, 0)]
    [InlineData((MaterialType)7, 0, 0)]
    public void The_hit_effect_follows_the_struck_surface_and_the_charge(MaterialType material, int charge, int expected)
    {
        // For stone, "5:9" gives 5 at charge 0 and 9 at charge 1, while charge 4 is past the end
        // and falls back to the first. A single id serves higher charges too. A material without a
        // column and skill 8, which has no row, both give 0, and 0 shows nothing.
        Assert.Equal(expected, SkillMgr.GetHitEffectSourceIdBySkillIdAndTargetMaterialType(7, (int)material, charge));
        GameObject? shown = r.Facade.DoBeAttackEffect(material, 7, new Vector3(1, 1, 1), Quaternion.Identity, charge);
        Assert.Equal(expected, shown == null ? 0 : Ctl(shown).mTemplateId);
        Assert.Equal(0, SkillMgr.GetHitEffectSourceIdBySkillIdAndTargetMaterialType(8, (int)material, charge));
    }

    [Fact]
    public void Cancelling_the_parent_scale_gives_the_effect_its_own_size()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 4, 2);
        GameObject go = r.Effect(1, Vector3.One);
        go.Transform.SetParent(parent.Transform);
        Ctl(go).setScale();
        // The result is 1 / 2 on all three axes; the parent's 4 on Y does not lead to 0.25 there.
        Assert.Equal(new Vector3(0.5f), go.Transform.LocalScale);
    }
}
