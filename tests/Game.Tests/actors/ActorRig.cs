using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.core;

namespace Game.Tests.actors;

/// <summary>A headless world with actors: hub, attribute, controller, character mover and a recording driver on the model.</summary>
sealed class ActorRig : IDisposable
{
    public CoreWorld W { get; } = new();
    readonly List<LogLine> lines = new();

    public ActorRig() => EngineLog.LineWritten += Note;

    void Note(LogLine line)
    {
        lock (lines) lines.Add(line);
    }

    /// <summary>The errors logged since the rig was made.</summary>
    public List<string> Errors()
    {
        lock (lines) return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
    }

    /// <summary>The warnings logged since the rig was made.</summary>
    public List<string> Warnings()
    {
        lock (lines) return lines.Where(l => l.Level == LogLevel.Warn).Select(l => l.Text).ToList();
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Note;
        W.Dispose();
    }

    public MoveObject Actor<TController>(string name = "Actor", Vector3? at = null, string tag = "Untagged",
        bool mover = true, bool driver = true) where TController : MoveObjectController
    {
        GameObject go = W.Make(name, at ?? Vector3.Zero);
        go.Tag = tag;
        if (mover) go.AddComponent<CharacterController>();
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<TController>();
        if (driver)
        {
            var model = new GameObject("Model");
            model.Transform.SetParent(go.Transform, false);
            model.AddComponent<RecordingDriver>();
        }
        return go.AddComponent<MoveObject>();
    }

    public MoveObject Actor(string name = "Actor", Vector3? at = null, string tag = "Untagged", bool mover = true,
        bool driver = true) => Actor<MoveObjectController>(name, at, tag, mover, driver);

    /// <summary>A static wall box on the wall layer, its near face at <paramref name="nearZ"/> in front of the origin.</summary>
    public GameObject Wall(float nearZ)
    {
        GameObject go = W.Make("Wall", new Vector3(0, 0, nearZ + 1));
        go.Layer = Public.WallLayer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 10, 2);
        box.Center = new Vector3(0, 5, 0);
        return go;
    }
}

static class ActorExtensions
{
    public static RecordingDriver Driver(this MoveObject o) => (RecordingDriver)o.GetAnimator()!;
    public static MoveObjectController Ctl(this MoveObject o) => o.GetController()!;
    public static MoveObjectAttribute Attr(this MoveObject o) => o.GetAttr()!;
}
