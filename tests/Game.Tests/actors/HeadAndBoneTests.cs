/*
 * Exercises components that override the pose of single bones or move an object by themselves:
 * HeadController, IKCtrl, RecoverBone, UpBone and CharacterGravity. Each test builds a small
 * hierarchy, adds the component, runs frames of 0.02 s and compares transforms with values worked
 * out by hand. Order matters throughout, because several components look up nodes or record a pose
 * when they are added or in their first frame. Headed and Yaw serve the head tests, and ArmModel
 * is the skeleton for the IK test.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>Components that move single bones: the turning head, the hand pinned by IK and the bone keepers.</summary>
public sealed class HeadAndBoneTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>An actor whose model carries a head node (offset by <paramref name="headAt"/>) and a head turner.</summary>
    (MoveObject actor, HeadController head, Transform bone) Headed(Vector3 headAt, bool withSub = false)
    {
        MoveObject actor = rig.Actor();
        Transform model = actor.Transform.Find("Model")!;
        var neck = new GameObject("Neck");
        neck.Transform.SetParent(model, false);
        var bone = new GameObject("C_Head");
        bone.Transform.SetParent(neck.Transform, false);
        bone.Transform.LocalPosition = headAt;
        // The sub node starts as a sibling of the head, 0.2 above it, so a change of parent and
        // any jump in world position can both be seen.
        if (withSub)
        {
            var sub = new GameObject("xuanzhuan");
            sub.Transform.SetParent(neck.Transform, false);
            sub.Transform.LocalPosition = headAt + new Vector3(0, 0.2f, 0);
        }
        // The head turner is added once its nodes exist, and a frame is run so that it has found
        // them before the test uses it.
        var head = model.GameObject.AddComponent<HeadController>();
        rig.W.Step();
        return (actor, head, bone.Transform);
    }

    /// <summary>
    /// The angle about the vertical in degrees, with 0 along +z and positive towards +x: a forward
    /// of (1, 0, 0) gives 90 and (-1, 0, 0) gives -90. Height is ignored.
    /// </summary>
    static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(5f, 360f, 5f)]     // within one frame's step: the whole way
    [InlineData(90f, 360f, 7.2f)]  // 360 degrees a second over a 0.02 s frame
    [InlineData(-90f, 360f, -7.2f)]
    [InlineData(-3f, 360f, -3f)]
    [InlineData(30f, 90f, 1.8f)]   // a slower template speed
    public void A_head_turns_towards_its_direction_by_at_most_its_speed(float offDegrees, float speed, float turned)
    {
        var (_, head, bone) = Headed(Vector3.Zero);
        head.m_RotateYPerSecond = speed;
        float yaw = offDegrees * MathF.PI / 180f;
        // The wanted direction is built so that Yaw would read back exactly offDegrees. One frame
        // then turns the head by the smaller of that angle and speed * 0.02, with the sign kept.
        head.TurnToDir(new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)));
        rig.W.Step();
        Assert.Equal(turned, Yaw(bone.Forward), 2);
    }

    /// <summary>
    /// The plain actor model has no "C_Head" node. Both turn calls must then leave no target
    /// behind, the queries answer false or zero, and nothing is logged as an error.
    /// </summary>
    [Fact]
    public void A_model_without_a_head_node_ignores_every_call()
    {
        MoveObject actor = rig.Actor();
        MoveObject target = rig.Actor("Target", new Vector3(0, 0, 5));
        var head = actor.Transform.Find("Model")!.GameObject.AddComponent<HeadController>();
        rig.W.Step();
        head.TurnToTarget(target);
        head.TurnToDir(Vector3.UnitX);
        rig.W.Step();
        Assert.Null(head.m_Target);
        Assert.False(head.HasCanControlHead());
        Assert.False(head.IsFaceTarget(target));
        Assert.Equal(Vector3.Zero, head.GetHeadDirection());
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void The_head_tracks_its_target_from_above_and_faces_it_within_tolerance()
    {
        var (actor, head, bone) = Headed(new Vector3(0, 1.5f, 0));
        Assert.Same(actor, head.Parent);
        MoveObject target = rig.Actor("Target", new Vector3(10, 4, 0)); // 90 degrees to the right, higher up
        head.TurnToTarget(target);
        // TurnToTarget only stores the target; before a frame has run, the head is still 90
        // degrees off.
        Assert.False(head.IsFaceTarget(target));

        rig.W.Step();
        Assert.Equal(7.2f, Yaw(bone.Forward), 2);
        Assert.Equal(0f, bone.Forward.Y, 4); // it turns only about the vertical
        // Eleven frames in all give 11 * 7.2 = 79.2 degrees. The remaining 10.8 lie just outside
        // the 10 degree tolerance, so the head does not count as facing yet.
        rig.W.Step(10);
        Assert.Equal(79.2f, Yaw(bone.Forward), 1);
        Assert.False(head.IsFaceTarget(target));
        rig.W.Step(2);
        Assert.True(head.IsFaceTarget(target)); // 3.6 degrees off, within the 10 degree tolerance
        // Further frames hold the head at 90, which shows that the last step is cut short and does
        // not overshoot.
        rig.W.Step(5);
        Assert.Equal(90f, Yaw(bone.Forward), 2);
    }

    [Fact]
    public void Facing_is_measured_from_the_component_not_from_the_head_node()
    {
        var (_, head, _) = Headed(new Vector3(2, 1, 0));
        MoveObject target = rig.Actor("Target", new Vector3(0, 0, 10));
        // From the head node the target is 11 degrees to the left; from the model's own place it is straight ahead.
        Assert.True(head.IsFaceTarget(target));
        // With the tolerance down to half a degree the check still passes, which it could not do
        // if the 11 degrees seen from the head node were used.
        head.m_StopRotateY = 0.5f;
        Assert.True(head.IsFaceTarget(target));
    }

    [Fact]
    public void A_dead_actor_stops_tracking_but_still_follows_a_set_direction()
    {
        var (actor, head, bone) = Headed(Vector3.Zero);
        head.TurnToTarget(rig.Actor("Target", new Vector3(10, 0, 0)));
        // With no hp left the actor counts as dead. The target was set while it lived, so three
        // frames without any turn show that tracking itself is halted.
        actor.Attr().hp = 0;
        rig.W.Step(3);
        Assert.Equal(0f, Yaw(bone.Forward), 3);
        // A set direction takes another path that does not ask whether the actor lives, so one
        // frame turns the head by the usual 7.2 degrees, here to the left.
        head.TurnToDir(-Vector3.UnitX);
        rig.W.Step();
        Assert.Equal(-7.2f, Yaw(bone.Forward), 2);
    }

    [Fact]
    public void While_enabled_the_head_carries_its_sub_node_and_disabling_straightens_the_head()
    {
        var (_, head, bone) = Headed(new Vector3(0, 1.5f, 0), withSub: true);
        Transform sub = head.m_HeadSub!;
        Assert.Same(bone, sub.Parent);
        // The head has not turned yet, so this is the neck's place plus 1.5 and 0.2 in height.
        // Hanging the node under the head must keep its world position.
        Vector3 subAt = sub.Position;
        Assert.Equal(new Vector3(0, 1.7f, 0), subAt); // re-hung without moving

        head.TurnToDir(Vector3.UnitX);
        rig.W.Step(5);
        Assert.NotEqual(0f, Yaw(bone.Forward));
        // Disabling undoes the set-up within the same call, with no frame needed: the sub node
        // returns to the neck and the turn is cleared. The head's local position becomes zero, not
        // the 1.5 it was built with.
        head.Enabled = false;
        Assert.Same(bone.Parent, sub.Parent);
        Assert.Equal(Vector3.Zero, bone.LocalEulerAngles);
        Assert.Equal(Vector3.Zero, bone.LocalPosition);
        Assert.Equal(0f, head.m_HeadRotateY);

        // Enabling hangs the sub node on the head again but does not bring back the old direction,
        // so the head will not go on with the turn that was interrupted.
        head.Enabled = true;
        Assert.Same(bone, sub.Parent);
        Assert.Equal(Vector3.Zero, head.m_Dir);
        head.m_Dir = Vector3.UnitX;
        head.RotateToInit();
        Assert.Equal(Vector3.Zero, bone.LocalEulerAngles);
    }

    /// <summary>
    /// The shoulder ends up at height 1 + 0.1 + 0.5 = 1.6 and the hand 0.5 below it, so the arm is
    /// half a unit long and hangs straight down at rest.
    /// </summary>
    const string ArmModel = """
        <Model controller="Anim/Idle">
          <Node name="Body" role="body" pos="0 1 0">
            <Node name="Spine" role="spine" pos="0 0.1 0">
              <Node name="ArmR" role="armR" pos="0.3 0.5 0">
                <Part shape="box" size="0.1 0.5 0.1" pos="0 -0.25 0" />
                <Node name="HandR" role="handR" pos="0 -0.5 0" />
              </Node>
            </Node>
          </Node>
        </Model>
        """;

    [Fact]
    public void The_right_hand_follows_its_goal_only_while_the_IK_is_active()
    {
        // The model names "Anim/Idle" as its controller, so that file is written before the model
        // is loaded and instantiated.
        rig.W.WriteContent("Anim/Idle.xml", """<AnimatorController><Layer name="Base"><State name="idle" /></Layer></AnimatorController>""");
        rig.W.WriteContent("Model/Arm.xml", ArmModel);
        GameObject model = Resources.Load<ModelAsset>("Model/Arm")!.Instantiate();
        var grip = new GameObject("Grip");
        // The grip is level with the shoulder and 1.5 units in front of it, three times the arm's
        // length. The hand cannot reach it, which is why the checks below compare the arm's
        // direction and not the hand's position.
        grip.Transform.Position = new Vector3(0.3f, 1.6f, 1.5f);
        grip.Transform.Rotation = MathX.Euler(0, 45, 0);
        var ik = model.AddComponent<IKCtrl>();
        ik.ikActive = true;
        ik.rightHandObj = grip.Transform;
        Transform arm = model.Transform.FindDeep("ArmR")!, hand = model.Transform.FindDeep("HandR")!;

        rig.W.Step(2);
        Animator animator = model.GetComponent<Animator>()!;
        Assert.Same(animator, ik.animator);
        Assert.Equal(grip.Transform.Position, animator.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Vector3 pointing = Vector3.Normalize(hand.Position - arm.Position);
        Vector3 wanted = Vector3.Normalize(grip.Transform.Position - arm.Position);
        Assert.True(Vector3.Dot(pointing, wanted) > 0.999f, $"the arm points {pointing}, not {wanted}");
        Assert.True(MathX.Angle(grip.Transform.Rotation, hand.Rotation) < 0.1f);

        // Switched off, the hand no longer follows the grip.
        ik.ikActive = false;
        // The hand's place is noted before the grip moves. If the goal still had any weight in the
        // next frame, the hand would leave this spot.
        Vector3 handAt = hand.Position;
        grip.Transform.Position = new Vector3(-1f, 0.5f, 0.5f);
        rig.W.Step();
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(handAt, hand.Position);
    }

    /// <summary>
    /// The origin works as the mark for "nothing recorded", and it decides for the whole pose: in
    /// the second row the 30 degree turn is not restored either, although it was not zero.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0f, true)]
    [InlineData(0f, 0f, 0f, false)] // a pose at the origin counts as none recorded
    public void A_recovered_bone_returns_to_its_starting_pose_when_disabled(float x, float y, float z, bool restores)
    {
        GameObject bone = rig.W.Make("Bone");
        bone.Transform.LocalPosition = new Vector3(x, y, z);
        bone.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        GameObject holder = rig.W.Make("Holder");
        var keeper = holder.AddComponent<RecoverBone>();
        keeper.Bone = bone.Transform;
        // The bone is assigned and posed before this frame and changed only after it, so the pose
        // that comes back is the one the keeper saw at its start.
        rig.W.Step();
        bone.Transform.LocalPosition = new Vector3(1, 2, 3);
        bone.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        keeper.Enabled = false;
        Assert.Equal(restores ? new Vector3(x, y, z) : new Vector3(1, 2, 3), bone.Transform.LocalPosition);
        Assert.Equal(restores ? 30f : 90f, bone.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void An_up_bone_keeps_its_height_above_the_root_under_its_parent_turned_like_the_root()
    {
        GameObject root = rig.W.Make("Root", new Vector3(0, 1, 0));
        GameObject parent = rig.W.Make("Spine");
        parent.Transform.SetParent(root.Transform, false);
        parent.Transform.LocalPosition = new Vector3(0, 1, 0);
        var node = new GameObject("Marker");
        node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        // The node must already hang in its full hierarchy here, because the top parent and the
        // height are read as soon as the component is added. The heights add up to 1 + 1 + 1.5 =
        // 3.5, which is 2.5 above the root at 1.
        var up = node.AddComponent<UpBone>();
        Assert.Same(root.Transform, up.m_Top);
        Assert.Equal(2.5f, up.m_YFromTop, 4);
        // An object without a parent is its own top.
        Assert.Same(root.Transform, UpBone.GetTopParent(root.Transform));

        // The parent sinks, moves aside and tilts, and the root turns. The node should take X and
        // Z from the parent, its height from the root as 1 + 2.5 = 3.5, and its rotation from the
        // root alone.
        parent.Transform.LocalPosition = new Vector3(2, -0.8f, 1);
        parent.Transform.LocalRotation = MathX.Euler(40, 0, 0);
        root.Transform.Rotation = MathX.Euler(0, 70, 0);
        rig.W.Step();
        Vector3 p = parent.Transform.Position;
        Assert.Equal(p.X, node.Transform.Position.X, 4);
        Assert.Equal(p.Z, node.Transform.Position.Z, 4);
        Assert.Equal(3.5f, node.Transform.Position.Y, 4);
        Assert.True(MathX.Angle(root.Transform.Rotation, node.Transform.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gravity_drops_the_object_until_it_lands_unless_control_is_off(bool controlled)
    {
        GameObject ground = rig.W.Make("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        // Half the box's height below zero puts its top face at y = 0, so the height of the feet
        // can be read directly as the distance to the ground.
        box.Center = new Vector3(0, -0.5f, 0);
        GameObject faller = rig.W.Make("Faller", new Vector3(0, 3, 0));
        var mover = faller.AddComponent<CharacterController>();
        var logged = new List<string>();
        void Note(LogLine line) => logged.Add(line.Text);
        // The listener is attached only around AddComponent, because the message is written during
        // that call. Detaching it right away keeps this test's handler off the shared static
        // event.
        EngineLog.LineWritten += Note;
        var gravity = faller.AddComponent<CharacterGravity>();
        EngineLog.LineWritten -= Note;
        Assert.Contains(logged, l => l.Contains("doesn't have animations"));
        gravity.isControlLable = controlled;
        // Without control the speed starts at -1, so both a gain from gravity and a reset to zero
        // would show up.
        gravity.verticalSpeed = controlled ? 0f : -1f;

        rig.W.Run(3f);
        if (controlled)
        {
            Assert.True(gravity.bStop);
            Assert.True(gravity.IsGrounded());
            Assert.Equal(0f, gravity.verticalSpeed);
            // The lower end of the capsule: the object's position plus the centre offset, less
            // half the height.
            float feet = faller.Transform.Position.Y + mover.Center.Y - mover.Height / 2f;
            Assert.InRange(feet, 0f, 0.1f); // on the ground, and it stays there
            rig.W.Run(0.5f);
            Assert.Equal(feet, faller.Transform.Position.Y + mover.Center.Y - mover.Height / 2f);
        }
        else
        {
            Assert.Equal(-1f, gravity.verticalSpeed); // neither speeds up nor stops
            Assert.False(gravity.bStop);
        }
    }
}
