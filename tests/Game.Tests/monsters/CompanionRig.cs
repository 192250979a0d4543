using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.actors;
using Game.Tests.core;

namespace Game.Tests.monsters;

/// <summary>
/// A headless battle with the hero on camp 0, the swarm on camp 2, a companion factory over a template like the
/// shipped one, the player's companion records and a task chain.
/// </summary>
sealed class CompanionRig : IDisposable
{
    // Companion 2 (table level 1): attack 30 growing 4 a level, HP 500 growing 25, shield 100, crit 5 %;
    // view 18, near 3, far 12. Slot index 0 opens at hero level 1, index 1 at hero level 10.
    public const string Medic =
        "<Mercenary id='2' modelId='0' level='1' r='5000' distanceView='180000' distanceNear='30000' distanceFar='120000' " +
        "distanceMin='20000' speedWalk='22000' speedRun='34000' speedTurn='720' materialType='2' nearAttackMaterial='1' " +
        "attack='30' critChange='500' weight='2' hpMax='500' hpRecoverPerSecond='2' defend='15' shieldMax='100' " +
        "shieldRecoverPerSecond='20' breakDefend='10' skill0='91' skill1='92' activeSkillIndex0='0' activeSkillIndex1='1' " +
        "passiveSkillIndex0='2' passiveSkillIndex1='3' />";

    public CoreWorld W { get; } = new();
    public PublishedTables Tables { get; } = new();
    public GameObject Managers { get; }
    public DataMercenary Records { get; }
    public DataMainPlayer Hero { get; }
    public MissionTaskController Mission { get; }
    public MercenaryFactory Factory { get; }

    public CompanionRig(params string[] companionRows)
    {
        Tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' c2='-1' />", "<CampConfig campFrom='2' c0='-1' />");
        Tables.Publish<MercenaryConfig>(MercenaryConfig.File, companionRows.Length == 0 ? [Medic] : companionRows);
        Tables.Publish<MercenaryAttrByLevelConfig>(MercenaryAttrByLevelConfig.File,
            "<MercenaryAttrByLevelConfig id='2' attack='4' hpMax='25' critChange='100' shieldMax='0' hpRecoverPerSecond='0' shieldRecoverPerSecond='0' />");
        Tables.Publish<SkillLevelUpConfig>(SkillLevelUpConfig.File,
            "<SkillLevelUpConfig id='2' index='0' skillId='0:201:202' skillCost='0:1:1' needLevel='1' />",
            "<SkillLevelUpConfig id='2' index='1' skillId='0:211:212' skillCost='0:1:1' needLevel='10' />",
            "<SkillLevelUpConfig id='2' index='2' skillId='0:221:222' skillCost='0:1:1' needLevel='1' />",
            "<SkillLevelUpConfig id='2' index='3' skillId='0:231:232' skillCost='0:1:1' needLevel='1' />");
        W.WriteContent("Templates/Mercenary/MercenaryObject.xml",
            "<Template><Object name='Mercenary' tag='Mercenary'><Component type='MoveObject'/><Component type='CharacterController' Center='0 0.95 0' Radius='0.5' Height='1.9'/>" +
            "<Component type='NavAgent'/><Component type='MercenaryController'/>" +
            "<Component type='MercenaryAttribute' camp='0'/><Component type='MercenarySkillBook'/><Component type='BuffController'/>" +
            "</Object></Template>");
        Resources.Refresh();
        Managers = W.Make("Managers", null, typeof(MoveObjectMgr), typeof(SkillMgr), typeof(DataMercenary), typeof(DataMainPlayer),
            typeof(MissionTaskController), typeof(MercenaryFactory));
        Records = Managers.GetComponent<DataMercenary>()!;
        Hero = Managers.GetComponent<DataMainPlayer>()!;
        Hero.m_Level = 1;
        Mission = Managers.GetComponent<MissionTaskController>()!;
        Factory = Managers.GetComponent<MercenaryFactory>()!;
        Factory.m_MercenaryTemplate = Resources.Load<Template>("Templates/Mercenary/MercenaryObject");
        // An open 80 x 80 yard that the companions walk over.
        W.Make("Floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        W.Make("Level").AddComponent<NavSurface>();
    }

    /// <summary>The scene's head-bar manager, with a bar template.</summary>
    public void HeadBars()
    {
        W.WriteContent(HpManager.HeadBarPath + ".xml",
            "<Template><Object name='MonsterHP'><Component type='MonsterHpController'/></Object></Template>");
        Resources.Refresh();
        W.Make("HpManager").AddComponent<HpManager>();
    }

    /// <summary>The player's record of companion 2 at a level, with the given slot levels learned.</summary>
    public MercenaryInfo Record(int level, params (int index, int skillLevel)[] skills)
    {
        var info = new MercenaryInfo { templateId = 2, level = level };
        foreach (var (index, skillLevel) in skills) info.SetSkillLevel(index, skillLevel);
        Records.AddMercenaryInfo(info);
        return info;
    }

    /// <summary>The hero: camp 0, registered and set as the main player.</summary>
    public MoveObject Player(Vector3 at)
    {
        MoveObject hero = Fighter("Hero", "Player", 0, at);
        hero.GetAttr()!.hpMax = hero.GetAttr()!.hp = 1000;
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        return hero;
    }

    /// <summary>A swarm monster on camp 2, registered.</summary>
    public MoveObject Enemy(Vector3 at) => Fighter("Larva", "Monster", 2, at);

    MoveObject Fighter(string name, string tag, int camp, Vector3 at)
    {
        GameObject go = W.Make(name, at);
        go.Tag = tag;
        go.AddComponent<MoveObjectAttribute>().camp = camp;
        go.AddComponent<MoveObjectController>();
        MoveObject fighter = go.AddComponent<MoveObject>();
        MoveObjectMgr.singleton!.Add(-1, fighter);
        return fighter;
    }

    /// <summary>Companion 2 from the factory, placed and past its first frame.</summary>
    public MoveObject Companion(Vector3 at)
    {
        MoveObject c = Factory.CreateMercenary(2, 0)!;
        c.Transform.Position = at;
        W.Step();
        return c;
    }

    /// <summary>The task chain's current step.</summary>
    public void CurrentTask(int? taskId)
    {
        if (taskId == null)
        {
            Mission.CurrentMission = null;
            return;
        }
        var step = W.Make("Task" + taskId).AddComponent<TaskController>();
        step.taskID = taskId.Value;
        Mission.CurrentMission = step;
    }

    public void Dispose()
    {
        Tables.Dispose();
        W.Dispose();
    }
}

static class CompanionExtensions
{
    public static MercenaryAttribute CAttr(this MoveObject o) => (MercenaryAttribute)o.GetAttr()!;
    public static MercenaryController CCtl(this MoveObject o) => (MercenaryController)o.GetController()!;
}
