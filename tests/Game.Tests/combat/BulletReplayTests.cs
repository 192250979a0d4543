/*
 * Sends one pooled bullet through flight after flight to check that its movers restart once each
 * time and that setting it up again allocates nothing. Refire carries both tests: it needs a
 * bullet in flight and no other one ready in the pool, or the bullet it gets back would not be the
 * same.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.combat;

public sealed class BulletReplayTests : IDisposable
{
    readonly BulletRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>Flies the bullet to the end of its life and past the pool's rest, then fires it again.</summary>
    BulletController Refire(BulletController b)
    {
        r.W.Run(1.3f);
        Assert.False(b.GameObject.ActiveSelf);
        BulletController again = r.Fire();
        Assert.Same(b, again);
        return again;
    }

    [Fact]
    public void A_bullet_from_the_pool_restarts_each_mover_once_a_flight_however_often_it_flew()
    {
        BulletController b = r.Fire();
        // The counter joins after the first Fire, so that flight is not counted and the number of
        // replays equals the number of refires.
        var counter = b.GameObject.AddComponent<ReplayCountingMover>();
        for (int flight = 1; flight <= 5; flight++)
        {
            Refire(b);
            Assert.Equal(flight, counter.Replays);
        }
    }

    [Fact]
    public void Setting_a_pooled_bullet_up_allocates_nothing()
    {
        BulletController b = r.Fire();
        // These flights get one-time allocations out of the way before the measuring starts.
        for (int i = 0; i < 3; i++) b = Refire(b);
        r.W.Run(1.3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject go = r.Factory.CreateBullet(1, new Vector3(0, 0, 3), Quaternion.Identity, 0)!;
        b.SetSkillId(7);
        b.SetCamp(0);
        b.SetAttack(5);
        b.SetPlayerFrom(null);
        b.SetDestroyAfterHitNum(1);
        // The difference is taken before Assert.Equal runs, so the assertion's own allocations do
        // not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(b.GameObject, go);
        Assert.True(go.ActiveSelf);
        Assert.Equal(1, BulletRig.Part(b).destroyAfterHitNum);
    }
}
