/*
 * Drives player actions on a PlayerRig by setting input and controller state by hand. The stick
 * tests feed pointer positions frame by frame and see a dash by skill 13 going into cooldown. The
 * vault, appliance and camera button tests call the controller or button directly and check what
 * changed at once or a few frames later.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The move stick's flick dash, the vault over cover and another player's appliance.</summary>
public sealed class FlickAndVaultTests : IDisposable
{
    readonly PlayerRig rig = new();
    InputState In => rig.Rig.W.World.Input;

    public void Dispose() => rig.Dispose();

    MoveJoystick Stick()
    {
        // Skill 13 must be in the published table before WithSkills sets up the skills, since its
        // cooldown is what the dash test looks at.
        rig.Publish<SkillConfig>(SkillConfig.File, "<Skill id='13' skillCd='20000'/>");
        rig.WithSkills();
        var stick = rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        rig.Rig.W.Step();
        return stick;
    }

    // Each frame (0.02 s) the pointer moves this many pixels to the right; the stick's own frame step runs
    // the detector, or (stick disabled) the test runs it with the given isDo.
    [Theory]
    [InlineData(30f, "frame", true)]
    [InlineData(30f, "true", true)]
    [InlineData(5f, "true", false)]
    [InlineData(30f, "false", false)]
    public void A_quick_stroke_of_the_held_stick_dashes_that_way_and_a_slow_one_does_not(float pixelsPerFrame, string run, bool dashes)
    {
        MoveJoystick stick = Stick();
        // Disabling the component stops its own frame step from sampling, so the call in the loop
        // is the only one and its isDo value decides alone.
        stick.Enabled = run == "frame";
        stick.m_TimeCheck = 0.03f;
        stick.m_MoveJoystickUsing = true;
        // Three samples are taken: at 30 pixels a frame the pointer goes 100, 130, 160, at 5
        // pixels only 100, 105, 110. With isDo false even the quick stroke must not dash.
        for (int i = 0; i < 3; i++)
        {
            In.MousePosition = new Vector2(100 + pixelsPerFrame * i, 300);
            rig.Rig.W.Step();
            if (run != "frame") stick.UpdateMoveJoystickDistanceList(run == "true");
        }
        Assert.Equal(dashes, rig.Hero.GetSkillBook()!.IsSkillInCd(13));
        // The camera looks along +z, so a stroke to the right of the screen dashes along +x.
        if (dashes) Assert.Equal(1, rig.Hero.Transform.Forward.X, 2);
    }

    [Fact]
    public void Letting_go_of_the_stick_forgets_the_stroke()
    {
        MoveJoystick stick = Stick();
        stick.Enabled = false;
        stick.m_MoveJoystickUsing = true;
        // With isDo false the position is still recorded, so the list has an entry that letting go
        // can clear.
        stick.UpdateMoveJoystickDistanceList(false);
        Assert.Single(stick.m_MoveJoystickDistanceList);
        stick.m_MoveJoystickUsing = false;
        stick.UpdateMoveJoystickDistanceList(false);
        Assert.Empty(stick.m_MoveJoystickDistanceList);
    }

    /// <summary>
    /// A vault already under way or a melee attack blocks a new one; the hero then keeps facing +z,
    /// so the X part of its forward stays 0.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("vaulting", false)]
    [InlineData("melee", false)]
    public void The_vault_turns_the_hero_to_the_point_and_starts_the_clip_a_moment_later(string state, bool vaults)
    {
        MainPlayerController c = rig.Ctl;
        if (state == "vaulting") c.m_IsAcorss = true;
        if (state == "melee") c.m_IsNearAttack = true;
        rig.Hero.Transform.Rotation = Quaternion.Identity;
        c.DodgeFaceToPoint(new Vector3(-4, 0, 0));
        Assert.Equal(vaults ? -1 : 0, rig.Hero.Transform.Forward.X, 3);
        if (!vaults) return;
        Assert.True(c.m_IsAcorss);
        // The turn and the flag come at once inside the call, but the clip starts later, so it
        // takes frames before the driver records it.
        rig.Rig.W.Step(2);
        Assert.Contains("DodgeAcrossStart", rig.Hero.Driver().Calls);
    }

    [Fact]
    public void Another_players_appliance_is_built_from_its_table_model_for_its_camp_and_id()
    {
        rig.Rig.W.WriteContent("Model/Device/TestMine.xml",
            "<Model><Material name='m' color='#ffffff'/><Node name='Body'><Part shape='box' size='1 1 1' material='m'/></Node></Model>");
        // Row 1 names a model and row 2 has none. Id 9 below has no row at all, and both of these
        // must give null, not an exception.
        rig.Publish<EquipmentConfig>(EquipmentConfig.ApplianceFile, "<Appliance id='1' model='Model/Device/TestMine'/>", "<Appliance id='2'/>");
        Resources.Refresh();
        GameObject? built = rig.Ctl.OtherBuildAppliance(77, 1, 3, new Vector3(1, 0, 2));
        Assert.NotNull(built);
        Assert.Equal(new Vector3(1, 0, 2), built.Transform.Position);
        Assert.Null(rig.Ctl.OtherBuildAppliance(78, 2, 3, Vector3.Zero));
        Assert.Null(rig.Ctl.OtherBuildAppliance(79, 9, 3, Vector3.Zero));
    }

    /// <summary>
    /// The press is remembered only while m_IsTPS is on; otherwise OnPress(true) leaves isPress
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_camera_button_keeps_its_press_only_in_the_shoulder_view(bool tps, bool pressed)
    {
        rig.Ctl.m_IsTPS = tps;
        var button = rig.Rig.W.Make("CameraBtn").AddComponent<LongPress_Camera>();
        button.OnPress(true);
        Assert.Equal(pressed, button.isPress);
    }
}
