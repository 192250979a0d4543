/*
 * Steps the player through jumps and falls and checks the jump counter, the flags and the heights
 * it keeps in the air and after landing. The rig's floor has its top at y = 0, and each test lets
 * the player land before it reads a starting height or presses a key, except the one with the
 * disabled controller, which watches the first fall itself. Landing is the point where the state
 * is reset: two jumps back, flags cleared, recorded height forgotten. Loops that wait for a
 * landing have a frame limit, so a player who never comes down fails an assert instead of hanging
 * the run.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.tools;

/// <summary>The test player's double jump, its gravity and landing, and the fall off an edge.</summary>
public sealed class PlayerSceneJumpTests : IDisposable
{
    readonly PlayerSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_jump_rises_about_2_5_units_in_half_a_second_and_lands_after_a_second_with_two_jumps_back()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.5f, 0));
        rig.Land(view);
        float floor = view.Transform.Position.Y;
        // The resting state: -VERY_FAR stands for "no height recorded", a value that any height
        // reached in a jump exceeds.
        Assert.Equal((2, false, -PlayerSceneView.VERY_FAR), (view.m_JumpNum, view.m_Jumping, view.m_JumpHeighestY));

        rig.Tap(KeyCode.Space);
        rig.Step();
        Assert.Equal((1, true, false), (view.m_JumpNum, view.m_Jumping, view.m_IsOnGround));
        int frames = 1;
        // The recorded height is reset on landing, so the peak has to be gathered while the player
        // is still in the air.
        float highest = view.m_JumpHeighestY;
        while (!view.m_IsOnGround && frames < 200)
        {
            highest = MathF.Max(highest, view.m_JumpHeighestY);
            rig.Step();
            frames++;
        }
        Assert.InRange(highest - floor, 2.3f, 2.55f);
        // 0.96 to 1.06 s is 48 to 53 frames, counting the frame that read the key press.
        Assert.InRange(frames * PlayerSceneRig.Frame, 0.96f, 1.06f);
        Assert.Equal((2, false, 0f, -PlayerSceneView.VERY_FAR), (view.m_JumpNum, view.m_Jumping, view.m_VerticalSpeed, view.m_JumpHeighestY));
        Assert.False(view.m_IsFreeDrop);
        Assert.Equal(floor, view.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]   // the third press in the air finds no jump left
    [InlineData(4, 0, true)]
    public void Presses_in_the_air_use_up_two_jumps_and_a_third_does_nothing(int presses, int jumpsLeft, bool lastPressIgnored)
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.5f, 0));
        rig.Land(view);
        float speedBefore = 0;
        for (int i = 0; i < presses; i++)
        {
            // Presses come 9 frames (0.18 s) apart, so the fourth falls 0.54 s after the first,
            // while the player is still in the air and cannot have got its jumps back.
            rig.Step(8);
            speedBefore = view.m_VerticalSpeed;
            rig.Tap(KeyCode.Space);
            rig.Step();
        }
        Assert.Equal(jumpsLeft, view.m_JumpNum);
        // An accepted press sets the speed to the jump's start value, and the same frame then
        // takes off one frame of gravity. An ignored press leaves gravity alone at work, so the
        // speed must be lower than before.
        if (lastPressIgnored)
            Assert.True(view.m_VerticalSpeed < speedBefore, $"the ignored press changed the fall: {speedBefore} -> {view.m_VerticalSpeed}");
        else
            Assert.Equal(view.m_VerticalSpeedJumpStart - view.m_Gravity * PlayerSceneRig.Frame, view.m_VerticalSpeed, 1e-3f);

        for (int i = 0; i < 400 && !view.m_IsOnGround; i++) rig.Step();
        Assert.Equal((true, 2, false), (view.m_IsOnGround, view.m_JumpNum, view.m_Jumping));
    }

    [Fact]
    public void A_second_jump_from_the_top_of_the_first_climbs_higher()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.5f, 0));
        rig.Land(view);
        float floor = view.Transform.Position.Y;
        rig.Tap(KeyCode.Space);
        // 26 frames bring the player to about the top of the first jump, and the 30 below carry it
        // past the second top. Two rises of 2.3 to 2.55 add up to the expected 4.6 to 5.1. The
        // height must be read before landing clears it.
        rig.Step(26);
        rig.Tap(KeyCode.Space);
        rig.Step(30);
        Assert.InRange(view.m_JumpHeighestY - floor, 4.6f, 5.1f);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Walking_off_an_edge_is_a_free_drop_that_keeps_both_jumps(int jumpsInTheFall, int jumpsLeft)
    {
        // The deck's top is at y = 8 and its edges lie 2 units from the centre. At 5 units a
        // second the player leaves it well within the 100 frames allowed. The stick reader is
        // needed because it is what turns W into walking.
        var deck = new GameObject("Deck");
        deck.Transform.Position = new Vector3(0, 0, 0);
        var box = deck.AddComponent<Engine.Physics.BoxCollider>();
        box.Center = new Vector3(0, 4, 0);
        box.Size = new Vector3(4, 8, 4);
        PlayerSceneView view = rig.Player(new Vector3(0, 8.5f, 0), joy: true);
        rig.Land(view);
        Assert.False(view.m_IsFreeDrop);

        rig.Key(KeyCode.W, true);
        for (int i = 0; i < 100 && !view.m_IsFreeDrop; i++) rig.Step();
        rig.Key(KeyCode.W, false);
        Assert.True(view.m_IsFreeDrop, "walking off the deck is no fall");
        // A free drop also sets m_Jumping although no jump has been spent, so that flag alone does
        // not tell a jump from a fall.
        Assert.Equal((true, false, 2), (view.m_Jumping, view.m_IsOnGround, view.m_JumpNum));

        for (int i = 0; i < jumpsInTheFall; i++)
        {
            rig.Tap(KeyCode.Space);
            // Three frames cover the press and the release, so the next tap is read as a new
            // press.
            rig.Step(3);
        }
        Assert.Equal(jumpsLeft, view.m_JumpNum);
        // Jumping during the fall does not end the free drop; only the landing clears it.
        Assert.True(view.m_IsFreeDrop);

        for (int i = 0; i < 400 && !view.m_IsOnGround; i++) rig.Step();
        Assert.Equal((true, false, false, 2), (view.m_IsOnGround, view.m_IsFreeDrop, view.m_Jumping, view.m_JumpNum));
        Assert.Equal(0f, view.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void A_disabled_controller_still_falls_and_is_left_disabled()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 3, 0));
        view.GetCharacterController()!.Enabled = false;
        rig.Run(1.5f);
        Assert.True(view.m_IsOnGround);
        Assert.Equal(0f, view.Transform.Position.Y, 0.1f);
        Assert.False(view.GetCharacterController()!.Enabled);
    }
}
