using Engine.Animation;
using Engine.Models;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

/// <summary>
/// A headless world with a small model ("Rig": a body, a spine with a head and an arm, two legs) and the controller
/// a test writes; <see cref="Spawn"/> makes a copy with an <see cref="EventRecorder"/> on its root.
/// </summary>
sealed class AnimTestWorld : IDisposable
{
    public const string RigModel = """
        <Model controller="Anim/Test">
          <Node name="Body" role="body" pos="0 1 0">
            <Part shape="box" size="0.4 0.2 0.3" />
            <Node name="LegL" role="legL" pos="-0.1 0 0"><Part shape="box" size="0.1 0.9 0.1" pos="0 -0.45 0" /></Node>
            <Node name="LegR" role="legR" pos="0.1 0 0"><Part shape="box" size="0.1 0.9 0.1" pos="0 -0.45 0" /></Node>
            <Node name="Spine" role="spine" pos="0 0.1 0">
              <Node name="Head" role="head" pos="0 0.6 0"><Part shape="sphere" size="0.3" /></Node>
              <Node name="ArmR" role="armR" pos="0.3 0.5 0">
                <Part shape="capsule" size="0.1 0.5 0.1" pos="0 -0.25 0" />
                <Node name="HandR" role="handR" pos="0 -0.5 0" />
              </Node>
            </Node>
          </Node>
        </Model>
        """;

    public TestWorld World { get; } = new();

    public AnimTestWorld(string controllerXml, string modelXml = RigModel)
    {
        World.Write("Anim/Test.xml", controllerXml);
        World.Write("Model/Rig.xml", modelXml);
    }

    public IReadOnlyList<string> Errors => World.Errors;

    public ModelAsset Model => Resources.Load<ModelAsset>("Model/Rig")!;

    /// <summary>A copy of the model with an event recorder, its animator and the recorder.</summary>
    public (GameObject Model, Animator Animator, EventRecorder Events) Spawn(Transform? parent = null)
    {
        var go = Model.Instantiate(parent);
        var recorder = go.AddComponent<EventRecorder>();
        return (go, go.GetComponent<Animator>()!, recorder);
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => World.Step(frames, dt);

    public void Dispose() => World.Dispose();

    /// <summary>A controller with one layer "Base" holding the given states and transitions, and float parameters.</summary>
    public static string Controller(string body, string parameters = "") => $"""
        <AnimatorController>
          {parameters}
          <Layer name="Base">
            {body}
          </Layer>
        </AnimatorController>
        """;
}
