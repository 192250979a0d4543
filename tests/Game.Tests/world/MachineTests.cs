/*
 * Drives doors, lifts and rideable machines through the managers and components a player's input
 * would reach. Each test builds its own ActorRig, makes the managers it needs, adds machines and
 * actors, and steps the world once so they start and register before they are operated. Rideable
 * builds the machine for most of the riding tests, and RiderOnOff is the one call that both mounts
 * and dismounts. Tests check both sides of that link, the rider's m_RidingMachine and the
 * machine's m_BeRidingBy, because the two must change together.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class MachineTests
{
    /// <summary>
    /// Ids are set before the step because registration under the id is checked right after it.
    /// </summary>
    [Fact]
    public void A_door_opens_and_shuts_on_each_operation_and_a_lift_reverses_from_where_it_is()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        var door = rig.W.Make("Door", Vector3.Zero).AddComponent<MachineDoor>();
        door.m_Id = 4;
        var lift = rig.W.Make("Lift", Vector3.Zero).AddComponent<MachineUpDown>();
        lift.m_Id = 1;
        rig.W.Step();

        Assert.Same(door, MachineMgr.singleton!.GetMachine(4));
        MachineMgr.singleton.GetMachine(4)!.Operate(null);
        Assert.True(door.m_IsOpen);
        door.Operate(null);
        Assert.False(door.m_IsOpen);

        // State 1 runs down to the floor bound and rests there.
        rig.W.Run(3f);
        // Three seconds is ample for the whole 7.19 units, since the lift covers about 2.5 in half
        // a second.
        Assert.Equal(-7.19f, lift.Transform.LocalPosition.Y, 3);
        lift.Operate(null);
        Assert.Equal(MachineUpDown.StateUp, lift.m_State);
        rig.W.Run(0.5f);
        float midway = lift.Transform.LocalPosition.Y;
        // Half a second upward from the floor should give about 2.5 units, so the lift is now well
        // inside its range and neither bound can hide the reversal.
        Assert.InRange(midway, -7.19f + 2.4f, -7.19f + 2.6f);
        lift.Operate(null);
        rig.W.Step();
        // One frame is enough to show the direction: the lift must go down from midway, not jump
        // to an end or finish its trip first.
        Assert.True(lift.Transform.LocalPosition.Y < midway);
        lift.Operate(null);
        rig.W.Run(3f);
        // The upper bound is the height the lift was made at, 0.
        Assert.Equal(0f, lift.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_later_machine_under_an_id_is_the_registered_one_and_an_unknown_id_operates_nothing()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        var first = rig.W.Make("A").AddComponent<MachineDoor>();
        first.m_Id = 7;
        rig.W.Step();
        // The second door is made a step after the first, so the order of registration is certain
        // and not left to the order of starts within one frame.
        var second = rig.W.Make("B").AddComponent<MachineDoor>();
        second.m_Id = 7;
        rig.W.Step();
        Assert.Same(second, MachineMgr.singleton!.GetMachine(7));

        // Nothing is registered under 99, so the call must pass without throwing and leave both
        // doors shut for the checks below.
        MachineMgr.singleton.m_OperatingMachineId = 99;
        MachineMgr.singleton.OperateMachine();
        MachineMgr.singleton.m_OperatingMachineId = 7;
        MachineMgr.singleton.OperateMachine();
        Assert.True(second.m_IsOpen);
        Assert.False(first.m_IsOpen);
    }

    /// <summary>
    /// Builds a machine with a seat 2 units above its origin and a head turned a quarter turn, all
    /// under one object. The caller must step the world before using it, so that its components
    /// have started. Seat and head are children without an offset of their own from the machine's
    /// placing, so a machine at (10, 0, 0) seats its rider at (10, 2, 0).
    /// </summary>
    static (MoveObject machine, BeRidedController ride) Rideable(ActorRig rig, string name, Vector3 at, int camp)
    {
        GameObject go = rig.W.Make(name, at);
        go.Tag = "Machine";
        var seat = new GameObject("RiderPos");
        seat.Transform.SetParent(go.Transform, false);
        seat.Transform.LocalPosition = new Vector3(0, 2, 0);
        var head = new GameObject("C_Head");
        head.Transform.SetParent(go.Transform, false);
        // The cannon looks to the world's right.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        go.AddComponent<HeadController>();
        go.AddComponent<MachineAttribute>().SetCamp(camp);
        var ride = go.AddComponent<BeRidedController>();
        var machine = go.AddComponent<MoveObject>();
        return (machine, ride);
    }

    [Fact]
    public void Mounting_seats_the_rider_and_lends_its_camp_and_dismounting_puts_both_back()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        var (machine, ride) = Rideable(rig, "Walker", new Vector3(10, 0, 0), camp: 2);
        MoveObject hero = rig.Actor("Hero", new Vector3(3, 0, 4), "Player");
        hero.Attr().SetCamp(1);
        rig.W.Step();

        // The hero starts at (3, 0, 4) with camp 1 and the machine has camp 2, so each value that
        // is lent or restored can be told apart.
        ride.RiderOnOff(hero);
        Assert.Same(machine, hero.Ctl().m_RidingMachine);
        Assert.Same(hero, ride.m_BeRidingBy);
        Assert.True(hero.Ctl().IsRide());
        // While ridden, the machine takes the rider's camp, 1 in place of its own 2.
        Assert.Equal(1, machine.Attr().GetCamp());
        Assert.Equal(new Vector3(10, 2, 0), hero.Transform.Position);
        // The rider faces where the cannon looks.
        Assert.True(Vector3.Distance(Vector3.UnitX, hero.Transform.Forward) < 1e-3f);

        ride.RiderOnOff(hero);
        Assert.Null(hero.Ctl().m_RidingMachine);
        Assert.Null(ride.m_BeRidingBy);
        Assert.False(hero.Ctl().IsRide());
        Assert.Null(hero.Transform.Parent);
        // Getting off returns the hero to where it stood when it mounted, not to a spot beside the
        // machine.
        Assert.Equal(new Vector3(3, 0, 4), hero.Transform.Position);
        Assert.Equal(2, machine.Attr().GetCamp());
    }

    [Fact]
    public void A_dead_machine_refuses_a_rider_and_a_rider_on_another_machine_gets_off_that_one()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        var (wreck, wreckRide) = Rideable(rig, "Wreck", new Vector3(-10, 0, 0), camp: 2);
        var (a, rideA) = Rideable(rig, "A", new Vector3(10, 0, 0), camp: 2);
        var (b, rideB) = Rideable(rig, "B", new Vector3(20, 0, 0), camp: 3);
        MoveObject hero = rig.Actor("Hero", Vector3.Zero, "Player");
        hero.Attr().SetCamp(1);
        rig.W.Step();

        // Set after the step, when the machine has already started, so it is an existing machine
        // that has died.
        wreck.Attr().hp = 0;
        wreckRide.RiderOnOff(hero);
        Assert.Null(hero.Ctl().m_RidingMachine);
        // The camp is checked too, since a refusal must come before anything is lent.
        Assert.Equal(2, wreck.Attr().GetCamp());

        rideA.RiderOnOff(hero);
        // Asking machine B while riding A lets the hero off A, and B is untouched.
        rideB.RiderOnOff(hero);
        // One request only takes the hero off A; mounting B would need a second one.
        Assert.Null(hero.Ctl().m_RidingMachine);
        Assert.Null(rideA.m_BeRidingBy);
        Assert.Equal(2, a.Attr().GetCamp());
        Assert.Null(rideB.m_BeRidingBy);
        Assert.Equal(3, b.Attr().GetCamp());
    }

    [Fact]
    public void Operating_a_ride_stand_mounts_the_operator()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        var (machine, ride) = Rideable(rig, "Walker", new Vector3(10, 0, 0), camp: 2);
        var stand = rig.W.Make("Stand").AddComponent<MachineCanRide>();
        stand.mBeRideObject = machine;
        MoveObject hero = rig.Actor("Hero", Vector3.Zero, "Player");
        rig.W.Step();
        stand.Operate(hero);
        Assert.Same(hero, ride.m_BeRidingBy);
        // A null operator is ignored: it neither throws nor puts the present rider off.
        stand.Operate(null);
        Assert.Same(hero, ride.m_BeRidingBy);
    }

    [Fact]
    public void The_ridden_machine_turns_its_head_with_the_move_input_and_stops_with_it()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr), typeof(MoveObjectMgr));
        var (machine, ride) = Rideable(rig, "Walker", new Vector3(10, 0, 0), camp: 2);
        MoveObject hero = rig.Actor("Hero", Vector3.Zero, "Player");
        rig.W.Step();
        // The hero is made the main player before mounting, because the machine manager's move
        // input is meant for the machine that player rides.
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        ride.RiderOnOff(hero);
        var head = machine.Ctl().GetHeadController()!;

        MachineMgr.singleton!.m_InputV = 1;
        rig.W.Run(1f);
        // The head began facing +X, so reaching +Z within a second is a real quarter turn and not
        // the starting pose.
        Assert.True(Vector3.Distance(Vector3.UnitZ, head.GetHeadDirection()) < 1e-2f);
        MachineMgr.singleton.m_InputV = 0;
        rig.W.Step();
        // Releasing the input must clear the stored direction by the next frame, or the head would
        // go on turning.
        Assert.Equal(Vector3.Zero, head.m_Dir);
    }

    [Fact]
    public void A_machine_that_starts_before_the_hp_display_gets_its_bar_once_the_display_exists()
    {
        using var rig = new ActorRig();
        rig.W.WriteContent(HpManager.HeadBarPath + ".xml",
            "<Template><Object name='MonsterHP'><Component type='MonsterHpController'/></Object></Template>");
        var (machine, _) = Rideable(rig, "Walker", Vector3.Zero, camp: 2);
        // The machine has several frames to start with no HpManager about, so a single try at
        // start would already have failed.
        rig.W.Run(0.1f);
        Assert.Null(machine.Attr().monsterHpController);
        rig.W.Make("Bars", null, typeof(HpManager));
        rig.W.Run(0.1f);
        Assert.NotNull(machine.Attr().monsterHpController);
    }

    [Fact]
    public void A_ridden_monster_that_falls_to_no_hp_puts_its_rider_off()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        GameObject go = rig.W.Make("Beast", new Vector3(10, 0, 0));
        // This beast has a seat but no head, so riding must also work without a HeadController.
        new GameObject("RiderPos").Transform.SetParent(go.Transform, false);
        var attr = go.AddComponent<MonsterAttribute>();
        var ride = go.AddComponent<BeRidedController>();
        go.AddComponent<MoveObject>();
        MoveObject hero = rig.Actor("Hero", Vector3.Zero, "Player");
        rig.W.Step();
        attr.hp = attr.hpMax = 10;
        ride.RiderOnOff(hero);
        Assert.Same(hero, ride.m_BeRidingBy);

        // A loss of 50 against 10 hp overshoots zero, and the rider is off as soon as the call
        // returns, with no step between.
        attr.MinusHp(50, false);
        Assert.Null(ride.m_BeRidingBy);
        Assert.Null(hero.Ctl().m_RidingMachine);
    }
}
