using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Navigation;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Navigation;

/// <summary>
/// The searches, the agents' walks and the contact calls are tuned for speed; these fixtures pin what they
/// produce on busy levels to the figures recorded from the plain implementation (tests/Engine.Tests/
/// Navigation/Recorded/*.txt): every corner of every path, where every agent stands after a crowd walk,
/// and the order of every contact call. Set ENGINE_RECORD_WALKS=1 to write the files anew after a change
/// that is meant to alter them.
/// </summary>
public class RecordedWalkTests
{

    static WorldShape Box(Vector3 center, Vector3 size, float yawDeg = 0f) =>
        WorldShape.Box(center, Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, 0f, 0f), size * 0.5f);

    // A 30 x 30 m floor with crates of every kind: low ones to step on, tall rotated ones to walk round.
    static ShapeListSource Crates(int seed)
    {
        var rng = new Random(seed);
        var src = new ShapeListSource();
        src.Solids.Add(Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)));
        for (int i = 0; i < 45; i++)
        {
            float h = i % 5 == 0 ? 0.3f : 1f + (float)rng.NextDouble() * 2f;
            var c = new Vector3(Coord(rng, 28f), h * 0.5f, Coord(rng, 28f));
            src.Solids.Add(Box(c, new Vector3(0.5f + (float)rng.NextDouble() * 3f, h, 0.5f + (float)rng.NextDouble() * 3f), (float)rng.NextDouble() * 180f));
        }
        return src;
    }

    // Two storeys: a platform reached by a ramp, a bridge over the floor, and a wall with two gaps.
    static ShapeListSource Storeys()
    {
        var src = new ShapeListSource();
        src.Solids.Add(Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)));
        src.Solids.Add(Box(new Vector3(8f, 1f, 0f), new Vector3(6f, 2f, 8f)));
        float len = 2f / MathF.Sin(20f * MathF.PI / 180f), run = 2f / MathF.Tan(20f * MathF.PI / 180f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        Vector3 mid = new(5f - run * 0.5f, 1f, 0f);
        src.Solids.Add(WorldShape.Box(mid - Vector3.Transform(new Vector3(0f, 0.1f, 0f), rot), rot, new Vector3(len * 0.5f + 0.05f, 0.1f, 2f)));
        src.Solids.Add(Box(new Vector3(-2f, 3f, -7f), new Vector3(20f, 0.2f, 2.5f)));
        src.Solids.Add(Box(new Vector3(-11f, 1.5f, 5f), new Vector3(8f, 3f, 0.4f)));
        src.Solids.Add(Box(new Vector3(-2f, 1.5f, 5f), new Vector3(6f, 3f, 0.4f)));
        src.Solids.Add(Box(new Vector3(6f, 1.5f, 5f), new Vector3(6f, 3f, 0.4f)));
        return src;
    }

    static float Coord(Random rng, float span) => ((float)rng.NextDouble() - 0.5f) * span;

    static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.0000} {v.Y:0.0000} {v.Z:0.0000}");

    /// <summary>Every corner of paths between random points (most walkable, some not) on a baked grid.</summary>
    static string Paths(ShapeListSource src, int seed, float cell)
    {
        var grid = new NavGrid(new NavGridSettings { Bounds = new Bounds(new Vector3(0f, 2f, 0f), new Vector3(30f, 12f, 30f)), CellSize = cell });
        grid.Bake(src);
        var finder = new NavPathfinder(grid);
        var rng = new Random(seed);
        var path = new NavPath();
        var sb = new StringBuilder();
        for (int i = 0; i < 80; i++)
        {
            // Mostly on the floor; every fourth request starts or ends on whatever stands there.
            var a = new Vector3(Coord(rng, 30f), i % 4 == 1 ? (float)rng.NextDouble() * 3f : 0f, Coord(rng, 30f));
            var b = new Vector3(Coord(rng, 30f), i % 4 == 3 ? (float)rng.NextDouble() * 3f : 0f, Coord(rng, 30f));
            bool sa = grid.SamplePosition(a, 2f, -1, out Vector3 pa, out int na);
            bool sb2 = grid.SamplePosition(b, 2f, -1, out Vector3 pb, out int nb);
            if (!sa || !sb2) { sb.Append(i).Append(": off\n"); continue; }
            bool found = finder.FindPath(na, pa, nb, pb, -1, path);
            sb.Append(i).Append(found ? ": " : ": none").Append(found ? finder.LastExpanded.ToString(CultureInfo.InvariantCulture) : "");
            foreach (var c in path.Corners) sb.Append(" | ").Append(F(c));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A crowd of agents with character movers and bullets crossing them: where each agent stands
    /// every 25 steps, and every contact call in order.</summary>
    static string Crowd()
    {
        using var w = new Engine.Tests.Physics.PhysicsTestWorld();
        var rng = new Random(5);
        Floor();
        for (int i = 0; i < 25; i++)
            Engine.Tests.Physics.PhysicsTestWorld.Box("Crate" + i, new Vector3(Coord(rng, 34f), 1f, Coord(rng, 34f)), new Vector3(1f + (float)rng.NextDouble() * 2f, 2f, 1f + (float)rng.NextDouble() * 2f));
        new GameObject("Level").AddComponent<NavSurface>();
        var log = new StringBuilder();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Agent" + i) { Layer = 3 };
            go.Transform.Position = new Vector3(Coord(rng, 34f), 0f, Coord(rng, 34f));
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.4f; cc.Height = 1.8f; cc.Center = new Vector3(0f, 0.9f, 0f);
            var agent = go.AddComponent<NavAgent>();
            agent.Speed = 3f + i % 3; agent.Acceleration = 20f; agent.Radius = 0.4f;
            go.AddComponent<ContactLog>().Log = log;
            agents.Add(agent);
        }
        for (int i = 0; i < 30; i++)
        {
            var b = Sphere("Bullet" + i, new Vector3(Coord(rng, 34f), 1f, Coord(rng, 34f)), 0.2f, trigger: i % 4 != 0, body: true, layer: 4);
            b.AddComponent<ContactLog>().Log = log;
            float angle = (float)rng.NextDouble() * MathF.Tau;
            b.AddComponent<Drift>().Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
        }
        w.Physics.IgnoreLayerCollision(4, 4);
        var sb = new StringBuilder();
        for (int step = 0; step < 200; step++)
        {
            if (step % 40 == 0)
                foreach (var a in agents) a.SetDestination(new Vector3(Coord(rng, 34f), 0f, Coord(rng, 34f)));
            w.Step();
            if (step % 25 == 24)
            {
                sb.Append("step ").Append(step + 1).Append('\n');
                foreach (var a in agents) sb.Append(a.GameObject.Name).Append(' ').Append(F(a.Transform.Position)).Append(' ').Append(a.HasPath ? "walking" : "still").Append('\n');
            }
        }
        return sb.Append(log).ToString();
    }

    public static TheoryData<string> Fixtures => new() { "paths-crates", "paths-crates-coarse", "paths-storeys", "crowd" };

    static string Produce(string name) => name switch
    {
        "paths-crates" => Paths(Crates(11), 3, 0.5f),
        "paths-crates-coarse" => Paths(Crates(12), 4, 0.8f),
        "paths-storeys" => Paths(Storeys(), 5, 0.5f),
        "crowd" => Crowd(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Produces_what_was_recorded(string name)
    {
        string now = Produce(name);
        RecordedText.Matches(Path.Combine("Navigation", "Recorded"), name, now, "ENGINE_RECORD_WALKS");
    }

    [Fact]
    public void The_fixtures_cover_what_they_claim()
    {
        // Most requests find a path that bends; some find none; the crowd walks and touches.
        var lines = Produce("paths-crates").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Count(l => l.Split('|').Length > 3) > 30, "paths with bends");
        Assert.Contains(Produce("paths-storeys").Split('\n'), l => l.Contains(": none"));
        string crowd = Produce("crowd");
        Assert.Contains("TriggerEnter", crowd);
        Assert.Contains("CollisionStay", crowd);
        Assert.Contains("walking", crowd);
    }

    sealed class Drift : Component
    {
        public Vector3 Velocity;
        protected override void Update()
        {
            Vector3 p = Transform.Position + Velocity * Time.DeltaTime;
            if (MathF.Abs(p.X) > 18f) p.X = -MathF.Sign(p.X) * 17.9f;
            if (MathF.Abs(p.Z) > 18f) p.Z = -MathF.Sign(p.Z) * 17.9f;
            Transform.Position = p;
        }
    }

    sealed class ContactLog : Component
    {
        public StringBuilder Log = new();
        void Note(string what, Collider other) => Log.Append(GameObject.Name).Append(' ').Append(what).Append(' ').Append(other.GameObject.Name).Append('\n');
        protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
        protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
        protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
        protected override void OnCollisionEnter(Collision c) => Note("CollisionEnter " + F(c.GetContact(0).Point), c.Collider);
        protected override void OnCollisionStay(Collision c) => Note("CollisionStay " + F(c.GetContact(0).Point), c.Collider);
        protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);
    }
}
