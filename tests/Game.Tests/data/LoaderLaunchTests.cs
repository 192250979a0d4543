using Engine;
using Game.Tests.core;

namespace Game.Tests.data;

/// <summary>The loaders as components: which tables a component's creation step sees, and reading from the resource store.</summary>
public class LoaderLaunchTests
{
    /// <summary>Records, in its own creation step, what the loaders created before it offer.</summary>
    private sealed class Probe : Component
    {
        public string? SceneName;
        public bool SkillInstance, SkillRow, DropInstance;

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
            Probe probe = holder.AddComponent<Probe>();

            Assert.Equal(("Hub", true, false, false), (probe.SceneName, probe.SkillInstance, probe.SkillRow, probe.DropInstance));
            world.Step(0.02f);
            Assert.NotNull(SkillConfig.singleton!.GetSkillInfo(5));
            Assert.NotNull(DropConfig.Instance!.GetDropItemByID(45));
            Assert.True(holder.GetComponent<SceneConfig>()!.Reports.Single().Clean);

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

    [Fact]
    public void Text_assets_come_from_the_resource_store_by_path_without_extension()
    {
        using var folders = new CoreFolders();
        folders.WriteContent("Xml/Shop.xml", "<root/>");
        folders.WriteContent("Xml/Picture.png", "not text");
        Assert.Equal("<root/>", Common.GetTextAsset("Xml/Shop")!.Text);
        Assert.Null(Common.GetTextAsset("Xml/Picture"));
        Assert.Null(Common.GetTextAsset("Xml/Missing"));
    }
}
