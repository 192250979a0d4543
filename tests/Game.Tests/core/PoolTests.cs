/*
 * Tests the bullet, effect and drop pools: when an object may be reused, how idle ones are
 * trimmed, and what happens to objects destroyed while pooled. The constructor sets up bullet id 1
 * with pool size 2 and effect id 5 with size 3; the drop test builds its own tables and pool.
 * Simulated time moves only through Run and Step, so the rest and idle limits can be tested just
 * before and just after they pass. Destroyed objects are checked after a further step, when the
 * destruction has taken effect.
 */
using Engine;

namespace Game.Tests.core;

public sealed class PoolTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly PoolBullet bullets;
    readonly PoolEffect effects;

    /// <summary>
    /// The tables must exist before the config components are created, and the step lets configs
    /// and pools start before a test uses them.
    /// </summary>
    public PoolTests()
    {
        w.WriteContent("Xml/BulletSource.xml", "<root><BulletSource id=\"1\" sourcePath=\"B\" poolNum=\"2\"/></root>");
        w.WriteContent("Xml/EffectSource.xml", "<root><EffectSource id=\"5\" sourcePath=\"E\" poolNum=\"3\"/></root>");
        var host = w.Make("Pools", null, typeof(BulletSourceConfig), typeof(EffectSourceConfig), typeof(PoolBullet), typeof(PoolEffect));
        bullets = host.GetComponent<PoolBullet>()!;
        effects = host.GetComponent<PoolEffect>()!;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    BulletController Bullet() => w.Make("Bullet", null, typeof(BulletController)).GetComponent<BulletController>()!;

    /// <summary>
    /// The template id matches the row in the effect table, the same id the tests pass to Add.
    /// </summary>
    EffectController Effect()
    {
        var e = w.Make("Effect", null, typeof(EffectController)).GetComponent<EffectController>()!;
        e.mTemplateId = 5;
        return e;
    }

    [Fact]
    public void Unknown_ids_give_nothing()
    {
        Assert.Null(bullets.Get(9));
        Assert.Equal(0, bullets.GetCount(9));
        Assert.Null(effects.Get(9));
    }

    [Fact]
    public void Bullet_rests_two_tenths_of_a_second_before_it_is_handed_out_again_with_full_life()
    {
        var b = Bullet();
        // Sets the full life to 3, then lowers what is left to 0.5 as if the bullet had been
        // flying, so the take has something to restore.
        b.SetDestroyTime(3);
        b.m_DestroyTime = 0.5f;
        bullets.Add(1, b);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(1, bullets.GetCount(1));
        // After 0.1 seconds the bullet is still resting; after 0.24 it has passed the 0.2 limit.
        w.Run(0.1f);
        Assert.Null(bullets.Get(1));
        w.Run(0.14f);
        Assert.Same(b, bullets.Get(1));
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(3f, b.m_DestroyTime);
    }

    [Fact]
    public void Only_the_oldest_bullet_is_considered()
    {
        var first = Bullet();
        var second = Bullet();
        bullets.Add(1, first);
        w.Run(0.16f);
        bullets.Add(1, second);
        // The bullet pool's entries carry the bullet and its store time, oldest first.
        List<PoolBulletInfoOne> stored = bullets.mInfos[1].mInfos.ToList();
        Assert.Equal([first, second], stored.Select(e => e.m_BulletController));
        Assert.Equal(0.16f, stored[1].m_addTime - stored[0].m_addTime, 3);
        // The first bullet is now 0.26 seconds old and may go, while the second is only 0.1. After
        // the next 0.04 the second is at 0.14, still under 0.2, so the pool gives nothing.
        w.Run(0.1f);
        Assert.Same(first, bullets.Get(1));
        w.Run(0.04f);
        Assert.Null(bullets.Get(1));
    }

    [Fact]
    public void An_object_returned_twice_is_pooled_once()
    {
        var b = Bullet();
        bullets.Add(1, b);
        // The repeated add must be ignored; otherwise two later takes would hand the same object
        // to two users.
        bullets.Add(1, b);
        Assert.Equal(1, bullets.GetCount(1));
        var e = Effect();
        effects.Add(5, e);
        effects.Add(5, e);
        Assert.Equal(1, effects.GetCount(5));
        Assert.True(effects.IsExists(e));
        Assert.Same(e, effects.Get(5));
        Assert.Null(effects.Get(5));
    }

    [Fact]
    public void Bullet_the_table_does_not_know_is_destroyed_not_left_flying()
    {
        var b = Bullet();
        // Id 7 has no row and so no pool to rest in.
        bullets.Add(7, b);
        w.Step();
        Assert.False(b.Exists());
        Assert.Equal(0, bullets.GetCount(7));
    }

    [Fact]
    public void Effect_is_handed_out_at_once_and_detached_from_its_carrier_when_pooled()
    {
        var carrier = w.Make("Carrier", null, typeof(EffectOnObjectController));
        var e = Effect();
        e.Transform.SetParent(carrier.Transform);
        carrier.GetComponent<EffectOnObjectController>()!.mEffects[5] = e;
        effects.Add(5, e);
        // Pooling clears both the parent and the carrier's slot, so the old carrier cannot reach
        // an effect that now serves someone else. The slot's key stays, with a null value.
        Assert.Null(e.Transform.Parent);
        Assert.Null(carrier.GetComponent<EffectOnObjectController>()!.mEffects[5]);
        Assert.Same(e, effects.Get(5));
        Assert.False(e.GameObject.ActiveSelf);   // the caller places and replays it
    }

    [Fact]
    public void Idle_pool_shrinks_to_its_size_once_five_seconds_pass_without_a_take()
    {
        // Moves the clock off zero before the pool's record is made, since a record made at time
        // zero is not trimmed until its first take.
        w.Run(1f);
        var all = Enumerable.Range(0, 11).Select(_ => Effect()).ToList();
        foreach (var e in all) effects.Add(5, e);
        Assert.Same(all[0], effects.Get(5));   // the last take
        // Exactly five seconds after the take nothing is trimmed; the limit has to be exceeded.
        w.Run(5f);
        Assert.Equal(10, effects.GetCount(5));
        w.Run(0.04f);
        w.Step();
        Assert.Equal(3, effects.GetCount(5));
        // Ten effects were left and the size is 3, so the seven oldest, 1 to 7, are destroyed and
        // 8 to 10 stay.
        Assert.All(all.Skip(1).Take(7), e => Assert.False(e.Exists()));
        Assert.All(all.Skip(8), e => Assert.True(e.Exists()));
    }

    [Fact]
    public void Record_made_at_clock_zero_is_not_trimmed_before_its_first_take()
    {
        var record = new PoolEffectInfo(1, 0f);
        record.Append(Effect(), 0f);
        record.Append(Effect(), 0f);
        // Even 100 seconds on, both effects stay because nothing has been taken yet. The take at
        // 100 starts the idle time, so the trim at 105.1 cuts the two entries to the size of 1.
        record.Trim(100f);
        Assert.Equal(2, record.Count);
        record.TakeFirst(100f);
        record.Append(Effect(), 100f);
        record.Trim(105.1f);
        Assert.Equal(1, record.Count);
    }

    [Fact]
    public void Destroyed_idle_object_drops_out_and_delete_all_keeps_the_size()
    {
        var a = Bullet();
        var b = Bullet();
        bullets.Add(1, a);
        bullets.Add(1, b);
        EngineObject.Destroy(a.GameObject);
        w.Step();
        Assert.Equal(1, bullets.GetCount(1));

        // Destroys the idle bullets but keeps the record for the id, so its configured size of 2
        // is still there afterwards.
        bullets.DeleteAll();
        w.Step();
        Assert.False(b.Exists());
        Assert.Equal(0, bullets.GetCount(1));
        Assert.Equal(2, bullets.mInfos[1].mPoolNum);
    }

    [Fact]
    public void A_take_passes_over_destroyed_entries_ahead_of_it_and_a_count_or_trim_leaves_out_every_one()
    {
        w.Run(1f);
        var all = Enumerable.Range(0, 9).Select(_ => Effect()).ToList();
        foreach (var e in all) effects.Add(5, e);
        foreach (int i in new[] { 0, 1, 3 }) EngineObject.Destroy(all[i].GameObject);
        w.Step();
        Assert.True(effects.HasIdle(5));
        // The take skips the destroyed 0 and 1 and returns 2.
        Assert.Same(all[2], effects.Get(5));   // the last take; 3 lies destroyed behind it
        foreach (int i in new[] { 7, 8 }) EngineObject.Destroy(all[i].GameObject);
        // Were the destroyed 3, 7 and 8 counted, there would seem to be six entries, and trimming
        // the oldest three would cost the live 4 and 5.
        w.Run(5.1f);
        // The trim counts the live ones only: 4, 5 and 6 are the pool size of 3, and all stay.
        Assert.Equal(3, effects.GetCount(5));
        Assert.All(all.Skip(4).Take(3), e => Assert.True(e.Exists()));
        foreach (int i in new[] { 4, 5, 6 }) EngineObject.Destroy(all[i].GameObject);
        w.Step();
        // Only destroyed entries are left, and those must not count as idle.
        Assert.False(effects.HasIdle(5));
        Assert.Null(effects.Get(5));
        Assert.Equal(0, effects.GetCount(5));
    }

    [Fact]
    public void Drops_are_reused_only_when_hidden_and_a_destroyed_drop_leaves_the_pool_by_itself()
    {
        w.WriteContent("Xml/Mesh.xml", "<root><Mesh id='11' meshName='Model/Drop/Coin'/></root>");
        w.WriteContent("Model/Drop/Coin.xml", "<Template><Object name='Coin'><Component type='DropItemController'/></Object></Template>");
        w.WriteContent("Xml/DropList.xml", "<root/>");
        // Drop 4 names a model with no row in the mesh table, so creating it fails and must leave
        // no list behind for its id.
        w.WriteContent("Xml/DropItem.xml", "<root><DropItem id='3' model='11'/><DropItem id='4' model='99'/></root>");
        w.Make("Drops", null, typeof(MeshConfig), typeof(DropConfig), typeof(PoolDrop));
        w.Step();
        PoolDrop pool = PoolDrop.Instance!;
        DropItemInfo coin = DropConfig.Instance!.GetDropItemByID(3)!;

        GameObject a = pool.Instantiate(coin)!;
        GameObject b = pool.Instantiate(coin)!;   // the first still lies in the level: a new one is made
        Assert.NotSame(a, b);
        Assert.Equal([a, b], pool.ActiveObject[3]);
        Assert.Null(pool.Instantiate(DropConfig.Instance.GetDropItemByID(4)!));
        Assert.False(pool.ActiveObject.ContainsKey(4));

        var picked = a.GetComponent<DropItemController>()!;
        picked.mInfo = coin;
        picked.FX = w.Make("Glow");
        // Hides the drop together with its effect and moves it from the active list to the
        // inactive one, where the next request for the same item finds it.
        pool.ChangeToInactive(picked);
        Assert.False(a.ActiveSelf || picked.FX.ActiveSelf);
        Assert.Equal([b], pool.ActiveObject[3]);
        Assert.Equal([a], pool.InactiveObject[3]);
        Assert.Same(a, pool.Instantiate(coin));
        Assert.False(a.ActiveSelf, "a reused drop comes back hidden; the caller shows it");
        Assert.Empty(pool.InactiveObject[3]);

        pool.ChangeToInactive(picked);
        // The pool is not told about this; the destroyed drop must leave the active list by
        // itself, without disturbing the hidden one.
        EngineObject.Destroy(b);   // lying in the level
        w.Step();
        Assert.Empty(pool.ActiveObject[3]);
        Assert.Same(a, pool.Instantiate(coin));

        pool.ChangeToInactive(picked);
        EngineObject.Destroy(a);   // hidden for reuse
        w.Step();
        Assert.Empty(pool.InactiveObject[3]);
        // With the hidden drop destroyed there is nothing to reuse, so the pool has to make a new
        // object.
        GameObject c = pool.Instantiate(coin)!;
        Assert.NotSame(a, c);
        Assert.Equal([c], pool.ActiveObject[3]);
    }
}
