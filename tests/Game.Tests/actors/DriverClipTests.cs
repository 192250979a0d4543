/*
 * Runs the animation driver against a state machine loaded from XML, so clip lengths, state jumps
 * and parameter values come from the engine. Model writes the controller file, puts an Animator
 * and an AnimatorCtl on one object and runs a frame; the tests then play or drive states and read
 * the outcome through either component. The crouch test hangs that model under a walking actor, so
 * the "crouch" parameter reaches the actor's movement.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Tests.core;

namespace Game.Tests.actors;

/// <summary>The driver against a real state machine: the remaining clip length and the charged attack's state.</summary>
public sealed class DriverClipTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    (Animator, AnimatorCtl) Model()
    {
        // The file has to exist before Resources.Load below asks for it. The idle state is the
        // default and loops, while "hit" is a 0.6 s clip that ends, which gives the clip length
        // test one of each.
        w.WriteContent("Anim/Controllers/T.xml",
            "<AnimatorController><Float names='crouch'/><Layer name='Base'>" +
            "<State name='idle' kind='idle' length='2' default='1'/><State name='hit' kind='hit' length='0.6'/>" +
            "<State name='AttackCharge' kind='attack' length='1.2'/></Layer></AnimatorController>");
        GameObject go = w.Make("Model");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Controllers/T");
        var driver = go.AddComponent<AnimatorCtl>();
        w.Step();
        return (animator, driver);
    }

    [Fact]
    public void The_remaining_clip_length_is_that_of_a_clip_that_does_not_loop_and_zero_for_one_that_does()
    {
        (Animator animator, AnimatorCtl driver) = Model();
        Assert.Equal(0f, driver.GetNextAnimTime(0));
        animator.Play("hit");
        Assert.Equal(0.6f, driver.GetNextAnimTime(0), 4);
        // The controller has a single layer, so index 1 names none and the answer is zero although
        // "hit" is playing on layer 0.
        Assert.Equal(0f, driver.GetNextAnimTime(1));
    }

    [Fact]
    public void The_charged_attack_jumps_to_its_state_at_once_and_parameters_read_back()
    {
        (Animator animator, AnimatorCtl driver) = Model();
        driver.ChargeAttackStart();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("AttackCharge"));
        animator.SetFloat("crouch", 1);
        Assert.Equal(1f, driver.GetAnimFloat("crouch"));
    }

    /// <summary>
    /// Speed 3 for one second moves the actor 3 units; with crouch at 1 it is 3 * 0.6 = 1.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1f, 1.8f)]
    public void A_crouching_actor_moves_at_sixty_percent_of_its_speed(float crouch, float moved)
    {
        (Animator animator, AnimatorCtl _) = Model();
        GameObject go = w.Make("Actor");
        go.AddComponent<CharacterController>();
        go.AddComponent<MoveObjectAttribute>().speedBase = 3;
        go.AddComponent<MoveObjectController>().moveDirection = Vector3.UnitX;
        animator.Transform.SetParent(go.Transform, false);
        go.AddComponent<MoveObject>();
        animator.SetFloat("crouch", crouch);
        w.Step();
        // The start is read after one frame with the parameter set, so only the following second
        // is measured.
        float x0 = go.Transform.Position.X;
        w.Run(1f);
        Assert.Equal(moved, go.Transform.Position.X - x0, 1);
    }
}
