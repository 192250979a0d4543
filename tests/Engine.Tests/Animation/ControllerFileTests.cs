/*
 * Checks how controller and clip library files behave when part of their content is wrong. Faulty
 * XML is loaded through a test world, the logged errors are compared with the expected file, line
 * and element, and the animator is then run to see what survived. A bad element costs just itself,
 * whereas a file that is no controller at all leaves the model without an animator. The last test
 * covers which clip wins when a name is declared more than once.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class ControllerFileTests
{
    // A good machine around one bad piece: the bad piece is logged and left out, the rest runs.
    const string Good = """
        <State name="idle" kind="idle" default="1" />
        <State name="walk" kind="walk" />
        <Transition from="idle" to="walk" when="move gt 0.5" />
        """;

    [Theory]
    [InlineData("<Sparkle />", "line 7, <Sparkle>: unknown element")]
    [InlineData("<State name=\"fly\" kind=\"hover\" />", "<State name=\"fly\">: unknown clip kind \"hover\"")]
    [InlineData("<State name=\"fly\" clip=\"nothing\" />", "<State name=\"fly\">: no clip \"nothing\"")]
    [InlineData("<State name=\"fly\" colour=\"red\" />", "<State name=\"fly\">: unknown attribute colour")]
    [InlineData("<State kind=\"idle\" />", "a state needs a name")]
    [InlineData("<State name=\"idle\" kind=\"run\" />", "state \"idle\" is declared twice")]
    [InlineData("<Transition from=\"walk\" to=\"swim\" when=\"move lt 0.5\" />", "no state \"swim\" in layer Base")]
    [InlineData("<Transition from=\"walk\" to=\"idle\" when=\"mvoe lt 0.5\" />", "condition names no parameter \"mvoe\"")]
    [InlineData("<Transition from=\"walk\" to=\"idle\" when=\"move about 0.5\" />", "condition \"move about 0.5\" is not")]
    [InlineData("<Transition from=\"walk\" to=\"idle\" />", "a transition needs when=")]
    [InlineData("<State name=\"fly\" length=\"-2\" kind=\"idle\" />", "length=\"-2\" must be above 0")]
    [InlineData("<State name=\"fly\"><Key role=\"head\" rot=\"1 2 3\" /></State>", "a key needs t=")]
    [InlineData("<State name=\"fly\"><Key role=\"head\" t=\"0\" rot=\"1 2\" /></State>", "rot=\"1 2\" is not \"x y z\"")]
    [InlineData("<State name=\"fly\"><Event time=\"0.1\" /></State>", "an event needs call=")]
    [InlineData("<State name=\"fly\" length=\"1\"><Event time=\"3\" call=\"Hit\" /></State>", "lies past the clip's end")]
    public void A_bad_piece_is_logged_with_file_line_and_element_and_the_rest_runs(string bad, string expected)
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller(Good + "\n" + bad, "<Float name=\"move\" />"));
        var (_, animator, _) = t.Spawn();
        // Exactly one error may appear: a rejected piece must not set off further messages.
        var line = Assert.Single(t.Errors);
        Assert.Contains("Anim/Test.xml line", line);
        Assert.Contains(expected, line);
        // Taking the transition in Good proves that the sound states, parameter and condition were
        // kept.
        animator.SetFloat("move", 1f);
        t.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));
    }

    [Theory]
    [InlineData("<AnimatorController><Layer name=\"Base\">", "malformed XML")]
    [InlineData("<Controller />", "the root element must be <AnimatorController>")]
    public void A_file_that_is_not_a_controller_loads_nothing_and_its_model_stands_still(string text, string expected)
    {
        using var t = new AnimTestWorld(text);
        Assert.Null(Resources.Load<AnimatorController>("Anim/Test"));
        var model = t.Model.Instantiate();
        // The model is still built, but without an Animator component. Two errors tell why: one
        // names the controller file and its fault, the other the model file that refers to it.
        Assert.Null(model.GetComponent<Animator>());
        Assert.Contains(t.Errors, e => e.Contains("Anim/Test.xml") && e.Contains(expected));
        Assert.Contains(t.Errors, e => e.Contains("Model/Rig.xml") && e.Contains("cannot be loaded"));
        // Stepping a model that has no animator must get through without throwing.
        t.Step(5);
    }

    [Fact]
    public void A_clip_naming_nodes_the_model_lacks_poses_the_rest_and_says_so_once()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="wave" length="1">
              <Key node="Tentacle" t="0" rot="0 0 30" />
              <Key role="armR" t="0" rot="-90 0 0" />
            </State>
            """));
        var (model, _, _) = t.Spawn();
        // A second model with the same missing node must not repeat the message.
        t.Spawn();
        t.Step();
        Assert.Single(t.Errors, e => e.Contains("no node \"Tentacle\"") && e.Contains("clip \"wave\""));
        // The key for armR, in the same clip as the missing node, is still applied.
        Assert.Equal(90f, MathX.Angle(System.Numerics.Quaternion.Identity, model.Transform.FindDeep("ArmR")!.LocalRotation), 2);
    }

    [Fact]
    public void Clip_libraries_are_imported_and_a_clip_of_the_file_replaces_an_imported_one()
    {
        using var t = new AnimTestWorld("""
            <AnimatorController clips="Anim/Clips/Lib; Anim/Clips/Missing">
              <Clip name="wave" length="2" />
              <Layer name="Base">
                <State name="a" clip="wave" />
                <State name="b" clip="spin" />
              </Layer>
            </AnimatorController>
            """);
        // The library has to exist before Spawn, which needs the controller's clips.
        t.World.Write("Anim/Clips/Lib.xml", """
            <Clips>
              <Clip name="wave" length="1" />
              <Clip name="spin" kind="dodge" />
              <Clip name="spin" length="9" />
            </Clips>
            """);
        var (_, animator, _) = t.Spawn();
        // The controller's own "wave" of length 2 wins over the library's, which lasts 1.
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).Length);
        animator.Play("b");
        // Within one library the first "spin" wins: its kind gives the length 0.6, and the later
        // one of length 9 is logged and dropped. The state can be read right after Play, without a
        // step.
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).Length);
        Assert.Contains(t.Errors, e => e.Contains("Anim/Clips/Lib.xml line 4") && e.Contains("declared twice"));
        Assert.Contains(t.Errors, e => e.Contains("clip library \"Anim/Clips/Missing\" cannot be loaded"));
    }
}
