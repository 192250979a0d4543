/*
 * Follows bullets from the factory through their life into the pool and out again. A bullet that
 * ends is switched off and counted by the pool at once, but is handed out again only after a short
 * rest, so the run times here are set just before or after the end of life and of that rest. Other
 * cases cover the template cache, missing ids, a life of zero, the wait before the hit parts work
 * and the burst at the end.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.combat;

public sealed class BulletLifeTests : IDisposable
{
    /// <summary>
    /// These rows only name paths. A test that flies one of these bullets writes its template
    /// first.
    /// </summary>
    readonly BulletRig r = new(bulletRows: "<BulletSource id='2' sourcePath='Fx/Bare' poolNum='2'/>" +
                                           "<BulletSource id='3' sourcePath='Fx/Waits' poolNum='2'/>" +
                                           "<BulletSource id='4' sourcePath='Fx/Endless' poolNum='2'/>" +
                                           "<BulletSource id='6' sourcePath='Fx/Bursts' poolNum='2'/>");

    public void Dispose() => r.Dispose();

    [Fact]
    public void A_bullet_ends_in_the_pool_and_comes_back_only_after_resting_with_full_life()
    {
        BulletController b = r.Fire();
        Assert.Equal(1, b.mTemplateId);
        r.W.Run(1.02f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(1, r.Pool.GetCount(1));
        // The first bullet is in the pool but still resting, so a new one is made.
        BulletController fresh = r.Fire();
        Assert.NotSame(b, fresh);
        r.W.Run(0.22f);
        // The second bullet is still in flight after 0.22 s, so only the rested first one can come
        // back.
        BulletController again = r.Fire(at: new Vector3(0, 0, 5));
        Assert.Same(b, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal((1f, new Vector3(0, 0, 5)), (again.m_DestroyTime, again.Transform.Position));
    }

    [Fact]
    public void Asking_for_no_pool_makes_a_new_bullet_even_when_one_is_ready()
    {
        BulletController b = r.Fire();
        r.W.Run(1.3f);
        Assert.Equal(1, r.Pool.GetCount(1));
        // The last argument is what asks for no pool; Fire passes 0 there. The count stays at 1
        // because the ready bullet is left where it is.
        GameObject other = r.Factory.CreateBullet(1, Vector3.Zero, Quaternion.Identity, 1)!;
        Assert.NotSame(b.GameObject, other);
        Assert.Equal(1, r.Pool.GetCount(1));
    }

    [Fact]
    public void A_template_without_a_controller_gets_one_with_its_id_and_the_cache_reloads_after_emptying()
    {
        r.Template("Fx/Bare", "<Component type='Rigidbody'/>");
        GameObject go = r.Factory.CreateBullet(2, Vector3.Zero, Quaternion.Identity, 0)!;
        Assert.Equal(2, go.GetComponent<BulletController>()!.mTemplateId);
        Assert.True(r.Factory.mInfos.ContainsKey(2));
        // Emptying the cache must not make the id unknown: the next CreateBullet fills the entry
        // again.
        r.Factory.DeleteAll();
        Assert.Empty(r.Factory.mInfos);
        Assert.NotNull(r.Factory.CreateBullet(2, Vector3.Zero, Quaternion.Identity, 0));
        Assert.True(r.Factory.mInfos.ContainsKey(2));
    }

    [Fact]
    public void Unknown_ids_make_nothing_and_the_test_switch_fires_the_test_bullet()
    {
        Assert.Null(r.Factory.CreateBullet(4040, Vector3.Zero, Quaternion.Identity, 0));
        // An id that is not in the table must leave no entry in the cache either.
        Assert.Empty(r.Factory.mInfos);
        r.Host.AddComponent<TestMgr>().m_UseTestBullet = true;
        Assert.Equal(BulletSourceMgr.TestBulletId, r.Fire(id: 2).mTemplateId);
    }

    [Fact]
    public void A_bullet_without_an_id_is_destroyed_at_the_end_of_its_life()
    {
        BulletController b = r.Fire();
        // The id is taken away in flight, so at the end of its life the bullet is destroyed
        // instead of being switched off for the pool.
        b.mTemplateId = -1;
        r.W.Run(1.04f);
        Assert.False(b.Exists());
    }

    [Fact]
    public void A_bullet_that_starts_without_life_ends_at_once_instead_of_flying_for_ever()
    {
        r.Template("Fx/Endless", BulletRig.Shot(root: "m_DestroyTime='0'"));
        BulletController b = r.Fire(id: 4);
        r.W.Step(2);
        Assert.False(b.GameObject.ActiveSelf);
        // Even with no life at all the bullet ends the usual way, in the pool under its id.
        Assert.Equal(1, r.Pool.GetCount(4));
    }

    [Fact]
    public void The_hit_parts_wait_switched_off_and_the_spin_starts_after_the_wait_on_every_flight()
    {
        r.Template("Fx/Waits", BulletRig.Shot(root: "m_waitTime='0.4' m_RotateSpeed='90' m_DestroyTime='1'", mover: ""));
        BulletController b = r.Fire(id: 3);
        // The second round flies the same object again, which shows that the wait and the
        // switched-off box are restored on reuse.
        for (int flight = 0; flight < 2; flight++)
        {
            BoxCollider box = BulletRig.Part(b).GetComponent<BoxCollider>()!;
            r.W.Step();
            Assert.False(box.Enabled);
            // About 0.3 s into the flight the wait of 0.4 s still holds; after the next 0.2 s it
            // is over, and the spin of 90 degrees a second has had about 0.1 s.
            r.W.Run(0.3f);
            Assert.False(box.Enabled);
            Assert.Equal(0f, b.Transform.EulerAngles.Y, 2);
            r.W.Run(0.2f);
            Assert.True(box.Enabled);
            Assert.True(b.Transform.EulerAngles.Y > 1);
            // This brings the flight to about 1.3 s, past the life and the pool's rest, so that
            // Fire below returns the same bullet.
            r.W.Run(0.8f);
            Assert.False(b.GameObject.ActiveSelf);
            b.Transform.Rotation = Quaternion.Identity;
            Assert.Same(b, r.Fire(id: 3));
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_exploding_bullet_bursts_at_its_end_only_when_it_hit_nothing(bool hitSomething, int bursts)
    {
        r.Template("Fx/Bursts", BulletRig.Shot(root: "m_DestroyTime='1' ExplosionAtDestroy='1' mBulletAttribute='@Bursts/Bullet'", mover: ""));
        BulletController b = r.Fire(id: 6);
        // An entry in the list of struck targets is enough to stand for a hit; no contact is
        // needed.
        if (hitSomething) BulletRig.Part(b).AreadyHitTarget.Add(new GameObject("Struck"));
        r.W.Run(1.04f);
        Assert.Equal(bursts, r.Effects(9).Count());
    }
}
