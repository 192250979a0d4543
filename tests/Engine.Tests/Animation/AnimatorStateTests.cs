/*
 * Checks the animator's state machine: finding and playing states, the info it reports,
 * parameters, speed, rebinding and its place in the frame. The tests share one controller of three
 * layers that each have an "Idle", with other states found on a single layer, so lookup by plain
 * name and by path can be told apart. Play and parameter changes are made directly on the
 * animator, and World steps move its time on. Expected normalised times are seconds played, times
 * speed, divided by clip length.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorStateTests
{
    // The player's three layers, each with an "Idle", and states found on one layer only.
    const string Player = """
        <AnimatorController>
          <Float names="move attack" />
          <Int name="stance" default="2" />
          <Bool name="aim" />
          <Layer name="BaseLayer">
            <State name="Idle" kind="idle" default="1" />
            <State name="Run" kind="run" length="0.5" speed="2" />
          </Layer>
          <Layer name="UpLayer" mask="spine">
            <State name="Idle" default="1" />
            <State name="PAttack" kind="shoot" length="0.4" />
          </Layer>
          <Layer name="AllLayer" weight="0">
            <State name="Idle" kind="idle" default="1" />
            <State name="Kill" kind="attack" length="1.5" />
            <State name="attack" select="attack">
              <Option value="1" kind="attack" length="0.8" />
              <Option value="2" kind="attack" length="1.6" />
            </State>
          </Layer>
        </AnimatorController>
        """;

    [Theory]
    [InlineData("AllLayer.Kill", -1, 2)]
    [InlineData("Kill", -1, 2)]
    [InlineData("Kill", 2, 2)]
    [InlineData("UpLayer.PAttack", -1, 1)]
    [InlineData("Idle", 1, 1)]
    [InlineData("AllLayer.Idle", 0, 2)]   // the path names its layer
    public void Play_finds_the_state_by_path_or_by_name_on_a_layer(string name, int layer, int playedOn)
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        // Puts the base layer in a state other than its default, so the last check can show that
        // playing on another layer left it alone.
        animator.Play("BaseLayer.Run");
        animator.Play(name, layer, 0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(playedOn);
        Assert.True(info.IsName(name));
        // Read back without a step between: Play takes effect at once, start time included.
        Assert.Equal(0.25f, info.NormalizedTime);
        if (playedOn != 0) Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Playing_a_plain_name_without_a_layer_takes_the_first_layer_that_has_it()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        // "Idle" is the base layer's default, so the layer must first leave it for the next call
        // to show a change.
        animator.Play("BaseLayer.Run");
        animator.Play("Idle");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("BaseLayer.Idle"));
    }

    [Fact]
    public void An_unknown_state_is_logged_once_and_changes_nothing()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        animator.Play("Run");
        t.Step(3);
        var before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        animator.Play("Flap");
        animator.Play("Flap");
        // "Kill" exists, but on another layer. A path is held to the layer it names, so this
        // counts as unknown and gets a message of its own.
        animator.Play("UpLayer.Kill");
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Single(t.Errors, e => e.Contains("\"Flap\"") && e.Contains("Anim/Test.xml"));
        Assert.Single(t.Errors, e => e.Contains("\"UpLayer.Kill\""));
    }

    [Fact]
    public void State_info_tells_names_time_length_and_loop()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        animator.Play("Run");
        t.Step(15, 0.1f); // 1.5 s at speed 2 over a 0.5 s clip: six passes
        var run = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(run.IsName("Run") && run.IsName("BaseLayer.Run") && !run.IsName("Idle"));
        Assert.Equal("BaseLayer.Run", run.FullPath);
        Assert.Equal(6f, run.NormalizedTime, 3);
        // The reported length takes the state's speed into account: 0.5 s at speed 2 lasts 0.25 s.
        Assert.Equal(0.25f, run.Length, 4);
        Assert.True(run.Loop);
        var kill = animator.GetCurrentAnimatorStateInfo(2);
        Assert.True(kill.IsName("Idle"));
        animator.Play("Kill");
        t.Step(30, 0.1f); // a clip that does not loop: its time still runs on past 1
        kill = animator.GetCurrentAnimatorStateInfo(2);
        Assert.False(kill.Loop);
        Assert.Equal(1.5f, kill.Length);
        // 30 * 0.1 = 3 s over 1.5 s makes 2. The layer has weight 0 throughout, so a layer's time
        // runs on even while it adds nothing to the pose.
        Assert.Equal(2f, kill.NormalizedTime, 3);
        // A layer index out of range gives an info marked as not valid rather than an exception.
        Assert.False(animator.GetCurrentAnimatorStateInfo(7).IsValid);
    }

    [Theory]
    [InlineData(2f, 0.8f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Speed_scales_playback(float speed, float expected)
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        animator.Play("UpLayer.PAttack");
        animator.Speed = speed;
        t.Step(4, 0.04f);
        // Four steps of 0.04 s are 0.16 s, or 0.4 of the 0.4 s clip at speed 1. Speed 2 makes that
        // 0.8 and speed 0.5 makes it 0.2, while a negative speed stands still instead of playing
        // backwards.
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 4);
    }

    [Fact]
    public void A_state_that_selects_its_clip_plays_the_option_of_its_parameter()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        // Set before Play, because the option is picked as the state starts: the length is already
        // 1.6 without a step.
        animator.SetFloat("attack", 2f);
        animator.Play("AllLayer.attack");
        Assert.Equal(1.6f, animator.GetCurrentAnimatorStateInfo(2).Length);
        animator.SetFloat("attack", 1f);
        // While the state is playing, a changed parameter is followed on the next frame, with no
        // new call to Play.
        t.Step(1, 0.1f);
        Assert.Equal(0.8f, animator.GetCurrentAnimatorStateInfo(2).Length);
        // A value matching no option keeps the clip playing (the attack flag dropping to 0 at its end).
        animator.SetFloat("attack", 0f);
        t.Step(1, 0.1f);
        Assert.Equal(0.8f, animator.GetCurrentAnimatorStateInfo(2).Length);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_unknown_ones_read_0_with_one_warning()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        Assert.Equal(2, animator.GetInteger("stance"));
        // A value is turned into the kind its parameter was declared with: the Int keeps 3 of 3.7,
        // and the Bool takes 0.2 as true.
        animator.SetFloat("stance", 3.7f);
        animator.SetFloat("aim", 0.2f);
        animator.SetInteger("move", 4);
        Assert.Equal(3f, animator.GetFloat("stance"));
        Assert.True(animator.GetBool("aim"));
        Assert.Equal(4f, animator.GetFloat("move"));
        // Writing an unknown parameter stores nothing, so the read below gives 0. The write and
        // the read together may log only one message.
        animator.SetFloat("reload", 1f);
        Assert.Equal(0f, animator.GetFloat("reload"));
        Assert.False(animator.HasParameter("reload"));
        Assert.Single(t.Errors, e => e.Contains("\"reload\""));
    }

    [Fact]
    public void Rebind_returns_to_the_initial_states_weights_parameters_and_rest_pose()
    {
        using var t = new AnimTestWorld(Player);
        var (model, animator, _) = t.Spawn();
        var body = model.Transform.FindDeep("Body")!;
        // Taken before the first step, while no clip has moved the body yet.
        var rest = (body.LocalPosition, body.LocalRotation);
        animator.SetFloat("move", 1f);
        animator.SetInteger("stance", 4);
        animator.SetLayerWeight(2, 1f);
        animator.Play("AllLayer.Kill", -1, 0.3f);
        animator.Play("Run");
        t.Step(5);
        // Makes sure the pose did change; without this the comparison after Rebind would prove
        // nothing.
        Assert.NotEqual(rest, (body.LocalPosition, body.LocalRotation));

        animator.Rebind();
        Assert.Equal(0f, animator.GetFloat("move"));
        Assert.Equal(2, animator.GetInteger("stance"));
        Assert.Equal(0f, animator.GetLayerWeight(2));
        for (var layer = 0; layer < 3; layer++)
        {
            var info = animator.GetCurrentAnimatorStateInfo(layer);
            Assert.True(info.IsName("Idle"));
            Assert.Equal(0f, info.NormalizedTime);
        }
        // The rest pose is back at once, before the next frame is stepped.
        Assert.Equal(rest, (body.LocalPosition, body.LocalRotation));
        t.Step();
        Assert.Equal(1f / 60f / 2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4); // idle is 2 s long
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_plays_on_when_enabled()
    {
        using var t = new AnimTestWorld(Player);
        var (_, animator, _) = t.Spawn();
        t.Step(6, 0.1f);
        animator.Enabled = false;
        t.Step(6, 0.1f);
        // Only the first 0.6 s count, over an idle of 2 s: 0.3. The 0.6 s spent disabled are not
        // caught up later, so 0.2 s more give 0.8 / 2 = 0.4.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        animator.Enabled = true;
        t.Step(2, 0.1f);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Animation_runs_after_update_and_before_late_update_on_game_time()
    {
        using var t = new AnimTestWorld(Player);
        var (model, animator, _) = t.Spawn();
        var probe = model.AddComponent<FrameProbe>();
        probe.Animator = animator;
        Time.TimeScale = 0.5f;
        t.Step(1, 0.1f);
        // Update still sees the time from before this frame's advance, and LateUpdate already sees
        // the new one.
        Assert.Equal(0f, probe.InUpdate);
        Assert.Equal(0.025f, probe.InLateUpdate, 4);   // 0.05 s of game time over a 2 s idle
        Time.TimeScale = 0f;
        // At time scale 0 frames go on but game time does not, so the animation stays where it
        // was.
        t.Step(5, 0.1f);
        Assert.Equal(0.025f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    sealed class FrameProbe : Component
    {
        /// <summary>
        /// The type is written in full because a plain Animation inside this namespace means
        /// Engine.Tests.Animation.
        /// </summary>
        public Engine.Animation.Animator? Animator;
        /// <summary>
        /// -1 stands for "not run yet", so a callback that never came cannot pass for a time of 0.
        /// </summary>
        public float InUpdate = -1, InLateUpdate = -1;

        protected override void Update() => InUpdate = Animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        protected override void LateUpdate() => InLateUpdate = Animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;
    }

    [Fact]
    public void A_copy_of_an_animated_model_plays_on_its_own_nodes()
    {
        using var t = new AnimTestWorld(Player);
        var (model, animator, _) = t.Spawn();
        animator.Play("Run");
        t.Step(3);
        var copy = GameObject.Instantiate(model);
        var copyAnimator = copy.GetComponent<Engine.Animation.Animator>()!;
        // From here the two animators differ in state and layer weight. If they shared either one,
        // or their nodes, the checks below would see it on the first model.
        copyAnimator.Play("AllLayer.Kill");
        copyAnimator.SetLayerWeight(2, 1f);
        t.Step(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0f, animator.GetLayerWeight(2));
        Assert.NotEqual(model.Transform.FindDeep("ArmR")!.LocalRotation, copy.Transform.FindDeep("ArmR")!.LocalRotation);
        // The copy's own arm must have left its rest rotation; a difference between the two arms
        // alone could come from the first model moving.
        Assert.NotEqual(Quaternion.Identity, copy.Transform.FindDeep("ArmR")!.LocalRotation);
    }
}
