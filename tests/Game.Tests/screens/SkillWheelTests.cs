/*
 * Checks how the class wheel turns an angle into a chosen class. The first two theories call
 * FrontIndex and ItemLook directly; the others open a tree through the rig, let its opening pass,
 * then set an angle, drag, tap or press a tab and step frames until the wheel rests. The classes
 * stand 30 degrees apart, so a wheel at rest on class c reads 30 times c. xUnit builds a new
 * instance for each test case, so no wheel state passes from one case to the next.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.screens;

/// <summary>The skill tree's class wheel: the front item of an angle, item sizes, the snap, spins past the ends, and taps.</summary>
public sealed class SkillWheelTests : IDisposable
{
    readonly SkillTreeRig rig = new(9);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Steps 0.1 s longer than a turn takes, so a turn begun by the opening has ended before a test
    /// moves the wheel itself.
    /// </summary>
    UI_BaseSkill OpenAtRest()
    {
        var tree = rig.Open();
        rig.StepSeconds(UI_BaseSkill.TurnSeconds + 0.1f);
        return tree;
    }

    /// <summary>
    /// Writes the disc's angle directly, without a drag or tap, so the wheel has no speed and
    /// simply stands off the grid when the next frame runs.
    /// </summary>
    static void Turn(UI_BaseSkill tree, float z) => tree.u_XuanZhuanType!.Transform.LocalEulerAngles = new Vector3(0, 0, z);

    /// <summary>
    /// An item's zone starts half a step before its own angle: 14.9 gives 0, 15 gives 1, 45 gives
    /// 2. From 345 the nearest grid angle is 360, so the index is 0 again. It is not limited to the
    /// three classes: 344 gives 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14.9f, 0)]
    [InlineData(15, 1)]
    [InlineData(44, 1)]
    [InlineData(45, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(344, 11)]
    [InlineData(345, 0)]
    [InlineData(359, 0)]
    public void The_front_item_is_the_nearest_grid_angle_and_past_the_last_item_the_index_runs_on(float z, int index) =>
        Assert.Equal(index, UI_BaseSkill.FrontIndex(z, 30));

    /// <summary>
    /// The rows fit a loss of 0.011 in scale and 0.015 in alpha per degree: 30 degrees away gives 1
    /// - 0.33 = 0.67 and 1 - 0.45 = 0.55. At 90 degrees the floors 0.33 and 0.1 hold. Distance is
    /// taken the short way round, so 350 counts as 10 degrees from item 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(30, 1, 1, 1)]
    [InlineData(30, 0, 0.67f, 0.55f)]
    [InlineData(0, 2, 0.34f, 0.1f)]
    [InlineData(90, 0, 0.33f, 0.1f)]
    [InlineData(350, 0, 0.89f, 0.85f)]
    public void Items_shrink_and_fade_with_their_distance_from_the_front(float z, int item, float scale, float alpha)
    {
        var (s, a) = UI_BaseSkill.ItemLook(z, item, 30);
        Assert.Equal(scale, s, 2);
        Assert.Equal(alpha, a, 2);
    }

    /// <summary>
    /// 44 and 45 lie on the two sides of the half step between classes 1 and 2. 350 must go forward
    /// through the wrap and read 0, not 360.
    /// </summary>
    [Theory]
    [InlineData(44, 30, 1)]
    [InlineData(45, 60, 2)]
    [InlineData(10, 0, 0)]
    [InlineData(350, 0, 0)]
    public void A_wheel_left_between_items_snaps_to_the_nearest_and_switches_the_class(float z, float settled, int cls)
    {
        var tree = OpenAtRest();
        Turn(tree, z);
        rig.StepSeconds(UI_BaseSkill.TurnSeconds + 0.1f);
        Assert.Equal(settled, tree.DiscAngle, 2);
        // The wheel's own index and the tree's class are two values, and a snap has to bring both
        // to the same item.
        Assert.Equal(cls, tree.m_XuanZhuanAngleIndexType);
        Assert.Equal(cls, tree.CurClass);
        Assert.Equal(1f, tree.u_EquTypes[cls].Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_snap_starts_once_and_settles_exactly_on_the_grid_angle()
    {
        var tree = OpenAtRest();
        Turn(tree, 40);
        rig.Step();
        float early = tree.DiscAngle;
        rig.Step(5);
        Assert.True(tree.DiscAngle < early, "the snap keeps moving toward 30 rather than restarting");
        rig.StepSeconds(UI_BaseSkill.TurnSeconds);
        Assert.Equal(30f, tree.DiscAngle, 3);
        // Further frames at rest would show a second snap or a drift after the arrival.
        rig.Step(3);
        Assert.Equal(30f, tree.DiscAngle, 3);
    }

    /// <summary>
    /// With three classes the ends are 0 and 60 degrees. A hard backward spin must stop on 0 and
    /// not wrap round to the high angles.
    /// </summary>
    [Theory]
    [InlineData(600, 60, 2)]
    [InlineData(-600, 0, 0)]
    public void A_spin_past_either_end_stops_on_the_end_item(float dragY, float settled, int cls)
    {
        var tree = OpenAtRest();
        tree.OnDragXuanZhuanType(tree.u_XuanZhuanTypeWin!, new Vector2(0, dragY));
        // No frame has run yet, so the drag handler itself must have set the speed.
        Assert.NotEqual(0, tree.WheelSpeed);
        rig.StepSeconds(2);
        Assert.Equal(0, tree.WheelSpeed);
        Assert.Equal(settled, tree.DiscAngle, 2);
        Assert.Equal(cls, tree.CurClass);
    }

    [Fact]
    public void A_gentle_spin_slows_down_by_itself_and_snaps()
    {
        var tree = OpenAtRest();
        tree.OnDragXuanZhuanType(tree.u_XuanZhuanTypeWin!, new Vector2(0, 5));   // 0.58 degrees a frame
        rig.Step();
        Assert.True(tree.DiscAngle > 0);
        rig.StepSeconds(3);
        Assert.Equal(0, tree.WheelSpeed);
        // The class a gentle spin ends on is left open; the angle just has to match whichever
        // index the wheel reports.
        Assert.Equal(30f * tree.m_XuanZhuanAngleIndexType, tree.DiscAngle, 2);
    }

    [Fact]
    public void Tapping_the_last_item_turns_through_each_class_on_the_way()
    {
        var tree = OpenAtRest();
        var seen = new List<int> { tree.CurClass };
        tree.OnClickXuanZhuanType(tree.u_EquTypes[2].GameObject);
        // The tapped item becomes the target and takes the focus frame at once, while CurClass
        // still has to follow the turn frame by frame.
        Assert.True(tree.IsTurningToTapped);
        Assert.Equal(2, tree.currentEquipType);
        Assert.Same(tree.u_EquTypes[2].Transform.Find("Icon")!.GameObject, CurrentSelectPanel._instance!.currentHoverGameobject);
        for (int f = 0; f < 50; f++)
        {
            rig.Step();
            // Records a class when it differs from the last one seen, so the list is the order of
            // visits: 0, 1, 2 and not 0, 2.
            if (tree.CurClass != seen[^1]) seen.Add(tree.CurClass);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        Assert.False(tree.IsTurningToTapped);
        Assert.Equal(60f, tree.DiscAngle, 2);
    }

    [Fact]
    public void A_drag_during_a_tap_turn_pauses_it_and_the_wheel_spins_then_snaps()
    {
        var tree = OpenAtRest();
        tree.OnClickXuanZhuanType(tree.u_EquTypes[2].GameObject);
        // Six frames leave the turn under way, so the drag meets a moving wheel.
        rig.Step(6);
        tree.OnDragXuanZhuanType(tree.u_XuanZhuanTypeWin!, new Vector2(0, -20));
        Assert.False(tree.IsTurningToTapped);
        rig.StepSeconds(3);
        Assert.Equal(0, tree.WheelSpeed);
        Assert.Equal(30f * tree.m_XuanZhuanAngleIndexType, tree.DiscAngle, 2);
        Assert.Equal(tree.m_XuanZhuanAngleIndexType, tree.CurClass);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void A_class_tab_turns_the_wheel_to_its_class_and_the_wheel_stays_on_the_screen(params int[] tabs)
    {
        var tree = OpenAtRest();
        foreach (int c in tabs)
        {
            tree.CallBack_Classes(tree.Btns_Class[c]);
            // A tab switches the class before the wheel moves; the check after the turn makes sure
            // that passing the items in between has not changed it.
            Assert.Equal(c, tree.CurClass);
            rig.StepSeconds(UI_BaseSkill.TurnSeconds + 0.1f);
            Assert.Equal(c, tree.CurClass);
            Assert.Equal(c, tree.m_XuanZhuanAngleIndexType);
            Assert.Equal(30f * c, tree.DiscAngle, 2);
        }
        // Every item, however the wheel stands, inside the screen's left edge, below the hero's box and above
        // the lobby's tab bar (the reference screen is 1280 x 720 about the window's centre; the bar is 100 high).
        var box = tree.Transform.Find("PlayerBox/Back")!.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldCorners;
        float boxBottom = box.Min(p => p.Y);
        foreach (var item in tree.u_EquTypes)
        {
            // World y grows upwards from the window's centre: the left edge is -1280 / 2 = -640,
            // and the tab bar's top is -720 / 2 + 100 = -260.
            var corners = item.WorldCorners;
            Assert.True(corners.Min(p => p.X) >= -640, $"{item.GameObject.Name} runs off the left edge: {corners.Min(p => p.X)}");
            Assert.True(corners.Max(p => p.Y) <= boxBottom, $"{item.GameObject.Name} runs into the hero's box: top {corners.Max(p => p.Y)}, box bottom {boxBottom}");
            Assert.True(corners.Min(p => p.Y) >= -260, $"{item.GameObject.Name} runs under the tab bar: {corners.Min(p => p.Y)}");
        }
    }
}
