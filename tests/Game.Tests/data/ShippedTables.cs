/*
 * Holds one instance of each table loader for test classes that take it as a class fixture.
 * Property initializers create the loaders, then the constructor points the engine at its content
 * folder and loads them in the order All gives. The content root, resource index and console
 * switch are static state, so constructing or disposing this object affects other code in the same
 * process.
 */
using Engine;

namespace Game.Tests.data;

/// <summary>Every table loader of the game, loaded once from the shipped content folder.</summary>
public sealed class ShippedTables : IDisposable
{
    public ShippedTables()
    {
        // Root takes what the property returns after the reset to null, so this must come before
        // the read.
        Application.ContentRoot = null;
        Root = Application.ContentRoot;
        Resources.Refresh();
        // Console logging stays off from before the first load until Dispose turns it on again.
        EngineLog.ConsoleEnabled = false;
        foreach (TableLoader loader in All) loader.LoadTables();
    }

    public string Root { get; }

    public EquipmentConfig Equipment { get; } = new();
    public EquipmentLevelUpConfig EquipmentLevelUp { get; } = new();
    public SkillConfig Skills { get; } = new();
    public SkillLevelUpConfig SkillLevelUp { get; } = new();
    public BuffConfig Buffs { get; } = new();
    public BaseSkillConfig Passives { get; } = new();
    public CampConfig Camps { get; } = new();
    public AttrConfig Attrs { get; } = new();
    public WeaponSourceConfig Weapons { get; } = new();
    public BulletSourceConfig Bullets { get; } = new();
    public EffectSourceConfig Effects { get; } = new();
    public SkillLogicConfig SkillLogic { get; } = new();
    public MonsterConfig Monsters { get; } = new();
    public MonsterLvConfig MonsterLevels { get; } = new();
    public MercenaryConfig Mercenaries { get; } = new();
    public MercenaryAttrByLevelConfig Growth { get; } = new();
    public AnimTimeMonsterConfig MonsterClips { get; } = new();
    public AnimTimePlayerConfig PlayerClips { get; } = new();
    public MeshConfig Meshes { get; } = new();
    public PlayerMeshConfig PlayerMeshes { get; } = new();
    public MonsterMeshConfig MonsterMeshes { get; } = new();
    public NpcConfig Npcs { get; } = new();
    public MachineConfig Machines { get; } = new();
    public SceneConfig Scenes { get; } = new();
    public MissionConfig Missions { get; } = new();
    public RewardTaskConfig RewardTasks { get; } = new();
    public ShopConfig Shop { get; } = new();
    public PriceConfig Prices { get; } = new();
    public CountryConfig Countries { get; } = new();
    public ConvertDiamondConfig Conversion { get; } = new();
    public DropConfig Drops { get; } = new();
    public DailyConfig Daily { get; } = new();
    public ChallengeConfig Challenges { get; } = new();
    public LocalConfig Texts { get; } = new();
    public InfoConfig Numbered { get; } = new();
    public JobConfig Jobs { get; } = new();
    public LevelUpConfig Levels { get; } = new();

    /// <summary>
    /// The constructor loads only what is listed here, so a loader added as a property must be
    /// added here too or its table stays unloaded.
    /// </summary>
    public IEnumerable<TableLoader> All =>
    [
        Equipment, EquipmentLevelUp, Skills, SkillLevelUp, Buffs, Passives, Camps, Attrs, Weapons, Bullets, Effects, SkillLogic,
        Monsters, MonsterLevels, Mercenaries, Growth, MonsterClips, PlayerClips, Meshes, PlayerMeshes, MonsterMeshes, Npcs, Machines,
        Scenes, Missions, RewardTasks, Shop, Prices, Countries, Conversion, Drops, Daily, Challenges, Texts, Numbered, Jobs, Levels,
    ];

    /// <summary>
    /// xUnit calls this once the tests of the class using the fixture have finished.
    /// </summary>
    public void Dispose()
    {
        EngineLog.ConsoleEnabled = true;
        Resources.Refresh();
    }
}
