/*
 * Checks the inverse kinematics pass that runs after the animator has posed the model. HandPin
 * receives OnAnimatorIK and sets the goal and weights of the right hand on its animator; after
 * each step the tests read the arm and hand transforms. The goal is set anew in each pass, and a
 * weight of 0 must leave the animated pose as it is.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorIKTests
{
    /// <summary>Pins the right hand each IK pass, as the game's hand-IK component does.</summary>
    sealed class HandPin : Component
    {
        public bool Active = true;
        public Transform? Target;
        public int Passes;

        /// <summary>
        /// Called by name by the animator. With the one-layer controllers used here that is once a
        /// frame, which is what the tests count in Passes.
        /// </summary>
        void OnAnimatorIK(int layer)
        {
            Passes++;
            var animator = GetComponent<Animator>()!;
            var weight = Active ? 1f : 0f;
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, weight);
            // The weights are already written by now, so a pin without a target still sets them
            // and only leaves the goal alone.
            if (Target is null) return;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Target.Position);
            animator.SetIKRotation(AvatarIKGoal.RightHand, Target.Rotation);
        }
    }

    [Fact]
    public void The_IK_pass_points_the_arm_at_the_goal_and_turns_the_hand_to_it_after_every_pose()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""<State name="walk" kind="walk" />"""));
        var (model, _, _) = t.Spawn();
        var target = new GameObject("Grip");
        // At rest the arm joint is at (0.3, 1.6, 0), which puts the grip 1.5 in front of it while
        // the limb is 0.5 long. The hand cannot get there, so the checks are on direction,
        // rotation and length, not on position.
        target.Transform.Position = new Vector3(0.3f, 1.6f, 1.5f);
        target.Transform.Rotation = MathX.Euler(0, 45, 0);
        var pin = model.AddComponent<HandPin>();
        pin.Target = target.Transform;
        var arm = model.Transform.FindDeep("ArmR")!;
        var hand = model.Transform.FindDeep("HandR")!;

        for (var frame = 0; frame < 5; frame++)
        {
            // The walk moves on by 0.13 s each time, so the arm must be aimed afresh over a new
            // pose.
            t.Step(1, 0.13f);
            var pointing = Vector3.Normalize(hand.Position - arm.Position);
            var wanted = Vector3.Normalize(target.Transform.Position - arm.Position);
            Assert.True(Vector3.Dot(pointing, wanted) > 0.9999f, $"frame {frame}: the arm points {pointing}, not {wanted}");
            Assert.True(MathX.Angle(target.Transform.Rotation, hand.Rotation) < 0.01f);
            Assert.Equal(0.5f, Vector3.Distance(hand.Position, arm.Position), 4); // the limb keeps its length
        }
        Assert.Equal(5, pin.Passes);

        pin.Active = false;
        t.Step(1, 0.13f);
        var hanging = Vector3.Normalize(hand.Position - arm.Position);
        Assert.True(hanging.Y < -0.8f, $"without weight the walk pose stays: {hanging}");
    }

    [Fact]
    public void Without_an_IK_receiver_or_the_limb_nothing_is_changed()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""<State name="idle" />"""));
        var (model, animator, _) = t.Spawn();
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        animator.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(5, 5, 5));
        t.Step(3);
        // The leg's rest place: the body at height 1 plus the leg's own offset of -0.1.
        Assert.Equal(new Vector3(-0.1f, 1f, 0), model.Transform.FindDeep("LegL")!.Position);
        var pin = model.AddComponent<HandPin>();
        pin.Active = false;
        t.Step(2);
        // The pin joined after the first three frames, so only the last two count.
        Assert.Equal(2, pin.Passes);
        Assert.Equal(Quaternion.Identity, model.Transform.FindDeep("ArmR")!.LocalRotation); // weights 0: the pose stays
    }
}
