using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

/// <summary>
/// The machines the stages place work in the real game through the real input layer: a console opens its blast
/// door, the mining walker is boarded, steered and fired and left again, the mine lift carries the hero up to its
/// dock, and the gun emplacement is manned.
/// </summary>
public sealed class ShippedMachinePlayTests
{
    const float Dt = ShippedPlay.Dt;

    static void Run(World world, float seconds, Action? everyFrame = null) => ShippedPlay.Run(world, seconds, everyFrame);

    static MoveObject Hero() => ShippedPlay.Hero();

    static void Place(World world, Vector3 at) => ShippedPlay.Place(world, at);

    static void Use(World world, LiveInput input, bool pad) => ShippedPlay.Use(world, input, pad);

    static void Steer(LiveInput input, bool pad, bool held)
    {
        if (pad) input.Pad(GamepadButton.DPadRight, held);
        else input.Key(KeyCode.D, held);
    }

    /// <summary>The trigger, or the left button over the middle of the window (the world, not a widget).</summary>
    static void Fire(LiveInput input, bool pad, bool held)
    {
        if (pad) input.Pad(GamepadButton.RightTrigger, held);
        else input.Do(s =>
        {
            s.MousePosition = new Vector2(640, 300);
            s.SetMouseButton(0, held);
        });
    }

    /// <summary>Keys and mouse, or the pad alone: the action key or A, D or the D-pad to steer, the left button or the trigger to fire.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walker_Bay_s_console_opens_the_blast_door_and_the_walker_is_boarded_steered_fired_and_left(bool pad)
    {
        var (battle, input) = ShippedPlay.Enter(23, tough: false);
        using var _ = battle;
        MachineMgr machines = MachineMgr.singleton!;
        var door = Assert.IsType<MachineDoor>(machines.GetMachine(4));
        var ride = Assert.IsType<MachineCanRide>(machines.GetMachine(3));
        Assert.NotNull(machines.GetMachine(5));

        // Shut, the door bars the way into the ore cavern.
        Vector3 south = door.Transform.Position + new Vector3(0, 0, -3), north = door.Transform.Position + new Vector3(0, 0, 5);
        var path = new NavPath();
        Assert.False(NavMesh.CalculatePath(south, north, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], north) < 1);

        // At the console its window is up and the action key works the door.
        Transform console = machines.GetMachine(5)!.Transform;
        Place(battle.World, console.Position - console.Forward * -1.3f);
        Run(battle.World, 0.3f);
        Assert.NotNull(UI_MachineOperate.Find());
        Assert.Equal(4, machines.m_OperatingMachineId);
        Use(battle.World, input, pad);
        Run(battle.World, 1.5f);
        Assert.True(door.m_IsOpen);
        Assert.True(NavMesh.CalculatePath(south, north, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], north) < 1,
            "the open door still bars the walkable grid");

        RideSteerFireAndLeave(battle.World, input, pad, ride.mBeRideObject!);
    }

    /// <summary>
    /// In a ride's ring the action key boards it; the move keys turn its gun head round to the east, where the
    /// trigger (or the left button) fires on a larva held there; the action key again gets the hero off where he got on.
    /// </summary>
    static void RideSteerFireAndLeave(World world, LiveInput input, bool pad, MoveObject ride)
    {
        Vector3 boarded = ride.Transform.Position + new Vector3(0, 0, -1.8f);
        Place(world, boarded);
        Run(world, 0.3f);
        Assert.True(UI_Battle.instance!.IsInteractionOffered());
        Use(world, input, pad);
        Run(world, 0.2f);
        Assert.Same(ride, Hero().GetController()!.m_RidingMachine);
        Assert.Equal(Hero().GetAttr()!.GetCamp(), ride.GetAttr()!.GetCamp());

        // The move keys turn the gun head (the pad's D-pad too; the stick walks only the hero).
        Steer(input, pad, true);
        Run(world, 1);
        Vector3 head = ride.GetController()!.GetHeadController()!.GetHeadDirection();
        Assert.True(Vector3.Dot(Vector3.Normalize(head with { Y = 0 }), Vector3.UnitX) > 0.95f, $"the head looks along {head}");
        Steer(input, pad, false);

        MoveObject larva = ShippedPlay.Larva(world, ride.Transform.Position + new Vector3(7, 0, 0), out Action hold);
        int before = larva.GetAttr()!.hp;
        // The hub's windows that were still loading when the test left the hub at once are shut, as a player would.
        foreach (string name in UIMgr.singleton!.mUIs.Keys.Except(["UI_Battle", "UI_Attack", MachineOperateTrigger.WindowName]).ToList())
            UIMgr.singleton.CloseUIByName(name, false);
        input.Do(s => s.MousePosition = new Vector2(640, 300));
        world.Step(Dt);
        Assert.False(Engine.UI.UIEventSystem.Current?.IsOverUI == true, $"a widget is under the pointer: {Engine.UI.UIEventSystem.Current?.Hovered?.Transform.Root.Name}");
        Fire(input, pad, true);
        Run(world, 2, hold);
        Fire(input, pad, false);
        Assert.True(!larva.Exists() || larva.GetAttr()!.hp < before, $"the {ride.Name}'s gun did not hurt the larva");
        // The hero's own gun stayed still while the machine's fired.
        Assert.False(Hero().GetController() is MainPlayerController { m_MainPlayerIsAttacking: true });

        Use(world, input, pad);
        Run(world, 0.2f);
        Assert.Null(Hero().GetController()!.m_RidingMachine);
        Assert.True(Vector3.Distance(Hero().Transform.Position with { Y = 0 }, boarded with { Y = 0 }) < 0.5f);
    }

    [Fact]
    public void Last_Outpost_s_gun_emplacement_is_manned_swung_fired_and_left_by_pad()
    {
        var (battle, input) = ShippedPlay.Enter(31, tough: false);
        using var _ = battle;
        var ride = Assert.IsType<MachineCanRide>(MachineMgr.singleton!.GetMachine(8));
        RideSteerFireAndLeave(battle.World, input, pad: true, ride.mBeRideObject!);
    }

    [Fact]
    public void Crystal_Seam_s_mine_lift_carries_the_hero_up_to_its_dock_where_the_stage_is_won()
    {
        var (battle, input) = ShippedPlay.Enter(18, tough: true);
        using var _ = battle;
        var lift = Assert.IsType<MachineUpDown>(MachineMgr.singleton!.GetMachine(2));
        Assert.Equal(0, lift.Transform.Position.Y, 0.01f);

        // On the deck the lift's own stand is under the hero: its window is up, and the action key sends it up.
        Place(battle.World, lift.Transform.Position + new Vector3(0, 0.1f, 0));
        // The arrival's line blinks out before the next task comes up.
        Run(battle.World, 2);
        Assert.NotNull(UI_MachineOperate.Find());
        // Reaching the lift was the first task; riding it up is the second.
        Assert.Equal(2, MissionTaskController.Instance!.CurrentMission!.taskID);
        Use(battle.World, input, pad: false);
        Run(battle.World, 2.5f);
        Assert.Equal(lift.m_HeightMax, lift.Transform.LocalPosition.Y, 0.01f);
        Assert.InRange(Hero().Transform.Position.Y, lift.m_HeightMax - 0.1f, lift.m_HeightMax + 0.3f);

        // He walks off east onto the dock, which is the last task's place.
        input.Stick(GamepadAxis.LeftX, GamepadAxis.LeftY, 1, 0.3f);
        Run(battle.World, 1.5f);
        input.Stick(GamepadAxis.LeftX, GamepadAxis.LeftY, 0, 0);
        Run(battle.World, 1);
        Assert.InRange(Hero().Transform.Position.Y, 1.6f, 2.1f);
        Assert.True(UI_Battle.instance!.IsResultShown(), $"no victory with the hero at {Hero().Transform.Position}");
    }
}
