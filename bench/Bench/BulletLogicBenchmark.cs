using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Bench;

/// <summary>
/// The bullet logic at scale on the shipped tables and templates: about 2,000 bullets in flight (pulse rounds flying
/// straight, seeker darts homing, area rockets exploding) fired from a ring into 300 monsters, with their hits,
/// damage, hit and explosion effects and their return to the pools. Against the same world with the monsters alone,
/// in the same run, so the difference is what the bullets cost; also the bytes a frame allocates beyond that, and the
/// cold first second (templates loaded, pools empty).
/// </summary>
public static class BulletLogicBenchmark
{
    const float Dt = 1f / 60f;
    const int Warmup = 120;
    // Firing again after the monsters-alone frames, the pools have trimmed their idle bullets (5 s without a
    // take): new copies are made until the first bullets come back. Six seconds outlast every bullet's life
    // and the pool's rest, so what is timed and counted after them is the steady battle.
    const int Settle = 360;
    const int Frames = 300;
    const int Rounds = 5;
    const int Monsters = 300;

    /// <summary>Bullet id, the skill that fires it, and how many a frame (about 2,000 in flight at their lives).</summary>
    internal static readonly (int bullet, int skill, int perFrame)[] Mix = [(101, 10101, 12), (109, 10901, 4), (106, 10601, 1)];

    public static int Run(string[] args)
    {
        bool inert = args.Contains("inert");
        string[] only = args.Where(a => a.StartsWith("only=")).Select(a => a[5..]).ToArray();
        var world = World.CreateHeadless(Application.ContentRoot);
        GameBoot.Init();
        var managers = new GameObject("Managers", typeof(EffectSourceConfig), typeof(BulletSourceConfig), typeof(SkillConfig),
            typeof(CampConfig), typeof(PoolEffect), typeof(PoolBullet), typeof(EffectSourceMgr), typeof(EffectMgr), typeof(BulletSourceMgr),
            typeof(SkillMgr), typeof(BuffConfig));
        var registry = managers.AddComponent<MoveObjectMgr>();
        world.Step(Dt);
        var monsters = new List<GameObject>();
        for (int i = 0; i < Monsters; i++) monsters.Add(Monster(i, registry));
        MoveObject shooter = Shooter(registry);
        world.Step(Dt);

        int frame = 0;
        bool firing = false;
        var ring = new Vector3[64];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.Tau / ring.Length;
            ring[i] = new Vector3(MathF.Cos(a) * 45, 1, MathF.Sin(a) * 45);
        }

        long creationBytes = 0;
        void Fire()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var (bulletId, skillId, perFrame) in Mix)
                if (only.Length == 0 || only.Contains(bulletId.ToString()))
                for (int k = 0; k < perFrame; k++)
                {
                    Vector3 from = ring[(frame * 7 + k * 13 + bulletId) % ring.Length];
                    Quaternion look = MathX.LookRotation(new Vector3(-from.X, 0, -from.Z));
                    if (BulletSourceMgr.singleton!.CreateBullet(bulletId, from, look, 0)?.GetComponent<BulletController>() is not { } b) continue;
                    b.ResetMoveLine();
                    b.SetCamp(0);
                    b.SetAttack(1);
                    b.SetSkillId(inert ? 0 : skillId);
                    b.SetPlayerFrom(shooter);
                    b.SetDestroyAfterHitNum(1);
                    b.GetComponent<BulletMoveBase>()?.SetCamp(0);
                }
            creationBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        void Step()
        {
            if (firing) Fire();
            frame++;
            world.Step(Dt);
        }

        firing = true;
        double cold = BenchRig.Measure(Step, 0, 60);
        for (int i = 0; i < Warmup; i++) Step();
        int inFlight = GameObject.FindObjectsOfType<BulletController>().Count(b => b.GameObject.ActiveInHierarchy);

        var withBullets = new List<double>();
        var alone = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            firing = true;
            withBullets.Add(BenchRig.Measure(Step, Settle, Frames));
            firing = false;
            alone.Add(BenchRig.Measure(Step, Warmup, Frames));
        }
        long BytesPerFrame(bool fire)
        {
            firing = fire;
            for (int i = 0; i < (fire ? Settle : Warmup); i++) Step();
            creationBytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Step();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
        long aloneBytes = BytesPerFrame(false);
        long bytes = BytesPerFrame(true) - aloneBytes;
        long creationPerFrame = creationBytes / Frames;
        world.Shutdown();

        double b = BenchRig.Median(withBullets), m = BenchRig.Median(alone);
        Console.WriteLine($"bullets in flight: {inFlight} (pulse rounds, seeker darts, area rockets) against {Monsters} monsters");
        Console.WriteLine("with bullets ms | monsters alone ms | bullets' share ms | bytes a frame beyond the monsters' | cold first second ms a frame");
        Console.WriteLine($"{b,15:F3} | {m,17:F3} | {b - m,17:F3} | {bytes,34} | {cold,8:F3}");
        Console.WriteLine($"of the bytes a frame, taking and setting up the new bullets: {creationPerFrame}");
        return 0;
    }

    internal static GameObject Monster(int i, MoveObjectMgr registry)
    {
        var go = new GameObject("Monster" + i) { Tag = "Monster" };
        go.Transform.Position = new Vector3(i % 20 * 3f - 30, 0, i / 20 * 3f - 22);
        var mover = go.AddComponent<CharacterController>();
        (mover.Center, mover.Radius, mover.Height) = (new Vector3(0, 1, 0), 0.5f, 2);
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.camp, attr.hpMax, attr.hp, attr.shield, attr.hpRecoverPerSecond) = (2, int.MaxValue / 2, int.MaxValue / 2, 0, 0);
        go.AddComponent<MoveObjectController>();
        registry.Add(-1, go.AddComponent<MoveObject>());
        return go;
    }

    static MoveObject Shooter(MoveObjectMgr registry)
    {
        var go = new GameObject("Shooter") { Tag = "Player" };
        go.Transform.Position = new Vector3(0, 0, 200);
        go.AddComponent<MoveObjectAttribute>().camp = 0;
        go.AddComponent<MoveObjectController>();
        var hub = go.AddComponent<MoveObject>();
        registry.Add(-1, hub);
        return hub;
    }
}
