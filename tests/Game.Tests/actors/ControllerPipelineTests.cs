/*
 * Checks which steps a controller runs in one frame, and in what order. StepRecorder replaces the
 * steps with overrides that only log their names, so a frame becomes a list that can be compared
 * with the expected one. The last test uses the rig's ordinary actor instead, to show by its
 * movement that a flying body still gets the whole frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The per-frame pipeline of the actor controller: its steps and their order, and where death and riding stop it.</summary>
public sealed class ControllerPipelineTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A controller that notes each pipeline step it runs.</summary>
    public sealed class StepRecorder : MoveObjectController
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// None of these overrides calls its base, so the steps have no effect and the flags set by
        /// a test stay as they are. The names logged here must match the plain strings in the
        /// arrays below: renaming a step means changing both.
        /// </summary>
        public override void UpdateDisapperTime() => Steps.Add(nameof(UpdateDisapperTime));
        public override void UpdateTimeOfCanBeKill() => Steps.Add(nameof(UpdateTimeOfCanBeKill));
        public override void UpdateAnimStop() => Steps.Add(nameof(UpdateAnimStop));
        public override void UpdateBeHurtAction() => Steps.Add(nameof(UpdateBeHurtAction));
        public override void UpdateBeFly() => Steps.Add(nameof(UpdateBeFly));
        public override void UpdateDodge() => Steps.Add(nameof(UpdateDodge));
        public override void UpdateBeAttack() => Steps.Add(nameof(UpdateBeAttack));
        public override void UpdateDown() => Steps.Add(nameof(UpdateDown));
        public override void UpdateCharge() => Steps.Add(nameof(UpdateCharge));
        public override void DecideMoveDirection() => Steps.Add(nameof(DecideMoveDirection));
        public override void DecideFaceDirection() => Steps.Add(nameof(DecideFaceDirection));
        public override void UpdateSmoothedMoveDirection() => Steps.Add(nameof(UpdateSmoothedMoveDirection));
        public override void UpdateSmoothedFaceDirection() => Steps.Add(nameof(UpdateSmoothedFaceDirection));
        public override void UpdateJump() => Steps.Add(nameof(UpdateJump));
        public override void UpdateBirth() => Steps.Add(nameof(UpdateBirth));
        public override void UpdateNearest() => Steps.Add(nameof(UpdateNearest));
        public override void UpdateStateAnim() => Steps.Add(nameof(UpdateStateAnim));
    }

    /// <summary>
    /// The steps that run before the check for death and riding, and so run in each of the three
    /// states.
    /// </summary>
    static readonly string[] Timers = ["UpdateDisapperTime", "UpdateTimeOfCanBeKill"];

    static readonly string[] FullPipeline =
    [
        .. Timers, "UpdateAnimStop", "UpdateBeHurtAction", "UpdateBeFly", "UpdateDodge", "UpdateBeAttack",
        "UpdateDown", "UpdateCharge", "DecideMoveDirection", "DecideFaceDirection", "UpdateSmoothedMoveDirection",
        "UpdateSmoothedFaceDirection", "UpdateJump", "UpdateBirth", "UpdateNearest", "UpdateStateAnim",
    ];

    [Theory]
    [InlineData("alive")]
    [InlineData("dead")]
    [InlineData("riding")]
    public void The_frame_runs_every_step_in_order_but_only_the_timers_for_the_dead_and_the_riding(string state)
    {
        var recorder = (StepRecorder)rig.Actor<StepRecorder>().Ctl();
        rig.W.Step();
        // Drops what the first frame logged, so that the list holds exactly one frame.
        recorder.Steps.Clear();
        recorder.m_Death = state == "dead";
        recorder.m_IsRide = state == "riding";
        rig.W.Step();
        // Compares order and number as well: a step run twice or out of turn fails too.
        Assert.Equal(state == "alive" ? FullPipeline : Timers, recorder.Steps);
    }

    [Fact]
    public void A_flying_body_is_not_dead_so_it_keeps_running_the_pipeline_and_moves()
    {
        MoveObject actor = rig.Actor();
        rig.W.Step();
        actor.Attr().weight = 2;
        // The upward part is dropped and the rest brought to length 1, so the body moves along x
        // at speed 10: 0.2 units a frame, 2 units in ten.
        actor.Ctl().BeFlyStart(new Vector3(1, 5, 0));
        // Were this set, the frame would stop after the timers and the body would hang where it
        // is.
        Assert.False(actor.Ctl().m_Death);
        rig.W.Step(10);
        Assert.Equal(10 * 0.02f * 10f, actor.Transform.Position.X, 3);
        Assert.Equal(0, actor.Transform.Position.Z, 4);
    }
}
