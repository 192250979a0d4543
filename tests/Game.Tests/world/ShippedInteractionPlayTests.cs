using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using static Game.Tests.world.ShippedPlay;

namespace Game.Tests.world;

/// <summary>
/// The interaction points the stages place work in the real game through the action key: the vault over cover,
/// the hatch, taking and loading the ore cart's core, the call deck, the saw that starts when the hero comes and the
/// saw brake, the arc pylons that wake or are armed, the crystal outcrop, the sliding door and its power cells.
/// </summary>
public sealed class ShippedInteractionPlayTests
{
    /// <summary>The stage with its waves taken away: a swarm on the hero's back would break off his work at a point.</summary>
    static (ShippedBattle battle, LiveInput input) Enter(int sceneId) => ShippedPlay.Enter(sceneId, quiet: true);

    static ShowBtnController Point(BtnType kind) => Objects<ShowBtnController>().First(p => p.myType == kind);

    [Fact]
    public void At_cover_the_action_key_vaults_the_hero_over_it_to_its_far_side()
    {
        var (battle, input) = Enter(21);
        using var _ = battle;
        ShowBtnController vault = Point(BtnType.Across);
        Transform cover = vault.Transform;
        // The vault crosses the cover along its left and right.
        Vector3 near = cover.Position - cover.Right * 1.1f;
        Place(battle.World, near);
        Run(battle.World, 0.3f);
        Assert.Same(vault, UI_Battle.instance!.ShowBtnCtl);
        Transform hips = Hero().Transform.FindDeep("Bip01")!;
        float rest = hips.Position.Y;
        Engine.Physics.BoxCollider wall = vault.Blindage!.boxColliders[0];
        float wallHeight = wall.Transform.Position.Y + wall.Center.Y + wall.Size.Y / 2;
        Use(battle.World, input);
        float highest = 0;
        Run(battle.World, 1, () => highest = MathF.Max(highest, hips.Position.Y - rest));
        // He goes over it, not through it: at the top his hips are up by more than the wall is high.
        Assert.True(highest > wallHeight, $"the vault lifts the hips {highest:0.00} m over a wall {wallHeight:0.00} m high");
        Vector3 far = Hero().Transform.Position;
        // Over the wall: on its other side, some 2.8 m from where he stood.
        Assert.True(Vector3.Dot(far - cover.Position, cover.Right) > 0.5f, $"the hero is at {far}, the cover at {cover.Position}");
        Assert.InRange(Vector3.Distance(far with { Y = 0 }, near with { Y = 0 }), 2.3f, 3.3f);
        Assert.False(MoveObjectMgr.singleton!.GetMainPlayerController()!.m_IsAcorss);
        Assert.All(vault.Blindage!.boxColliders, box => Assert.True(box.Enabled));
    }

    [Fact]
    public void Ore_Cart_s_hatch_opens_at_its_wheel_and_the_core_is_taken_and_loaded_onto_the_cart()
    {
        var (battle, input) = Enter(22);
        using var _ = battle;
        ShowBtnController wheel = Point(BtnType.Door), take = Point(BtnType.Get), load = Point(BtnType.Put);
        Vector3 west = wheel.ObjectAnimator!.Transform.Position + new Vector3(-3, 0, 0), east = west + new Vector3(6, 0, 0);
        var path = new NavPath();
        Assert.False(NavMesh.CalculatePath(west, east, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], east) < 1);
        Place(battle.World, wheel.Transform.Position);
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        Run(battle.World, 1.5f);
        Assert.True(wheel.ObjectAnimator.GetBool("IsOpen"));
        Assert.True(NavMesh.CalculatePath(west, east, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], east) < 1, "the open hatch still bars the way");

        // The core is held for a second to take it; it goes from the floor and the next task asks for the cart.
        Assert.True(take.temp!.ActiveSelf);
        Place(battle.World, take.Transform.Position);
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        Run(battle.World, 3);
        Assert.False(take.temp.ActiveSelf);
        Assert.Equal(2, MissionTaskController.Instance!.CurrentMission!.taskID);
        Assert.False(load.temp!.ActiveSelf);
        Place(battle.World, load.Transform.Position);
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        Run(battle.World, 3);
        Assert.True(load.temp.ActiveSelf, "the core is not on the cart");
        Assert.True(UI_Battle.instance!.IsResultShown(), "loading the core did not end the stage");
    }

    [Fact]
    public void Spore_Vents_deck_carries_the_hero_across_when_he_calls_it_and_waits_otherwise()
    {
        var (battle, input) = Enter(28);
        using var _ = battle;
        ShowBtnController call = Point(BtnType.Elevator);
        MovePanelController deck = call.MovePanel!;
        Vector3 start = deck.Transform.Position;
        Place(battle.World, start + new Vector3(0, 0.1f, 0));
        Run(battle.World, 2);
        Assert.Equal(start, deck.Transform.Position);
        Use(battle.World, input);
        Run(battle.World, deck.StopTime + deck.MoveTime + 1);
        Assert.True(Vector3.Distance(deck.Transform.Position, deck.EndPosition) < 0.05f, $"the deck stands at {deck.Transform.Position}");
        Assert.True(Vector3.Distance(Hero().Transform.Position with { Y = 0 }, deck.EndPosition with { Y = 0 }) < 1.6f, "the deck left the hero behind");
    }

    [Fact]
    public void Rail_Depot_s_second_saw_waits_until_the_hero_comes_up_to_it()
    {
        var (battle, _) = Enter(14);
        using var __ = battle;
        ShowBtnController wake = Point(BtnType.MoveTrapTrigger);
        TrapController saw = wake.MoveTrap!;
        Vector3 rest = saw.monsterMO!.Transform.Position;
        Run(battle.World, 3);
        Assert.Equal(rest, saw.monsterMO.Transform.Position);
        Place(battle.World, wake.Transform.Position);
        Run(battle.World, 3);
        Assert.True(Vector3.Distance(rest, saw.monsterMO.Transform.Position) > 1, "the saw did not start when the hero came");
    }

    [Fact]
    public void Crane_Yard_s_brake_lever_stops_its_saw_and_starts_it_again()
    {
        var (battle, input) = Enter(12);
        using var _ = battle;
        ShowBtnController brake = Point(BtnType.MoveTrapBtn);
        MoveObject blade = brake.MoveTrap!.monsterMO!;
        Place(battle.World, brake.Transform.Position);
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        Run(battle.World, 1);
        Vector3 stopped = blade.Transform.Position;
        Run(battle.World, 2);
        Assert.Equal(stopped, blade.Transform.Position);
        Use(battle.World, input);
        Run(battle.World, 3);
        Assert.NotEqual(stopped, blade.Transform.Position);
    }

    /// <summary>The shaft's old pylon wakes when the hero walks past; the junction's is armed and disarmed at its switch.</summary>
    [Theory]
    [InlineData(17, BtnType.TrapTrigger)]
    [InlineData(19, BtnType.TrapBtn)]
    public void An_arc_pylon_once_woken_or_armed_strikes_a_larva_beside_it(int sceneId, BtnType kind)
    {
        var (battle, input) = Enter(sceneId);
        using var _ = battle;
        ShowBtnController point = Point(kind);
        var pylon = (MonsterController)point.m_Monster!.GetController()!;
        Assert.False(pylon.isCanAttack);
        MoveObject larva = Larva(battle.World, pylon.Transform.Position + new Vector3(1.8f, 0, 0), out Action hold);
        int full = larva.GetAttr()!.hp;
        Run(battle.World, 3, hold);
        Assert.Equal(full, larva.GetAttr()!.hp);
        Place(battle.World, point.Transform.Position + (point.GetComponent<Engine.Physics.BoxCollider>()?.Center ?? Vector3.Zero) with { Y = 0 });
        Run(battle.World, 0.3f, hold);
        if (kind == BtnType.TrapBtn) Use(battle.World, input);
        Run(battle.World, 0.2f, hold);
        Assert.True(pylon.isCanAttack);
        Run(battle.World, 4, hold);
        Assert.True(!larva.Exists() || larva.GetAttr()!.hp < full, "the armed pylon left the larva unhurt");
        if (kind != BtnType.TrapBtn) return;
        Use(battle.World, input);
        Assert.False(pylon.isCanAttack);
    }

    [Fact]
    public void Crystal_Seam_s_outcrop_is_cut_out_with_the_hero_s_tool()
    {
        var (battle, input) = Enter(18);
        using var _ = battle;
        ShowBtnController outcrop = Point(BtnType.Crystal);
        MoveObject crystal = outcrop.m_Monster!;
        Place(battle.World, outcrop.Transform.Position + new Vector3(0, 0, -1));
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        Run(battle.World, 0.2f);
        Assert.True(MoveObjectMgr.singleton!.GetMainPlayerController()!.IsGather(), "the hero does not work the outcrop");
        Run(battle.World, 2);
        // Cut out, the outcrop breaks and its point is spent.
        Assert.True(!crystal.Exists() || crystal.GetController()!.IsDeath(), "the outcrop still stands");
        Assert.False(outcrop.Exists());
        // Its crystals lie round it, and the hero who walks over them gathers them.
        var crystals = Objects<DropItemController>().Where(d => d.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(crystals);
        foreach (var drop in crystals)
        {
            Place(battle.World, drop.Transform.Position);
            Run(battle.World, 0.5f);
        }
        Assert.True(DropController.Instance!.Crystal > 0, "the broken outcrop's crystals cannot be gathered");
    }

    /// <summary>At the top of a ladder the hero finishes his climb for a moment; a press then still takes him down.</summary>
    [Fact]
    public void At_the_top_of_the_brood_chamber_s_ladder_one_press_takes_the_hero_straight_down_again()
    {
        var (battle, input) = Enter(28);
        using var _ = battle;
        ShowBtnController up = Point(BtnType.MoveLadderUp);
        Place(battle.World, up.Transform.Position);
        Run(battle.World, 0.3f);
        Use(battle.World, input);
        // Up the rungs and onto the shelf, in the ring of the way down.
        Run(battle.World, 2.3f);
        Assert.InRange(Hero().Transform.Position.Y, 1.7f, 1.9f);
        Assert.Equal(BtnType.MoveLadderDown, UI_Battle.instance!.myBtnType);
        Use(battle.World, input);
        Run(battle.World, 4);
        Assert.True(Hero().Transform.Position.Y < 0.3f, $"one press left the hero at height {Hero().Transform.Position.Y}");
    }

    [Fact]
    public void Supply_Run_s_sliding_door_opens_for_the_hero_and_shuts_behind_him_and_he_counts_the_cells_he_picks_up()
    {
        var (battle, _) = Enter(9);
        using var __ = battle;
        var door = Objects<doormanager>().Single();
        Transform frame = door.Transform.Parent!;
        Vector3 shut = door.Transform.Position;
        Assert.Equal(0, inventory.charge);
        Place(battle.World, frame.Position + frame.Forward * 1.2f);
        Run(battle.World, 1);
        Assert.True(door.doorisopen);
        Assert.True(Vector3.Distance(shut, door.Transform.Position) > 1.5f, "the door did not slide aside");
        var cells = Objects<powercell>();
        Place(battle.World, cells[0].Transform.Position);
        Run(battle.World, 4);
        Assert.Equal(1, inventory.charge);
        Assert.False(door.doorisopen);
        Assert.True(Vector3.Distance(shut, door.Transform.Position) < 0.05f, "the door stayed open");
    }
}
