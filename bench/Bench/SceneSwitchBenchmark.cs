using System.Diagnostics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The scene switch's own work for a stage whose row pre-creates 50 pooled monsters (each bringing
/// four bullets) and 100 effects, against the same switch for a row that pre-creates nothing. A
/// switch spans many frames, most of them deliberate waits (the bar's minimum times); its own work is
/// the time of all its frames less as many frames of the idle world, plus the request itself. Each
/// switch also clears what the previous one made.
/// </summary>
public static class SceneSwitchBenchmark
{
    const int Monsters = 50, BulletIds = 4, BulletsEach = 50, EffectIds = 4, EffectsEach = 25;
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 6;
        string shipped = FindContent();
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-switch-" + Environment.ProcessId);
        string content = Path.Combine(root, "content");
        try
        {
            WriteContent(shipped, content);
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            GameBoot.Init();
            World world = World.CreateHeadless(content);
            UIFont.Measurer = FontMetrics.ForContent(shipped);
            BuildManagers();
            for (int i = 0; i < 30; i++) world.Step(Dt);
            UIMgr.singleton!.DelAll();

            double idle = IdleFrameMs(world);
            var full = new List<double>();
            var empty = new List<double>();
            int fullFrames = 0;
            long fullAllocated = 0;
            for (int round = 0; round < rounds + 1; round++)
            {
                (double ms, int frames, long bytes) = Switch(world, 7, idle);
                (double baseMs, _, _) = Switch(world, 8, idle);
                if (round == 0) continue;   // warm-up
                full.Add(ms);
                empty.Add(baseMs);
                fullFrames = frames;
                fullAllocated = Math.Max(fullAllocated, bytes);
            }
            Switch(world, 7, idle);
            int monsters = PoolMonster.singleton!.GetCount(101);
            int bullets = Enumerable.Range(1, BulletIds).Sum(i => PoolBullet.singleton!.GetCount(200 + i));
            int effects = Enumerable.Range(1, EffectIds).Sum(i => PoolEffect.singleton!.GetCount(1100 + i));
            world.Shutdown();

            double fullMs = BenchRig.Median(full), emptyMs = BenchRig.Median(empty);
            Console.WriteLine($"stage switch, own work (median of {rounds}): {fullMs:0.00} ms with {monsters} monsters, {bullets} bullets, {effects} effects pre-created");
            Console.WriteLine($"same switch without pooled objects (baseline):  {emptyMs:0.00} ms");
            Console.WriteLine($"ratio: {fullMs / emptyMs:0.0}x the baseline; pre-creation costs {(fullMs - emptyMs) / (Monsters + Monsters * BulletIds + EffectIds * EffectsEach) * 1000:0.0} µs an object");
            Console.WriteLine($"the switch spans {fullFrames} frames of {Dt * 1000:0.0} ms game time (waits included); an idle frame costs {idle * 1000:0.0} µs; " +
                              $"it allocates {fullAllocated / 1024.0 / 1024.0:0.0} MiB");
            return monsters == Monsters && bullets == BulletIds * BulletsEach && effects == EffectIds * EffectsEach ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    /// <summary>One switch to the scene, stepped to its end: its frames' time less idle frames, the frames it took and what it allocated.</summary>
    static (double ms, int frames, long bytes) Switch(World world, int sceneId, double idleMs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        SceneMgr.singleton!.ChangeTo(sceneId);
        int frames = 0;
        while (SceneMgr.singleton.IsSwitching)
        {
            world.Step(Dt);
            frames++;
        }
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds - frames * idleMs, frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static double IdleFrameMs(World world)
    {
        var times = new List<double>();
        for (int i = 0; i < 400; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return BenchRig.Median(times);
    }

    static void BuildManagers()
    {
        var go = new GameObject("Managers");
        go.SetActive(false);
        go.AddComponent<ConfigMgr>();
        foreach (Type t in new[] { typeof(SceneConfig), typeof(MonsterConfig), typeof(EffectSourceConfig), typeof(BulletSourceConfig), typeof(LocalConfig) })
            go.AddComponent(t);
        foreach (Type t in new[] { typeof(SceneMgr), typeof(UIMgr), typeof(PoolMonster), typeof(PoolEffect), typeof(PoolBullet), typeof(MoveObjectMgr),
                     typeof(EffectSourceMgr), typeof(BulletSourceMgr), typeof(OperationMgr), typeof(GuideMgr), typeof(CameraMgr), typeof(UICdMgr),
                     typeof(MeshMgr), typeof(NpcMgr), typeof(NpcMeshMgr) })
            go.AddComponent(t);
        go.AddComponent<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/Bench/Monster");
        go.SetActive(true);
    }

    static void WriteContent(string shipped, string content)
    {
        foreach (string folder in new[] { "Scenes/UI", "UI", "Templates/Level", "Templates/Demo", "MoveJoystick", "MonsterMgr" })
            CopyFolder(Path.Combine(shipped, folder), Path.Combine(content, folder));
        foreach (string level in new[] { "Map_Yard_A", "LD_Stage07" })
            Copy(Path.Combine(shipped, "Scenes", "Levels", level + ".xml"), Path.Combine(content, "Scenes", "Levels", level + ".xml"));
        Copy(Path.Combine(shipped, "Xml", "LocalConfig.xml"), Path.Combine(content, "Xml", "LocalConfig.xml"));
        Write(content, "Scenes/UI_Start.xml", "<Scene/>");

        string bullets = string.Join(":", Enumerable.Range(1, BulletIds).Select(i => 200 + i));
        string effects = string.Join(":", Enumerable.Range(1, EffectIds).Select(i => 1100 + i));
        Write(content, "Xml/Scene.xml",
            $"<root><Scene id='7' mapName='Map_Yard_A' mapNameLD='LD_Stage07' sceneType='2' sceneUI='NULL' poolMonster='101' poolEffect='{effects}'/>" +
            "<Scene id='8' mapName='Map_Yard_A' mapNameLD='LD_Stage07' sceneType='2' sceneUI='NULL'/></root>");
        Write(content, "Xml/Monster.xml", $"<root><Monster id='101' poolNum='{Monsters}' poolBullet='{bullets}'/></root>");
        Write(content, "Xml/BulletSource.xml", "<root>" + string.Concat(Enumerable.Range(1, BulletIds).Select(i =>
            $"<BulletSource id='{200 + i}' sourcePath='Templates/Bench/Bullet' poolNum='{BulletsEach}'/>")) + "</root>");
        Write(content, "Xml/EffectSource.xml", "<root>" + string.Concat(Enumerable.Range(1, EffectIds).Select(i =>
            $"<EffectSource id='{1100 + i}' sourcePath='Templates/Bench/Effect' poolNum='{EffectsEach}'/>")) + "</root>");
        Write(content, "Templates/Bench/Monster.xml",
            "<Template><Object name='Larva' tag='Monster'><Component type='MoveObject'/><Component type='MoveObjectController'/>" +
            "<Component type='MoveObjectAttribute' camp='2'/><Component type='CapsuleCollider' Center='0 0.5 0' Radius='0.4' Height='1'/>" +
            "<Object name='Body' pos='0 0.4 0'><Component type='PrimitiveRenderer' Shape='Capsule' Size='0.8 0.6 1.2' Color='#8a5a2b'/></Object>" +
            "<Object name='Head' pos='0 0.5 0.6'><Component type='PrimitiveRenderer' Shape='Sphere' Size='0.5 0.5 0.5' Color='#9dff5a' Emission='0.6'/></Object>" +
            "<Object name='LegL' pos='-0.35 0.2 0'><Component type='PrimitiveRenderer' Shape='Box' Size='0.1 0.4 0.8' Color='#5b3a1a'/></Object>" +
            "<Object name='LegR' pos='0.35 0.2 0'><Component type='PrimitiveRenderer' Shape='Box' Size='0.1 0.4 0.8' Color='#5b3a1a'/></Object>" +
            "</Object></Template>");
        Write(content, "Templates/Bench/Bullet.xml",
            "<Template><Object name='Bolt' tag='Bullet'><Component type='BulletController'/><Component type='SphereCollider' Radius='0.1' IsTrigger='1'/>" +
            "<Component type='PrimitiveRenderer' Shape='Sphere' Size='0.2 0.2 0.5' Color='#5fd0ff' Emission='1'/></Object></Template>");
        Write(content, "Templates/Bench/Effect.xml",
            "<Template><Object name='Spark'><Component type='EffectController' m_DestroyTime='0.5'/>" +
            "<Object name='Flash'><Component type='PrimitiveRenderer' Shape='Sphere' Size='0.6 0.6 0.6' Color='#ffd27a' Emission='1'/></Object>" +
            "<Object name='Ring'><Component type='PrimitiveRenderer' Shape='Cylinder' Size='1.2 0.05 1.2' Color='#ff7a1a' Emission='1'/></Object>" +
            "</Object></Template>");
    }

    static void Write(string content, string relative, string text)
    {
        string path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (string f in Directory.GetFiles(from, "*.xml")) Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes", "Levels"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
