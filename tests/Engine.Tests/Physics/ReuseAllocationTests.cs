/*
 * Measures the managed memory that two repeated patterns allocate: switching a pooled object off
 * and on, and a trigger entering and leaving a zone. Both tests run their cycle ten times as a
 * warm-up, read the thread's allocation counter, run the same cycle many more times and expect a
 * difference of zero. They then check that colliders, particles and contact calls still work, so
 * that the zero does not come from work left undone. The last test checks that a new contact
 * carries nothing over from an ended one.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Physics;

/// <summary>What a battle does to every pooled bullet, again and again, must not feed the collector.</summary>
public class ReuseAllocationTests
{
    // A bullet's shape: a body with a particle trail at the root, a hit part below with a trigger and sparks.
    static GameObject Bullet()
    {
        var root = Sphere("Bullet", new Vector3(-5f, 0f, 0f), 0.3f, trigger: true, body: true);
        root.AddComponent<ParticleSystem>().PlayOnAwake = true;
        root.AddComponent<TrailRenderer>();
        var part = new GameObject("HitPart");
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<BoxCollider>().IsTrigger = true;
        part.AddComponent<ParticleSystem>().PlayOnAwake = true;
        return root;
    }

    [Fact]
    public void Switching_a_pooled_object_off_and_on_allocates_nothing()
    {
        using var w = new PhysicsTestWorld();
        var bullet = Bullet();
        var sparks = bullet.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
        // A local function called directly needs no delegate, so the test itself adds nothing to
        // the count.
        void Cycle()
        {
            bullet.SetActive(false);
            w.Step();
            bullet.SetActive(true);
            w.Step();
        }
        // One-time costs of the first rounds fall here, before the counter is read.
        for (int i = 0; i < 10; i++) Cycle();
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still a working bullet: its colliders are in the world and its sparks play again.
        Assert.Equal(2, w.Physics.ColliderCount);
        Assert.True(sparks.IsPlaying);
    }

    [Fact]
    public void A_trigger_entering_and_leaving_again_and_again_allocates_nothing()
    {
        using var w = new PhysicsTestWorld();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var counter = zone.AddComponent<ContactCounter>();
        var ball = Sphere("Ball", new Vector3(-5f, 0f, 0f), 0.5f, trigger: true, body: true);
        void Pass()
        {
            ball.Transform.Position = Vector3.Zero;
            // The first of the two steps gives the enter and the second the stay; the single step
            // after the ball leaves gives the exit.
            w.Step(2);
            ball.Transform.Position = new Vector3(-5f, 0f, 0f);
            w.Step();
        }
        for (int i = 0; i < 10; i++) Pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten warm-up passes and forty measured ones, each with one enter, one stay and one exit,
        // make 50 of each.
        Assert.Equal((50, 50, 50), (counter.Enters, counter.Stays, counter.Exits));
        Assert.Equal(0, w.Physics.ContactPairCount);
    }

    [Fact]
    public void A_new_contact_after_an_ended_one_reports_its_own_colliders()
    {
        using var w = new PhysicsTestWorld();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var first = Sphere("First", Vector3.Zero, 0.5f, trigger: true, body: true);
        w.Step();
        first.Transform.Position = new Vector3(-5f, 0f, 0f);
        w.Step();
        // Second overlaps the zone from the start, so the two steps give its enter and one stay.
        var second = Sphere("Second", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: true, body: true);
        w.Step(2);
        first.SetActive(false);
        second.SetActive(false);
        w.Step();
        // If data of the ended contact leaked into the new one, the third line would name First
        // again. First is deactivated outside the zone and so adds no second exit.
        Assert.Equal(new[] { "Zone:Enter:First", "Zone:Exit:First", "Zone:Enter:Second", "Zone:Stay:Second", "Zone:Exit:Second" }, log);
    }
}
