using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Physics;

/// <summary>
/// The contact pass is tuned for speed; this fixture pins every call it makes on a busy field to what was recorded
/// from the plain pass (tests/Engine.Tests/Physics/Recorded/*.txt): the order of the calls, who gets them, and the
/// exact contact points, normals and depths. The field has what a battle has: box bullets flying over a floor with
/// their hit part below a body, solid balls bobbing through the floor and crates, walkers with hit boxes, trigger
/// zones, objects with and without receivers, and things switched on and off, re-layered, turned solid and given or
/// robbed of receivers while it runs. Set ENGINE_RECORD_CONTACTS=1 to write the file anew after a change that is
/// meant to alter it.
/// </summary>
public class RecordedContactTests
{
    const string Name = "contacts-field";
    const int Steps = 160;
    const int BulletLayer = 8, SoloLayer = 9, GhostLayer = 6;


    static float Coord(Random rng, float span) => ((float)rng.NextDouble() - 0.5f) * span;

    static Quaternion Yaw(Random rng) => Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * MathF.Tau, 0f, 0f);

    // Tilted boxes meet edge to edge, where only the edge axes tell whether they touch.
    static Quaternion Tumble(Random rng) =>
        Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * MathF.Tau, (float)rng.NextDouble() * MathF.Tau, (float)rng.NextDouble() * MathF.Tau);

    sealed class Mover
    {
        public required Transform T;
        public Vector3 Velocity;
        public float Bob;
    }

    static string Field()
    {
        using var w = new PhysicsTestWorld();
        var rng = new Random(21);
        var log = new StringBuilder();
        int step = 0;
        var plain = new List<GameObject>();
        var recorded = new List<GameObject>();
        void Listen(GameObject go, bool on)
        {
            if (!on) { plain.Add(go); return; }
            go.AddComponent<CallLog>().Start(log, () => step);
            recorded.Add(go);
        }

        Listen(Floor(), false);
        var crates = new List<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            float h = 0.5f + (float)rng.NextDouble() * 2f;
            var crate = Box("Crate" + i, new Vector3(Coord(rng, 36f), h * 0.5f, Coord(rng, 36f)),
                new Vector3(0.5f + (float)rng.NextDouble() * 2f, h, 0.5f + (float)rng.NextDouble() * 2f));
            crate.Transform.Rotation = i % 3 == 2 ? Tumble(rng) : Yaw(rng);
            Listen(crate, i % 2 == 0);
            // Some have a second receiver, of enters only, that stays when the first one leaves.
            if (i % 3 == 0) crate.AddComponent<EnterLog>().Start(log, () => step);
            crates.Add(crate);
        }
        for (int i = 0; i < 4; i++)
        {
            var zone = Box("Zone" + i, new Vector3(Coord(rng, 30f), 1f, Coord(rng, 30f)), new Vector3(5f, 2f, 5f), trigger: true);
            Listen(zone, i < 2);
        }
        var movers = new List<Mover>();
        var bullets = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            // A shipped bullet's build: the body at the root, the trigger hit part below it reaching the ground.
            var root = new GameObject("Bullet" + i) { Layer = i % 2 == 0 ? BulletLayer : SoloLayer };
            root.Transform.Position = new Vector3(Coord(rng, 36f), 1f, Coord(rng, 36f));
            root.Transform.Rotation = i % 4 == 3 ? Tumble(rng) : Yaw(rng);
            root.AddComponent<Rigidbody>();
            var part = new GameObject("Part" + i) { Layer = root.Layer };
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            var box = part.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 1.3f, 0.6f);
            box.IsTrigger = true;
            if (i % 3 == 0) Listen(part, true);
            else if (i % 3 == 1) Listen(root, true);
            else Listen(part, false);
            Vector3 heading = i % 4 == 3 ? new Vector3(MathF.Cos(i), 0f, MathF.Sin(i)) : Vector3.Transform(Vector3.UnitZ, root.Transform.Rotation);
            movers.Add(new Mover { T = root.Transform, Velocity = heading * (6f + i % 5) });
            bullets.Add(root);
        }
        var balls = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var ball = Sphere("Ball" + i, new Vector3(Coord(rng, 34f), 0.2f, Coord(rng, 34f)), 0.3f + i % 3 * 0.1f, body: true);
            Listen(ball, i % 4 != 0);
            float a = (float)rng.NextDouble() * MathF.Tau;
            movers.Add(new Mover { T = ball.Transform, Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 3f, Bob = 1f + i % 4 * 0.5f });
            balls.Add(ball);
        }
        for (int i = 0; i < 12; i++)
        {
            var walker = new GameObject("Walker" + i) { Layer = 3 };
            walker.Transform.Position = new Vector3(Coord(rng, 34f), 0f, Coord(rng, 34f));
            var cc = walker.AddComponent<CharacterController>();
            (cc.Radius, cc.Height, cc.Center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));
            var hit = new GameObject("Hit" + i) { Layer = 3 };
            hit.Transform.SetParent(walker.Transform, false);
            var hitBox = hit.AddComponent<BoxCollider>();
            (hitBox.Size, hitBox.Center, hitBox.IsTrigger) = (new Vector3(0.8f, 1.6f, 0.8f), new Vector3(0f, 0.8f, 0f), true);
            Listen(walker, i % 2 == 0);
            if (i % 4 == 1) walker.AddComponent<EnterLog>().Start(log, () => step);
            Listen(hit, i % 3 == 0);
            float a = (float)rng.NextDouble() * MathF.Tau;
            movers.Add(new Mover { T = walker.Transform, Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 2f });
        }
        w.Physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        w.Physics.IgnoreLayerCollision(GhostLayer, 0);
        // Zone0 hides the first ball that walks into it; the loop brings hidden balls back later.
        recorded.First(g => g.Name == "Zone0").GetComponent<CallLog>()!.OnEnter = other =>
        {
            if (other.GameObject.Name.StartsWith("Ball")) other.GameObject.SetActive(false);
        };

        for (step = 0; step < Steps; step++)
        {
            foreach (var m in movers)
            {
                Vector3 p = m.T.Position + m.Velocity * Dt;
                if (MathF.Abs(p.X) > 19f) p.X = -MathF.Sign(p.X) * 18.9f;
                if (MathF.Abs(p.Z) > 19f) p.Z = -MathF.Sign(p.Z) * 18.9f;
                // Balls sink into the floor and rise out of it again.
                if (m.Bob > 0f) p.Y = 0.2f + 0.6f * (step % 40 < 20 ? step % 40 : 40 - step % 40) / 20f * m.Bob - 0.4f;
                m.T.Position = p;
            }
            if (step % 23 == 5) crates[step / 23 % crates.Count].GetComponent<BoxCollider>()!.Enabled ^= true;
            if (step % 29 == 7) { var body = bullets[(step / 29 * 7 + 20) % bullets.Count].GetComponent<Rigidbody>()!; body.DetectCollisions = !body.DetectCollisions; }
            if (step % 31 == 11) { var ball = balls[step / 31 % balls.Count]; ball.Layer = ball.Layer == GhostLayer ? 0 : GhostLayer; }
            if (step % 37 == 13) { var part = bullets[step / 37 % bullets.Count].GetComponentInChildren<BoxCollider>()!; part.IsTrigger = !part.IsTrigger; }
            if (step % 41 == 17) bullets[(step / 41 * 11 + 40) % bullets.Count].SetActive(false);
            if (step % 41 == 30) bullets[(step / 41 * 11 + 40) % bullets.Count].SetActive(true);
            if (step % 50 == 49) foreach (var ball in balls) ball.SetActive(true);
            if (step % 19 == 3 && plain.Count > 0)
            {
                // A receiver comes onto an object that had none, and another leaves.
                var go = plain[step * 7 % plain.Count];
                plain.Remove(go);
                Listen(go, true);
            }
            if (step % 19 == 12 && recorded.Count > 0)
            {
                var go = recorded[step * 5 % recorded.Count];
                recorded.Remove(go);
                EngineObject.Destroy(go.GetComponent<CallLog>()!);
                plain.Add(go);
            }
            if (step == 70)
                foreach (var crate in new[] { crates[6], crates[18] })
                    if (crate.GetComponent<CallLog>() is { } first)
                    {
                        // The enters-only receiver stays and must still get its calls.
                        recorded.Remove(crate);
                        EngineObject.Destroy(first);
                    }
            // A query before the pass, as game code makes in its fixed steps.
            w.Physics.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0.3f, -1f, 0.2f), out _, 20f, ~0, QueryTriggerInteraction.Collide);
            w.Step();
        }
        return log.ToString();
    }

    [Fact]
    public void The_field_makes_the_calls_that_were_recorded()
    {
        const string name = Name;
        string now = Field();
        RecordedText.Matches(Path.Combine("Physics", "Recorded"), name, now, "ENGINE_RECORD_CONTACTS");
    }

    [Fact]
    public void The_field_makes_every_kind_of_call()
    {
        string log = Field();
        foreach (string kind in new[] { "TriggerEnter", "TriggerStay", "TriggerExit", "CollisionEnter", "CollisionStay", "CollisionExit" })
            Assert.True(log.Split('\n').Count(l => l.Contains(' ' + kind + ' ')) > 20, kind);
        // Bullets meet walkers' hit boxes, and a part turned solid touches the floor.
        Assert.Contains(log.Split('\n'), l => l.Contains(" Hit") && l.Contains(" Part"));
        Assert.Contains(log.Split('\n'), l => (l.Contains(" Part") || l.Contains(" Bullet")) && l.Contains(" Collision") && l.Contains("Floor"));
    }

    /// <summary>Writes the enter calls only.</summary>
    sealed class EnterLog : Component
    {
        StringBuilder log = new();
        Func<int> step = () => 0;

        public void Start(StringBuilder into, Func<int> clock) => (log, step) = (into, clock);

        void Note(string what, Collider other) =>
            log.Append(step()).Append(' ').Append(GameObject.Name).Append(' ').Append(what).Append(' ').Append(other.GameObject.Name).Append('\n');

        protected override void OnTriggerEnter(Collider other) => Note("EnterOnly", other);
        protected override void OnCollisionEnter(Collision c) => Note("EnterOnly", c.Collider);
    }

    /// <summary>Writes each call with its step and, for solid contacts, the exact point, normal and separation.</summary>
    sealed class CallLog : Component
    {
        StringBuilder log = new();
        Func<int> step = () => 0;
        public Action<Collider>? OnEnter;

        public void Start(StringBuilder into, Func<int> clock) => (log, step) = (into, clock);

        static string R(float f) => f.ToString("R", CultureInfo.InvariantCulture);
        static string R(Vector3 v) => R(v.X) + " " + R(v.Y) + " " + R(v.Z);

        void Note(string what, Collider other, string extra = "") =>
            log.Append(step()).Append(' ').Append(GameObject.Name).Append(' ').Append(what).Append(' ').Append(other.GameObject.Name).Append(extra).Append('\n');

        void Note(string what, Collision c)
        {
            string extra = c.ContactCount == 0 ? "" : $" | {R(c.GetContact(0).Point)} | {R(c.GetContact(0).Normal)} | {R(c.GetContact(0).Separation)}";
            Note(what, c.Collider, extra);
        }

        protected override void OnTriggerEnter(Collider other) { Note("TriggerEnter", other); OnEnter?.Invoke(other); }
        protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
        protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
        protected override void OnCollisionEnter(Collision c) => Note("CollisionEnter", c);
        protected override void OnCollisionStay(Collision c) => Note("CollisionStay", c);
        protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c);
    }
}
