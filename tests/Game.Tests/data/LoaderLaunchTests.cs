/*
 * Checks when table loaders publish their static instance and read their rows, from creation to
 * the end of the first frame. One test puts loaders of all three timings on one object and lets
 * Probe sample them from its Awake; another takes each type in the Launch list through creation
 * and one step on its own. Both build a headless world over a content folder, add components, call
 * Step for the first frame, and shut the world down in a finally block. The remaining tests
 * compare Launch with the loader types in the assembly and read text assets by path.
 */
using System.Reflection;
using Engine;
using Game.Tests.core;

namespace Game.Tests.data;

/// <summary>The loaders as components: which tables a component's creation step sees, and reading from the resource store.</summary>
// The launch's table prefetch is one for the process.
[Collection(WholeProcessCollection.Name)]
public class LoaderLaunchTests
{
    /// <summary>Records, in its own creation step, what the loaders created before it offer.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Null covers both a missing instance and a missing row, so a name here proves that the
        /// instance was published and row 1 was loaded.
        /// </summary>
        public string? SceneName;
        /// <summary>
        /// Instance and row are recorded apart because a loader can publish itself a frame before
        /// its rows are read.
        /// </summary>
        public bool SkillInstance, SkillRow, DropInstance;

        /// <summary>
        /// Runs inside AddComponent, before the first Step, so it samples what any component
        /// created at this point could use.
        /// </summary>
        protected override void Awake()
        {
            SceneName = SceneConfig.singleton?.GetInfo(1)?.mapName;
            SkillInstance = SkillConfig.singleton != null;
            SkillRow = SkillConfig.singleton?.GetSkillInfo(5) != null;
            DropInstance = DropConfig.Instance != null;
        }
    }

    [Fact]
    public void Creation_steps_see_only_the_tables_loaded_at_creation()
    {
        // The files are written before the loaders exist, so a row that Probe cannot find is down
        // to timing and not to a missing file.
        using var folders = new CoreFolders();
        folders.WriteContent("Xml/Scene.xml", "<root><Scene id='1' mapName='Hub'/></root>");
        folders.WriteContent("Xml/Skill.xml", "<root><Skill id='5'/></root>");
        folders.WriteContent("Xml/DropList.xml", "<root><DropList id='1'/></root>");
        folders.WriteContent("Xml/DropItem.xml", "<root><DropItem id='45'/></root>");
        World world = World.CreateHeadless(folders.Content);
        try
        {
            var holder = new GameObject("Config");
            holder.AddComponent<ConfigMgr>();
            holder.AddComponent<SceneConfig>();
            holder.AddComponent<SkillConfig>();
            holder.AddComponent<DropConfig>();
            // Added last, because its Awake can find just the loaders created ahead of it.
            Probe probe = holder.AddComponent<Probe>();

            // The three timings side by side: SceneConfig already has its row, SkillConfig has an
            // instance but no row, and DropConfig has not even an instance.
            Assert.Equal(("Hub", true, false, false), (probe.SceneName, probe.SkillInstance, probe.SkillRow, probe.DropInstance));
            world.Step(0.02f);
            // Each loader asked the holder's prefetch for its file, and the timing is still each loader's own.
            Assert.Equal(0, TablePrefetch.Pending);
            Assert.NotNull(SkillConfig.singleton!.GetSkillInfo(5));
            Assert.NotNull(DropConfig.Instance!.GetDropItemByID(45));
            Assert.True(holder.GetComponent<SceneConfig>()!.Reports.Single().Clean);

            // A step runs between Destroy and the checks, so the statics must be cleared by the
            // end of that frame, not at the call itself.
            EngineObject.Destroy(holder);
            world.Step(0.02f);
            Assert.Null(SceneConfig.singleton);
            Assert.Null(DropConfig.Instance);
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>Every loader: when it publishes its instance and reads its table, and whether it keeps its own object.</summary>
    public static TheoryData<string, LoadTiming, bool> Launch => new()
    {
        { nameof(AchievementConfig), LoadTiming.AtCreation, true },
        { nameof(AnimTimeMonsterConfig), LoadTiming.AtCreation, true },
        { nameof(AnimTimePlayerConfig), LoadTiming.AtCreation, true },
        { nameof(DailyConfig), LoadTiming.AtCreation, true },
        { nameof(EquipmentConfig), LoadTiming.AtCreation, true },
        { nameof(EquipmentLevelUpConfig), LoadTiming.AtCreation, true },
        { nameof(MachineConfig), LoadTiming.AtCreation, true },
        { nameof(NpcConfig), LoadTiming.AtCreation, true },
        { nameof(SceneConfig), LoadTiming.AtCreation, true },
        { nameof(ShopConfig), LoadTiming.AtCreation, true },
        { nameof(SoundSourceConfig), LoadTiming.AtCreation, false },
        { nameof(AttrConfig), LoadTiming.InFirstFrame, true },
        { nameof(BaseSkillConfig), LoadTiming.InFirstFrame, false },
        { nameof(BuffConfig), LoadTiming.InFirstFrame, true },
        { nameof(BulletSourceConfig), LoadTiming.InFirstFrame, false },
        { nameof(CampConfig), LoadTiming.InFirstFrame, true },
        { nameof(ChallengeConfig), LoadTiming.InFirstFrame, true },
        { nameof(ConvertDiamondConfig), LoadTiming.InFirstFrame, false },
        { nameof(CountryConfig), LoadTiming.InFirstFrame, false },
        { nameof(EffectSourceConfig), LoadTiming.InFirstFrame, false },
        { nameof(InfoConfig), LoadTiming.InFirstFrame, true },
        { nameof(JobConfig), LoadTiming.InFirstFrame, true },
        { nameof(LevelUpConfig), LoadTiming.InFirstFrame, true },
        { nameof(LocalConfig), LoadTiming.InFirstFrame, true },
        { nameof(MercenaryAttrByLevelConfig), LoadTiming.InFirstFrame, true },
        { nameof(MercenaryConfig), LoadTiming.InFirstFrame, true },
        { nameof(MeshConfig), LoadTiming.InFirstFrame, false },
        { nameof(MissionConfig), LoadTiming.InFirstFrame, false },
        { nameof(MonsterConfig), LoadTiming.InFirstFrame, false },
        { nameof(MonsterLvConfig), LoadTiming.InFirstFrame, true },
        { nameof(MonsterMeshConfig), LoadTiming.InFirstFrame, false },
        { nameof(PlayerMeshConfig), LoadTiming.InFirstFrame, false },
        { nameof(PriceConfig), LoadTiming.InFirstFrame, false },
        { nameof(SkillConfig), LoadTiming.InFirstFrame, false },
        { nameof(SkillLevelUpConfig), LoadTiming.InFirstFrame, true },
        { nameof(SkillLogicConfig), LoadTiming.InFirstFrame, false },
        { nameof(StoryTalkConfig), LoadTiming.InFirstFrame, true },
        { nameof(TalkConfig), LoadTiming.InFirstFrame, true },
        { nameof(WeaponSourceConfig), LoadTiming.InFirstFrame, false },
        { nameof(DropConfig), LoadTiming.InstanceInFirstFrame, false },
        { nameof(RewardTaskConfig), LoadTiming.InstanceInFirstFrame, false },
    };

    /// <summary>
    /// Loaders publish themselves in three shapes: a singleton property, an Instance property or an
    /// Instance field. The first shape that exists decides, even when its value is still null.
    /// Without FlattenHierarchy the lookup skips inherited statics, so a loader must declare the
    /// member itself; one with none of the three throws here.
    /// </summary>
    private static object? StaticInstance(Type loader)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        if (loader.GetProperty("singleton", flags) is { } s) return s.GetValue(null);
        if (loader.GetProperty("Instance", flags) is { } p) return p.GetValue(null);
        return loader.GetField("Instance", flags)!.GetValue(null);
    }

    [Theory]
    [MemberData(nameof(Launch))]
    public void Each_loader_publishes_and_loads_at_its_step_and_keeps_its_object_as_listed(string name, LoadTiming timing, bool keepsObject)
    {
        // Single throws when no type or more than one type has this simple name, so loader names
        // must be unique across namespaces.
        Type type = typeof(TableLoader).Assembly.GetTypes().Single(t => t.Name == name);
        // No table files are written for this test. A load attempt still leaves a report, which
        // makes the report count a sign that loading ran, whether or not rows were found.
        using var folders = new CoreFolders();
        World world = World.CreateHeadless(folders.Content);
        try
        {
            var holder = new GameObject("Tables");
            var loader = (TableLoader)holder.AddComponent(type);
            // Both facts have to be taken before the step below, which would make them true for
            // loaders of the later timings as well.
            bool publishedAtCreation = StaticInstance(type) == loader, loadedAtCreation = loader.Reports.Count > 0;
            world.Step(0.02f);
            // Turns the timing into the expected pair: AtCreation gives true and true,
            // InFirstFrame true and false, InstanceInFirstFrame false and false.
            Assert.Equal((timing != LoadTiming.InstanceInFirstFrame, timing == LoadTiming.AtCreation),
                (publishedAtCreation, loadedAtCreation));
            Assert.Same(loader, StaticInstance(type));
            Assert.NotEmpty(loader.Reports);
            // The holder carries this one loader, so a persistent scene can be put down to that
            // loader alone.
            Assert.Equal(keepsObject, holder.Scene.IsPersistent);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void The_launch_list_names_every_loader()
    {
        // Both sides are sorted and compared in full, so a new concrete loader without a row in
        // Launch fails here, and so does a row listed twice.
        var listed = Launch.Select(row => (string)row[0]).Order();
        var loaders = typeof(TableLoader).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TableLoader))).Select(t => t.Name).Order();
        Assert.Equal(loaders, listed);
    }

    [Fact]
    public void Text_assets_come_from_the_resource_store_by_path_without_extension()
    {
        using var folders = new CoreFolders();
        folders.WriteContent("Xml/Shop.xml", "<root/>");
        // This file exists under the requested path, so the null below comes from its kind and not
        // from its absence.
        folders.WriteContent("Xml/Picture.png", "not text");
        Assert.Equal("<root/>", Common.GetTextAsset("Xml/Shop")!.Text);
        Assert.Null(Common.GetTextAsset("Xml/Picture"));
        Assert.Null(Common.GetTextAsset("Xml/Missing"));
    }
}
