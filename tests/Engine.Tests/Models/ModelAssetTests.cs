/*
 * Builds models from XML written into a test world and checks the resulting object trees,
 * materials, rigs and log lines. Most tests share one fixture text, sometimes altered by a string
 * replacement, which World writes to a fixed path and Load reads back. Load returns the shared
 * asset, and Instantiate makes a live tree from it; several tests check that changes to one tree
 * reach neither the asset nor another tree. Bad input is expected to leave a line in the world's
 * error list, not to throw.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Models;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Models;

public class ModelAssetTests
{
    const string Gunner = """
        <?xml version="1.0" encoding="utf-8"?>
        <Model controller="Anim/Still">
          <Material name="white" color="#e8ecf2" />
          <Material name="glow" color="#5fd0ff" emission="0.8" />
          <Node name="RealModel">
            <Node name="Bip01" role="body" pos="0 1 0">
              <Part shape="box" size="0.4 0.2 0.3" material="white" />
              <Node name="Bip01 R UpperArm" role="armR" pos="0.3 0.5 0" rot="0 0 10">
                <Part shape="capsule" size="0.15 0.6 0.15" pos="0 -0.25 0" material="white" />
                <Node name="Bip01 Prop1" pos="0 -0.6 0" />
              </Node>
              <Node name="weapon0" pos="0 0.4 0.3">
                <Node name="Bip01 D Muzzle" pos="0 0 0.2" />
              </Node>
            </Node>
          </Node>
          <Node name="yinying" active="0">
            <Part shape="cylinder" size="0.9 0.01 0.9" color="#00000050" />
          </Node>
          <Part shape="sphere" size="0.2" pos="0 2 0" color="#ffd23f" emission="1" />
          <Component type="CharacterController" Center="0 0.95 0" Radius="0.35" Height="1.9" />
        </Model>
        """;

    /// <summary>
    /// A single state without a clip is enough for an Animator to have a controller and rest in
    /// "idle".
    /// </summary>
    const string Still = """<AnimatorController><Layer name="Base"><State name="idle" /></Layer></AnimatorController>""";

    /// <summary>
    /// Both files are written before anything is loaded. The caller owns the returned world and has
    /// to dispose it. A test with its own model text still uses the same path, so Load and the
    /// expected error texts stay the same.
    /// </summary>
    static TestWorld World(string model = Gunner)
    {
        var w = new TestWorld();
        w.Write("Model/Gunner.xml", model);
        w.Write("Anim/Still.xml", Still);
        return w;
    }

    /// <summary>
    /// Repeated calls give the same asset object, which the tests rely on when they compare with
    /// Assert.Same.
    /// </summary>
    static ModelAsset Load() => Resources.Load<ModelAsset>("Model/Gunner")!;

    [Fact]
    public void A_copy_has_an_object_per_node_found_by_name_with_its_parts_rig_and_animator()
    {
        using var w = World();
        var go = Load().Instantiate();
        // The text gives the root no name; it comes from the file name, Gunner.xml.
        Assert.Equal("Gunner", go.Name);
        foreach (var name in new[] { "RealModel", "Bip01", "Bip01 R UpperArm", "Bip01 Prop1", "weapon0", "yinying" })
            Assert.NotNull(go.Transform.FindDeep(name));
        Assert.Equal("weapon0", go.Transform.FindDeep("Bip01 D Muzzle")!.Parent!.Name);
        // The arm sits at the body's (0, 1, 0) plus (0.3, 0.5, 0), which is (0.3, 1.5, 0). The
        // prop's offset is in the arm's own space, so the arm's 10 degree turn has to be applied
        // before adding it.
        var prop = new Vector3(0.3f, 1.5f, 0) + Vector3.Transform(new Vector3(0, -0.6f, 0), MathX.Euler(0, 0, 10));
        Assert.True(Vector3.Distance(prop, go.Transform.FindDeep("Bip01 Prop1")!.Position) < 1e-5f);
        Assert.False(go.Transform.Find("yinying")!.GameObject.ActiveSelf);

        var renderer = go.GetComponent<ModelRenderer>()!;
        Assert.Equal(4, renderer.Parts.Count);
        Assert.Equal(4, renderer.Materials.Count); // two named, two for parts with their own colour
        // A node's own parts come before its children's: the root's sphere, the body, the arm, the shadow.
        Assert.Equal([PrimitiveShape.Sphere, PrimitiveShape.Box, PrimitiveShape.Capsule, PrimitiveShape.Cylinder], renderer.Parts.Select(p => p.Shape));
        // Each part keeps a reference to the transform of the node that declares it; parts of the
        // root refer to the model's own transform.
        Assert.Same(go.Transform, renderer.Parts[0].Node);
        Assert.Same(go.Transform.FindDeep("Bip01 R UpperArm"), renderer.Parts[2].Node);
        Assert.Equal(0.8f, renderer.GetMaterial("glow")!.Emission);
        // Part 0, the sphere, sets its own emission of 1. Part 1, the box, uses "white", which has
        // none and so gives 0.
        Assert.Equal((1f, 0f), (renderer.PartEmission(0), renderer.PartEmission(1)));
        // The colour #ffd23f in fractions: 255/255 = 1, 210/255 = 0.8235 and 63/255 = 0.2471. The
        // rounding is why a tolerant comparer is needed.
        Assert.Equal(new Color(1f, 0.8235f, 0.2471f), renderer.PartColor(0), new ColourComparer());

        var rig = go.GetComponent<ModelRig>()!;
        Assert.Same(Load(), rig.Source);
        // Only the two nodes with a role attribute become bones, with the parent ahead of its
        // child.
        Assert.Equal(["Bip01", "Bip01 R UpperArm"], rig.Bones.Select(b => b.Node!.Name));
        Assert.Equal("armR", rig.Bones[1].Role);
        // The controller is the shared loaded asset, not a copy for each model.
        Assert.Same(Resources.Load<AnimatorController>("Anim/Still"), go.GetComponent<Animator>()!.Controller);
        var mover = go.GetComponent<CharacterController>()!;
        Assert.Equal((new Vector3(0, 0.95f, 0), 0.35f, 1.9f), (mover.Center, mover.Radius, mover.Height));
        Assert.Equal(4, Load().PartCount);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_copy_made_under_a_parent_sits_on_its_origin_and_every_create_step_sees_the_whole_tree()
    {
        using var w = World();
        var actor = new GameObject("Actor");
        actor.Transform.Position = new Vector3(3, 0, 4);
        actor.Transform.Rotation = MathX.Euler(0, 90, 0);
        var go = Load().Instantiate(actor.Transform);
        Assert.Same(actor.Transform, go.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, 4), go.Transform.Position);
        // Unturned, weapon0 lies at (0, 1.4, 0.3) from the root. The actor's 90 degree turn about
        // Y swings the 0.3 from Z to X, and adding (3, 0, 4) gives (3.3, 1.4, 4).
        var muzzle = go.Transform.FindDeep("weapon0")!.Position;
        Assert.True(Vector3.Distance(new Vector3(3.3f, 1.4f, 4f), muzzle) < 1e-4f, $"weapon0 at {muzzle}");
        // The world has not been stepped yet, so the animator must have entered its first state
        // while the copy was being made.
        Assert.True(go.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Theory]
    [InlineData("<Part shape=\"torus\" size=\"1\" />", "<Part shape=\"torus\">: unknown part kind \"torus\"")]
    [InlineData("<Part size=\"1\" />", "<Part>: a part needs shape=")]
    [InlineData("<Part shape=\"box\" material=\"gold\" />", "no material \"gold\" in this model")]
    [InlineData("<Part shape=\"box\" size=\"1 2\" />", "size=\"1 2\" is not \"x y z\"")]
    [InlineData("<Part shape=\"box\" colour=\"#ff0000\" />", "unknown attribute colour")]
    [InlineData("<Part shape=\"box\" color=\"red\" />", "color=\"red\" is not a colour")]
    [InlineData("<Node name=\"Tail\" wag=\"1\" />", "<Node name=\"Tail\">: unknown attribute wag")]
    [InlineData("<Node name=\"Tail\" pos=\"a b c\" />", "pos=\"a b c\" is not \"x y z\"")]
    [InlineData("<Bone name=\"Tail\" />", "<Bone name=\"Tail\">: unknown element")]
    [InlineData("<Component type=\"Rocket\" />", "unknown component type \"Rocket\"")]
    [InlineData("<Component type=\"CharacterController\" Girth=\"2\" />", "CharacterController has no field or property \"Girth\"")]
    [InlineData("<Component type=\"CharacterController\" Radius=\"wide\" />", "Radius=\"wide\"")]
    [InlineData("<Material name=\"white\" color=\"#000000\" />", "material \"white\" is declared twice")]
    public void A_bad_piece_is_logged_with_file_line_and_element_and_the_model_is_made_without_it(string bad, string expected)
    {
        var text = Gunner.Replace("<Node name=\"yinying\"", bad + "\n  <Node name=\"yinying\"", StringComparison.Ordinal);
        using var w = World(text);
        var go = Load().Instantiate();
        // One fault must give exactly one line, with no follow-up errors.
        var line = Assert.Single(w.Errors);
        Assert.Contains("Model/Gunner.xml line 17", line);
        Assert.Contains(expected, line);
        // Everything else is there.
        Assert.NotNull(go.Transform.FindDeep("Bip01 D Muzzle"));
        // At least four, because a piece with one bad attribute may still add a part of its own to
        // the fixture's four.
        Assert.True(go.GetComponent<ModelRenderer>()!.Parts.Count >= 4);
        // This is #e8ecf2, where 232/255 = 0.9098. In the row that declares "white" twice it shows
        // that the first declaration stands and the black one is dropped.
        Assert.Equal(new Color(0.9098f, 0.9255f, 0.949f), go.GetComponent<ModelRenderer>()!.GetMaterial("white")!.Color, new ColourComparer());
    }

    [Theory]
    [InlineData("<Model><Node name=\"a\"></Model>", "malformed XML")]
    [InlineData("<Template><Object name=\"a\" /></Template>", "the root element must be <Model>")]
    [MemberData(nameof(DeepModels))]
    public void A_file_that_is_not_a_model_loads_as_nothing_with_one_line(string text, string expected)
    {
        using var w = World(text);
        // The whole file is refused here, unlike a bad piece inside a valid model, which costs
        // only that piece.
        Assert.Null(Resources.Load<ModelAsset>("Model/Gunner"));
        Assert.Contains(w.Errors, e => e.Contains("Model/Gunner.xml") && e.Contains(expected));
    }

    // Nodes nested thousands deep: read and built recursively, so refused before either.
    public static TheoryData<string, string> DeepModels => new()
    {
        { "<Model>" + string.Concat(Enumerable.Repeat("<Node name=\"n\">", 10_000)) + string.Concat(Enumerable.Repeat("</Node>", 10_000)) + "</Model>", $"more than {XmlDepth.MaxDepth} levels" },
    };

    [Fact]
    public void A_model_whose_controller_is_missing_is_made_still_with_one_line()
    {
        // Still.xml is still written, but the model now names a controller that has no file.
        using var w = World(Gunner.Replace("Anim/Still", "Anim/Gone", StringComparison.Ordinal));
        // Two copies are made so that the count below shows the fault being logged once, not again
        // for each copy.
        var a = Load().Instantiate();
        var b = Load().Instantiate();
        Assert.Null(a.GetComponent<Animator>());
        Assert.NotNull(b.GetComponent<ModelRenderer>());
        Assert.Single(w.Errors, e => e.Contains("Model/Gunner.xml") && e.Contains("\"Anim/Gone\" cannot be loaded"));
    }

    [Fact]
    public void A_copy_of_a_live_model_gets_its_own_nodes_materials_and_rig()
    {
        using var w = World();
        var original = Load().Instantiate();
        // This clones the live object, not the asset. References held by the renderer and the rig
        // must be moved to the clone's own nodes; otherwise it would be drawn where the original
        // stands.
        var copy = GameObject.Instantiate(original);
        var renderer = copy.GetComponent<ModelRenderer>()!;
        Assert.Same(copy.Transform.FindDeep("Bip01 R UpperArm"), renderer.Parts[2].Node);
        Assert.Same(copy.Transform.FindDeep("Bip01"), copy.GetComponent<ModelRig>()!.Bones[0].Node);
        // SetColor reports whether the model has a material of that name, so an unknown name gives
        // false and no exception.
        Assert.True(renderer.SetColor("white", Color.Red));
        Assert.False(renderer.SetColor("gold", Color.Red));
        Assert.Equal(Color.Red, renderer.PartColor(1));
        // Part 1 is the box that uses "white". If materials were shared, the red would also show
        // on the original or on a model built later from the same asset.
        Assert.NotEqual(Color.Red, original.GetComponent<ModelRenderer>()!.PartColor(1));
        Assert.NotEqual(Color.Red, Load().Instantiate().GetComponent<ModelRenderer>()!.PartColor(1));
    }

    [Fact]
    public void A_placer_puts_the_model_under_its_object_as_Model_once()
    {
        using var w = World();
        // "Empty" leaves out the Model attribute, and the last assertion expects a single error
        // that names that object.
        w.Write("Scenes/Yard.xml", """
            <Scene>
              <Object name="Enemy" pos="2 0 0"><Component type="ModelPlacer" Model="res:Model/Gunner" /></Object>
              <Object name="Empty"><Component type="ModelPlacer" /></Object>
            </Scene>
            """);
        SceneManager.LoadScene("Yard");
        w.Step();
        var enemy = GameObject.Find("Enemy")!;
        var model = enemy.Transform.Find("Model")!;
        Assert.Same(model.GameObject, enemy.GetComponent<ModelPlacer>()!.Placed);
        Assert.Equal(new Vector3(2, 0, 0), model.Position);
        // The clone already brings the placed model along as a child. A count of 1 shows that its
        // own placer does not add a second.
        var copy = GameObject.Instantiate(enemy);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Single(w.Errors, e => e.Contains("ModelPlacer on 'Empty'"));
    }

    [Fact]
    public void A_model_is_also_a_template_for_the_game_s_model_factory_and_for_scenes()
    {
        using var w = World();
        // Asking for the base type must still give the model, and the next request, by the exact
        // type, must return the same object rather than load it again.
        var template = Resources.Load<Template>("Model/Gunner");
        Assert.IsType<ModelAsset>(template);
        Assert.Same(template, Resources.Load<ModelAsset>("Model/Gunner"));
        var copy = GameObject.Instantiate(template!, new Vector3(1, 0, 2), MathX.Euler(0, 90, 0))!;
        Assert.Equal(new Vector3(1, 0, 2), copy.Transform.Position);
        Assert.NotNull(copy.Transform.FindDeep("Bip01 Prop1"));
        Assert.NotNull(copy.GetComponent<Animator>());

        // The instance changes what the model brings: its Radius of 0.5 must replace the model's
        // 0.35 on the controller that GetComponent finds, and "Badge" is added as a further child.
        w.Write("Scenes/Pen.xml", """
            <Scene>
              <Instance template="Model/Gunner" name="Guard" pos="0 0 5" tag="Player">
                <Component type="CharacterController" Radius="0.5" />
                <Object name="Badge" />
              </Instance>
            </Scene>
            """);
        SceneManager.LoadScene("Pen");
        w.Step();
        var guard = GameObject.Find("Guard")!;
        Assert.Equal(("Player", new Vector3(0, 0, 5)), (guard.Tag, guard.Transform.Position));
        Assert.Equal(0.5f, guard.GetComponent<CharacterController>()!.Radius);
        Assert.NotNull(guard.Transform.Find("Badge"));
        Assert.True(guard.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // Covers both routes, the direct Instantiate and the scene, as the error list belongs to
        // the whole world.
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_plain_template_is_no_model()
    {
        using var w = World();
        // The file is a valid template, so it is refused only because a ModelAsset was asked for;
        // the error names the root element it needed.
        w.Write("Templates/Box.xml", "<Template><Object name=\"Box\" /></Template>");
        Assert.Null(Resources.Load<ModelAsset>("Templates/Box"));
        Assert.Contains(w.Errors, e => e.Contains("Templates/Box.xml") && e.Contains("<Model>"));
    }

    sealed class ColourComparer : IEqualityComparer<Color>
    {
        /// <summary>
        /// Adds up the differences of the four channels and accepts a total below 0.01, which
        /// absorbs the rounding in the expected values.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 0.01f;

        /// <summary>
        /// Colours that count as equal must have equal hashes. With a tolerance, nearly equal
        /// colours could hash differently, so one constant is used for all of them.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
