/*
 * Checks which interaction point owns the single HUD button, when a point may offer it, and what
 * pressing it does. Level builds the managers, the HUD and a visitor; a test places points along
 * the x axis, runs the world so that they set up their actions, then moves the visitor with Walk
 * and reads the HUD. Points compete through the static ShowBtnController.Priority, which Level
 * therefore resets both when it is built and when it is disposed.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class InteractionPointTests
{
    sealed class Level : IDisposable
    {
        public ActorRig Rig { get; } = new();
        public UI_Battle Hud { get; }
        public GameObject Player { get; }

        public Level()
        {
            Rig.W.Make("Managers", null, typeof(MonsterFactory), typeof(MoveObjectMgr));
            Hud = Rig.W.Make("UI_Battle").AddComponent<UI_Battle>();
            Hud.InteractionBtn = Rig.W.Make("InteractionBtn");
            Hud.InteractionBtn.SetActive(false);
            Player = LevelRig.Visitor(Rig.W, "Player");
            ShowBtnController.Priority = 0;
        }

        /// <summary>
        /// The default count is far beyond what a test uses up, so the limit on uses matters only
        /// where a test passes its own count.
        /// </summary>
        public ShowBtnController Point(BtnType kind, float x, int count = 99999)
        {
            var p = LevelRig.Volume<ShowBtnController>(Rig.W, kind + "@" + x, new Vector3(x, 0, 0));
            p.myType = kind;
            p.GunID = 3;
            p.Count = count;
            p.Idle = Marker(p, "Idle");
            p.Actived = Marker(p, "Actived");
            p.Quan = Marker(p, "Quan");
            return p;
        }

        GameObject Marker(Component p, string name)
        {
            GameObject m = Rig.W.Make(name);
            m.Transform.SetParent(p.Transform, false);
            return m;
        }

        /// <summary>
        /// Sets the visitor down at x without crossing what lies between, then steps twice so that
        /// entering or leaving a volume has reached the points before the test looks.
        /// </summary>
        public void Walk(float x)
        {
            Player.Transform.Position = new Vector3(x, 0, 0);
            Rig.W.Step(2);
        }

        public void Dispose()
        {
            ShowBtnController.Priority = 0;
            Rig.Dispose();
        }
    }

    // Two points overlap between x = 0.5 and 1; the player walks into the first alone, then into both.
    [Theory]
    [InlineData(BtnType.Door, BtnType.Elevator, 0)]
    [InlineData(BtnType.Elevator, BtnType.Door, 0)]
    [InlineData(BtnType.Door, BtnType.RewardBox, 1)]
    [InlineData(BtnType.Crystal, BtnType.Door, 0)]
    [InlineData(BtnType.DropGun, BtnType.Door, 1)]
    [InlineData(BtnType.Door, BtnType.DropGun, 0)]
    public void Among_overlapping_points_the_strictly_higher_priority_owns_the_button_and_the_first_of_equals_keeps_it(
        BtnType first, BtnType second, int owner)
    {
        // The owner column is 0 when the first point entered keeps the button and 1 when the
        // second takes it. Door and Elevator give 0 in either order, so they rank equal; DropGun
        // then Door gives 1 and the reverse gives 0, so Door ranks above DropGun.
        using var level = new Level();
        ShowBtnController a = level.Point(first, 0f), b = level.Point(second, 1.5f);
        level.Rig.W.Run(2f);
        Assert.NotNull(a.btnAction);
        Assert.NotNull(b.btnAction);

        // Volumes are 2 m wide, so a spans -1 to 1 and b spans 0.5 to 2.5. The visitor's radius is
        // 0.3: at -0.5 it reaches from -0.8 to -0.2 and touches a alone, at 0.75 from 0.45 to 1.05
        // and touches both.
        level.Walk(-0.5f);
        Assert.Same(a, level.Hud.ShowBtnCtl);
        level.Walk(0.75f);
        ShowBtnController expected = owner == 0 ? a : b;
        Assert.Same(expected, level.Hud.ShowBtnCtl);
        Assert.Equal(expected.m_priority, ShowBtnController.Priority);
        Assert.True(expected.Actived!.ActiveSelf);
        Assert.True(level.Hud.InteractionBtn!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_owner_while_inside_the_other_hands_the_button_over_at_the_next_step()
    {
        using var level = new Level();
        ShowBtnController a = level.Point(BtnType.Door, 0f), b = level.Point(BtnType.Elevator, 1.5f);
        level.Rig.W.Run(2f);
        level.Walk(0.75f);
        Assert.Same(a, level.Hud.ShowBtnCtl);
        // At x = 2 the visitor is out of a but has been inside b since 0.75, so b has to claim the
        // button without a new entry.
        level.Walk(2f);
        Assert.Same(b, level.Hud.ShowBtnCtl);
        Assert.False(a.Actived!.ActiveSelf);
        level.Walk(10f);
        Assert.False(level.Hud.InteractionBtn!.ActiveSelf);
        // Back at 0 once nobody holds the button; a leftover value would shut out later points of
        // equal or lower rank.
        Assert.Equal(0, ShowBtnController.Priority);
    }

    [Fact]
    public void A_point_with_one_use_leaves_the_hud_after_it_and_never_offers_again()
    {
        using var level = new Level();
        ShowBtnController get = level.Point(BtnType.Get, 0f, count: 1);
        GameObject stuff = level.Rig.W.Make("Stuff");
        get.temp = stuff;
        level.Rig.W.Run(2f);
        level.Walk(0f);
        Assert.Same(get, level.Hud.ShowBtnCtl);

        level.Hud.BtnAction!();
        Assert.False(stuff.ActiveSelf);
        Assert.False(level.Hud.InteractionBtn!.ActiveSelf);
        Assert.False(get.Quan!.ActiveSelf);
        // Going out and coming back makes a fresh entry, which a point with no uses left must not
        // answer; its count stays at 0 and does not go negative.
        level.Walk(10f);
        level.Walk(0f);
        Assert.False(level.Hud.InteractionBtn.ActiveSelf);
        Assert.Equal(0, get.Count);
    }

    [Fact]
    public void A_task_point_offers_only_while_its_task_is_current()
    {
        using var level = new Level();
        var chain = level.Rig.W.Make("Chain").AddComponent<MissionTaskController>();
        var step = level.Rig.W.Make("Step").AddComponent<TaskController>();
        step.taskID = 2;
        ShowBtnController door = level.Point(BtnType.Door, 0f);
        door.taskID = 3;
        level.Rig.W.Run(2f);
        chain.CurrentMission = step;
        level.Walk(0f);
        Assert.False(level.Hud.InteractionBtn!.ActiveSelf);
        Assert.False(door.Quan!.ActiveSelf);

        // The task becomes current while the visitor already stands in the volume, so the point
        // has to notice the change while he stays, not only on entry.
        step.taskID = 3;
        level.Rig.W.Step(2);
        Assert.Same(door, level.Hud.ShowBtnCtl);
        Assert.True(door.Quan.ActiveSelf);
    }

    [Theory]
    [InlineData(BtnType.Door, 3, 1)]
    [InlineData(BtnType.Door, 4, 0)]
    [InlineData(BtnType.Task, 3, 1)]
    [InlineData(BtnType.Task, 4, 0)]
    [InlineData(BtnType.Put, 3, 1)]
    public void A_points_action_counts_as_a_hand_in_only_while_its_task_is_current(BtnType kind, int pointTask, int counted)
    {
        using var level = new Level();
        var step = level.Rig.W.Make("Step").AddComponent<TaskController>();
        (step.taskID, step.type1, step.target1) = (3, TaskTargetType.HandUp, "2");
        var chain = level.Rig.W.Make("Chain").AddComponent<MissionTaskController>();
        ShowBtnController point = level.Point(kind, 0f);
        point.taskID = pointTask;
        if (kind == BtnType.Put) point.PutStuff = level.Rig.W.Make("Stuff");
        level.Rig.W.Run(2f);
        // Nothing here assigns CurrentMission: the chain takes up the step during the run, and the
        // counts below mean something only if it did.
        Assert.Same(step, chain.CurrentMission);
        // Called directly and not through the HUD, since a point whose task is not current offers
        // no button. The action must check the task itself: task 4 against the current 3 leaves
        // the count at 0.
        point.btnAction!();
        Assert.Equal(counted, chain.TargetCount1);
    }

    [Fact]
    public void A_ride_point_offers_no_button_for_a_dead_mount_and_keeps_the_mount_s_other_death_hooks()
    {
        using var level = new Level();
        GameObject go = level.Rig.W.Make("Walker", new Vector3(20, 0, 0));
        new GameObject("RiderPos").Transform.SetParent(go.Transform, false);
        go.AddComponent<MachineAttribute>();
        var rideCtl = go.AddComponent<BeRidedController>();
        MoveObject mount = go.AddComponent<MoveObject>();
        int spawnerHeard = 0;
        // Hooked before the point sets itself up, so the point has to add its own handler to this
        // one and not replace it.
        rideCtl.DeathDelegate = () => spawnerHeard++;
        ShowBtnController ride = level.Point(BtnType.Ride, 0f);
        ride.BeRideObject = mount;
        level.Rig.W.Run(2f);

        mount.GetAttr()!.hp = 0;
        level.Walk(0f);
        Assert.False(level.Hud.InteractionBtn!.ActiveSelf);

        // Raised by hand. A count of exactly 1 also shows that setting hp to 0 above had not
        // raised it already.
        rideCtl.DeathDelegate!();
        Assert.Equal(1, spawnerHeard);
        Assert.False(ride.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ride_point_mounts_the_main_player_through_the_hud_button()
    {
        using var level = new Level();
        // The hero stays at x = -50 while the tagged visitor walks into the volume; the press must
        // mount the registered main player, not the body that entered.
        MoveObject hero = level.Rig.Actor("Hero", new Vector3(-50, 0, 0), "Player", mover: false);
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        GameObject go = level.Rig.W.Make("Walker", new Vector3(20, 0, 0));
        new GameObject("RiderPos").Transform.SetParent(go.Transform, false);
        go.AddComponent<MachineAttribute>();
        var rideCtl = go.AddComponent<BeRidedController>();
        MoveObject mount = go.AddComponent<MoveObject>();
        ShowBtnController ride = level.Point(BtnType.Ride, 0f);
        ride.BeRideObject = mount;
        level.Rig.W.Run(2f);
        level.Walk(0f);
        Assert.True(level.Hud.InteractionBtn!.ActiveSelf);
        level.Hud.BtnAction!();
        Assert.Same(hero, rideCtl.m_BeRidingBy);
    }
}
