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
    const float Dt = BattleField.Dt;
    const int Warmup = 120;
    // Firing again after the monsters-alone frames, the pools have trimmed their idle bullets (5 s without a
    // take): new copies are made until the first bullets come back. Six seconds outlast every bullet's life
    // and the pool's rest, so what is timed and counted after them is the steady battle.
    const int Settle = 360;
    const int Frames = 300;
    const int Rounds = 5;
    const int Monsters = 300;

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
        MoveObject shooter = BattleField.Shooter(registry);
        world.Step(Dt);

        int frame = 0;
        bool firing = false;
        long creationBytes = 0;
        Func<int, bool> fires = id => only.Length == 0 || only.Contains(id.ToString());
        void Fire()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            BattleField.Volley(frame, shooter, fires, inert);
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
}
