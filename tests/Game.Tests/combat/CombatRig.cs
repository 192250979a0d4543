/*
 * Builds the battle that the damage tests run in, on top of a CoreWorld and a set of published
 * config tables. The constructor makes the managers and the camp relations; a test then publishes
 * the rows it needs and asks for actors, which come back fully linked. The extension methods at
 * the end give short access to an actor's linked parts. Disposing the rig ends both the tables and
 * the world, so each test class should own one rig and dispose it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;
using Game.Tests.core;

namespace Game.Tests.combat;

/// <summary>
/// A headless battle: the registry and the skill manager, actors with attribute, controller, skill book, buffs
/// and a recording driver, and skill, buff, camp and attribute rows from small fixtures.
/// </summary>
sealed class CombatRig : IDisposable
{
    public CoreWorld W { get; } = new();
    readonly PublishedTables tables = new();

    public CombatRig()
    {
        // MoveObjectMgr and SkillMgr sit on one object, made before any actor.
        W.Make("Managers", null, typeof(MoveObjectMgr), typeof(SkillMgr));
        // Camp 1 and camp 2 are enemies; camp 1 may not hurt itself.
        tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='1' c2='-1' />", "<CampConfig campFrom='2' c1='-1' />");
    }

    public void Skills(params string[] rows) => tables.Publish<SkillConfig>(SkillConfig.File, rows);

    public void Buffs(params string[] rows) => tables.Publish<BuffConfig>(BuffConfig.File, rows);

    public void Passives(params string[] rows) => tables.Publish<BaseSkillConfig>(BaseSkillConfig.File, rows);

    public void Monsters(params string[] rows) => tables.Publish<MonsterConfig>(MonsterConfig.File, rows);

    public void Equipment(params string[] rows) => tables.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile, rows);

    public void Attrs(params string[] rows) => tables.Publish<AttrConfig>(AttrConfig.File, rows);

    public MoveObject Actor(string name = "Actor", int camp = 1, string tag = "Monster", Vector3? at = null) =>
        Actor<MoveObjectController>(name, camp, tag, at);

    public MoveObject Actor<TController>(string name = "Actor", int camp = 1, string tag = "Monster", Vector3? at = null)
        where TController : MoveObjectController
    {
        // An actor without a given place stands at the origin, so two such actors overlap.
        GameObject go = W.Make(name, at ?? Vector3.Zero);
        go.Tag = tag;
        go.AddComponent<CharacterController>();
        var attr = go.AddComponent<MoveObjectAttribute>();
        attr.camp = camp;
        go.AddComponent<TController>();
        go.AddComponent<SkillBook>();
        go.AddComponent<BuffController>();
        // The driver sits on a child object, apart from the controller and the attributes.
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        model.AddComponent<CastingDriver>();
        MoveObject actor = go.AddComponent<MoveObject>();
        // Linking runs after every component and the model child are in place; Book, Buffs and
        // Casting read what it found.
        actor.LinkAll();
        return actor;
    }

    public void Dispose()
    {
        // The tables go before the world.
        tables.Dispose();
        W.Dispose();
    }
}

static class CombatExtensions
{
    public static SkillBook Book(this MoveObject o) => o.GetSkillBook()!;
    public static BuffController Buffs(this MoveObject o) => o.GetBuffController()!;
    /// <summary>
    /// The cast throws if the linked animator is another kind of driver, so this suits only actors
    /// whose model carries a CastingDriver.
    /// </summary>
    public static CastingDriver Casting(this MoveObject o) => (CastingDriver)o.GetAnimator()!;
}
