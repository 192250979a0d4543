using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The level objects of a busy fight on the shipped tables and templates: 100 effects kept alive (hit sparks,
/// blasts and buff auras, each living 1.5 s and replaced from the pool as it goes), 20 growing beams that stop at
/// the first thing in front of them, and 50 gold piles lying and spinning, among 300 monsters. Against the same
/// world with the monsters alone, in the same run, so the difference is what these objects cost a frame; also
/// the bytes a frame allocates beyond the monsters' and the cold first second (templates loaded, pools empty).
/// </summary>
public static class LevelObjectBenchmark
{
    const float Dt = 1f / 60f;
    const int Warmup = 120;
    const int Frames = 300;
    const int Rounds = 5;
    const int Monsters = 300;
    const int Effects = 100;
    const int Beams = 20;
    const int Drops = 50;
    const float EffectLife = 1.5f;

    static readonly int[] EffectIds = [1101, 1102, 1103, 1104, 1201, 1501, 1502, 1503];

    public static int Run(string[] args)
    {
        // "no=effects", "no=beams", "no=drops" leave a kind out, to see what each one costs.
        string[] no = args.Where(a => a.StartsWith("no=")).Select(a => a[3..]).ToArray();
        int effectCount = no.Contains("effects") ? 0 : Effects, beamCount = no.Contains("beams") ? 0 : Beams;
        int dropCount = no.Contains("drops") ? 0 : Drops;
        var world = World.CreateHeadless(Application.ContentRoot);
        GameBoot.Init();
        EngineLog.ConsoleEnabled = false;
        var managers = new GameObject("Managers", typeof(EffectSourceConfig), typeof(MeshConfig), typeof(DropConfig), typeof(CampConfig),
            typeof(PoolEffect), typeof(EffectSourceMgr), typeof(EffectMgr), typeof(EffectLineMgr));
        var registry = managers.AddComponent<MoveObjectMgr>();
        var level = new GameObject("Drops", typeof(DropController), typeof(PoolDrop));
        world.Step(Dt);
        for (int i = 0; i < Monsters; i++) BulletLogicBenchmark.Monster(i, registry);
        var shooters = new List<GameObject>();
        for (int i = 0; i < beamCount; i++) shooters.Add(Shooter(i, registry));
        var spots = new List<Transform>();
        for (int i = 0; i < dropCount; i++)
        {
            var spot = new GameObject("GoldSpot" + i);
            spot.Transform.Position = new Vector3(i % 10 * 5f - 25, 0, i / 10 * 5f + 30);
            spots.Add(spot.Transform);
        }
        world.Step(Dt);

        var effects = new List<GameObject>(Effects);
        var drops = new List<GameObject>(Drops);
        int frame = 0;
        bool busy = false;
        void TopUpEffects()
        {
            effects.RemoveAll(e => !e.Exists() || !e.ActiveInHierarchy);
            for (int k = 0; effects.Count < effectCount; k++)
            {
                int id = EffectIds[(frame + k) % EffectIds.Length];
                Vector3 at = new((frame * 7 + k * 13) % 60 - 30, 0.5f, (frame * 3 + k * 11) % 44 - 22);
                if (EffectMgr.singleton!.AddGroundEffect(id, at, Quaternion.Identity, EffectLife) is not { } e) break;
                effects.Add(e);
            }
        }
        void StartObjects()
        {
            foreach (GameObject s in shooters) EffectLineMgr.singleton!.StartLineFromGameObject(1301, s, 0.2f, 1311, 1312);
            if (drops.Count == 0 && spots.Count > 0)
                foreach (Transform spot in spots) DropController.Instance!.DropGold(20, spot);
            else
                foreach (GameObject d in drops) d.SetActive(true);
            busy = true;
        }
        void StopObjects()
        {
            foreach (GameObject s in shooters) EffectLineMgr.singleton!.EndLineFromGameObject(s);
            if (drops.Count == 0) drops.AddRange(GameObject.FindObjectsOfType<DropItemController>().Select(d => d.GameObject));
            foreach (GameObject d in drops) d.SetActive(false);
            busy = false;
        }
        void Step()
        {
            if (busy) TopUpEffects();
            frame++;
            world.Step(Dt);
        }

        StartObjects();
        double cold = BenchRig.Measure(Step, 0, 60);
        for (int i = 0; i < Warmup; i++) Step();
        int liveEffects = effects.Count(e => e.Exists() && e.ActiveInHierarchy);
        int liveBeams = EffectLineMgr.singleton!.m_LinesFromObject.Count;
        int liveDrops = GameObject.FindObjectsOfType<DropItemController>().Count(d => d.GameObject.ActiveInHierarchy);

        var with = new List<double>();
        var alone = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            if (!busy) StartObjects();
            with.Add(BenchRig.Measure(Step, Warmup, Frames));
            StopObjects();
            // The last effects run out within the warm-up; the monsters are then alone.
            alone.Add(BenchRig.Measure(Step, Warmup, Frames));
        }
        long BytesPerFrame(bool on)
        {
            if (on) StartObjects();
            else StopObjects();
            for (int i = 0; i < Warmup; i++) Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Step();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
        long aloneBytes = BytesPerFrame(false);
        long bytes = BytesPerFrame(true) - aloneBytes;
        world.Shutdown();

        double w = BenchRig.Median(with), m = BenchRig.Median(alone);
        Console.WriteLine($"alive: {liveEffects} effects, {liveBeams} beams, {liveDrops} drops, among {Monsters} monsters");
        Console.WriteLine("with them ms | monsters alone ms | their share ms | bytes a frame beyond the monsters' | cold first second ms a frame");
        Console.WriteLine($"{w,12:F3} | {m,17:F3} | {w - m,14:F3} | {bytes,34} | {cold,8:F3}");
        return 0;
    }

    /// <summary>A gunner on a ring round the crowd, its muzzle turned to the middle, so its beam stops at the first monster.</summary>
    static GameObject Shooter(int i, MoveObjectMgr registry)
    {
        float a = i * MathF.Tau / Beams;
        var go = new GameObject("Gunner" + i) { Tag = "Player" };
        go.Transform.Position = new Vector3(MathF.Cos(a) * 40, 0, MathF.Sin(a) * 40);
        go.Transform.Rotation = MathX.LookRotation(-go.Transform.Position);
        go.AddComponent<MoveObjectAttribute>().camp = 0;
        go.AddComponent<MoveObjectController>();
        registry.Add(-1, go.AddComponent<MoveObject>());
        var gun = new GameObject("weapon0");
        gun.Transform.SetParent(go.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0, 1.2f, 0.5f);
        new GameObject("Bip01 D Muzzle").Transform.SetParent(gun.Transform, false);
        go.AddComponent<WeaponModelController>().FindWeaponPoint();
        return go;
    }
}
