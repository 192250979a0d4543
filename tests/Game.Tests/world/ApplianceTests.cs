/*
 * Checks the placed devices, defence guns and land mines: whom they target, when they go off, how
 * many guns may stand, and whether an enemy's search finds them. The constructor publishes the
 * camp and appliance tables before any device is made, because a device takes its hit points and
 * skill from its row. Device and Walker then build the actors; a walker starts far away and enters
 * a device's trigger box when a test sets its position and steps the world. The device lists and
 * the published config are static, so they are cleared around each test.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;
using Game.Tests.data;
using Xunit;

namespace Game.Tests.world;

public class ApplianceTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly PublishedTables tables = new();

    public ApplianceTests()
    {
        // Camps 1 and 2 are enemies; camp 1 is friendly to itself.
        tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='1' X2='-1'/>", "<CampConfig campFrom='2' X1='-1'/>");
        // The tests lean on these values: the gun's effectMax of 2 is the cap on standing guns,
        // its 400 and 20012 are read back from the device, and canNotBeAttack on the mine alone
        // keeps it out of the enemy search.
        EquipmentConfig equip = Tables.Load<EquipmentConfig>(
            (TableLoader.ResourcePath(EquipmentConfig.ApplianceFile), Tables.Root(
                "<Appliance id='1' name='Mine' effectMax='3' hpMax='50' sskill1='20011' canNotBeAttack='1'/>",
                "<Appliance id='2' name='Gun' effectMax='2' hpMax='400' sskill1='20012'/>")));
        SoleInstance<EquipmentConfig>.Publish(equip);
        rig.W.Make("Mgr", null, typeof(MoveObjectMgr));
        // These static lists outlive a test, and a gun left in one would count toward the next
        // test's cap.
        LandMineController.LandMines.Clear();
        DefenseGunController.DefenseGuns.Clear();
    }

    public void Dispose()
    {
        SoleInstance<EquipmentConfig>.Clear(EquipmentConfig.singleton!);
        tables.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// The box is 4 wide, so it reaches 2 units each way: a walker at 1.5 is inside, one at 6 is
    /// not. init comes last, when the other components are already on the object.
    /// </summary>
    T Device<T>(string name, Vector3 at, int camp, string tag = "PlayerFollower") where T : ApplianceAttribute
    {
        GameObject go = rig.W.Make(name, at);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        go.AddComponent<SkillBook>();
        T device = go.AddComponent<T>();
        go.AddComponent<MoveObject>();
        device.init(camp, tag);
        return device;
    }

    /// <summary>
    /// Starts at x = -50, outside the devices' boxes, so that a test decides when it enters. It is
    /// also added to the manager, which GetNearestEnemy searches.
    /// </summary>
    MoveObject Walker(string name, int camp)
    {
        MoveObject m = rig.Actor(name, new Vector3(-50, 0, 0), "Monster", mover: false);
        m.Attr().SetCamp(camp);
        var s = m.GameObject.AddComponent<SphereCollider>();
        s.Radius = 0.3f;
        s.IsTrigger = true;
        m.GameObject.AddComponent<Rigidbody>();
        MoveObjectMgr.singleton!.Add(-1, m);
        return m;
    }

    [Fact]
    public void A_defence_gun_collects_only_enemies_of_its_camp_and_forgets_the_dead()
    {
        var gun = Device<DefenseGunController>("Gun", Vector3.Zero, camp: 1);
        MoveObject enemy = Walker("Enemy", 2), friend = Walker("Friend", 1);
        rig.W.Step();
        Assert.Equal(400, gun.hpMax);
        Assert.Equal(20012, gun.myskill!.m_MainSkillId);

        // Both go in together, so only the camp can explain why the friend is missing from
        // Targets.
        enemy.Transform.Position = friend.Transform.Position = new Vector3(1, 0, 0);
        rig.W.Step(2);
        Assert.Equal([enemy], gun.Targets);

        // The body stays inside the box, so no exit is involved: the gun has to drop the target
        // because its hp is 0.
        enemy.Attr().hp = 0;
        rig.W.Run(0.3f);
        Assert.Empty(gun.Targets);
    }

    // locked: which enemy the hero's aim has locked (none, the first to enter, the second); the gun turns to it.
    [Theory]
    [InlineData("none", 1f)]
    [InlineData("first", 1f)]
    [InlineData("second", -1f)]
    public void A_defence_gun_fires_at_the_heros_locked_enemy_when_it_is_in_range_else_at_the_first_in(string locked, float facingX)
    {
        var mark = rig.W.Make("LockNearNpc").AddComponent<LockNearNpc>();
        var gun = Device<DefenseGunController>("Gun", Vector3.Zero, camp: 1);
        MoveObject first = Walker("First", 2), second = Walker("Second", 2);
        rig.W.Step();
        // The two enter in separate steps to fix their order in Targets, and on opposite sides so
        // that the sign of the gun's Forward.X tells which one it turned to.
        first.Transform.Position = new Vector3(1.5f, 0, 0);
        rig.W.Step(2);
        second.Transform.Position = new Vector3(-1.5f, 0, 0);
        rig.W.Step(2);
        Assert.Equal([first, second], gun.Targets);
        mark.m_Target = locked switch { "first" => first, "second" => second, _ => null };
        rig.W.Run(0.3f);
        Assert.Equal(facingX, MathF.Sign(gun.Transform.Forward.X));
    }

    [Fact]
    public void Placing_guns_beyond_the_cap_removes_the_oldest_so_the_cap_is_never_passed()
    {
        // The guns stand 10 apart, so their boxes do not touch. With a cap of 2, placing four must
        // cost Gun0 and Gun1, and the static list must shrink along with the objects.
        var guns = Enumerable.Range(0, 4).Select(i => Device<DefenseGunController>("Gun" + i, new Vector3(i * 10, 0, 0), 1)).ToList();
        rig.W.Step(2);
        Assert.False(guns[0].Exists());
        Assert.False(guns[1].Exists());
        Assert.True(guns[2].Exists() && guns[3].Exists());
        Assert.Equal(2, DefenseGunController.DefenseGuns.Count);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_land_mine_goes_off_for_an_enemy_only_and_is_gone_after_its_blast(int walkerCamp, bool goesOff)
    {
        var mine = Device<LandMineController>("Mine", Vector3.Zero, camp: 1);
        MoveObject walker = Walker("Walker", walkerCamp);
        rig.W.Step();
        walker.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        // The flags must change within two steps of contact, while removal is only checked after a
        // further run. For a friend, the mine stays ready and in place.
        Assert.Equal(goesOff, mine.onece);
        Assert.Equal(!goesOff, mine.isReady);
        rig.W.Run(0.4f);
        Assert.Equal(!goesOff, mine.Exists());
    }

    [Fact]
    public void A_placed_gun_is_an_actor_the_swarm_finds_and_attacks_while_a_mine_is_passed_over()
    {
        var mine = Device<LandMineController>("Mine", new Vector3(0, 0, 0), camp: 1);
        MoveObject larva = Walker("Larva", 2);
        // Six units away is outside the mine's box, so it does not go off, yet well within the
        // search range of 20; the null below is therefore not due to distance.
        larva.Transform.Position = new Vector3(6, 0, 0);
        rig.W.Step();
        Assert.Null(MoveObjectMgr.singleton!.GetNearestEnemy(larva, 20));
        // This puts the gun about 6.7 from the larva, farther than the mine at 6, so finding the
        // gun shows that the nearer mine was passed over.
        var gun = Device<DefenseGunController>("Gun", new Vector3(0, 0, 3), camp: 1);
        rig.W.Step();
        var gunActor = gun.GetComponent<MoveObject>();
        Assert.Same(gunActor, MoveObjectMgr.singleton.GetNearestEnemy(larva, 20));
        Assert.True(MoveObjectMgr.singleton.IsCanBeAttack(gunActor));
        Assert.False(MoveObjectMgr.singleton.IsCanBeAttack(mine.GetComponent<MoveObject>()));
    }
}
