using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.world;

/// <summary>
/// Rounds leave where their shooter aims, whatever pose the gun model is in: the hero's level along the attack stick
/// (the mouse held over the ground), the first round of every burst too; a companion's and a monster's at their target.
/// </summary>
public sealed class ShippedShotAimTests
{
    const int Stage = 7;

    /// <summary>Rounds of the shooter not seen before, with the way each leaves, as they appear frame by frame.</summary>
    sealed class RoundWatch(MoveObject shooter)
    {
        readonly HashSet<BulletController> seen = new();
        public readonly List<(Vector3 at, Vector3 forward, int burst, Vector3? target, Vector3 stick)> Rounds = new();
        /// <summary>Each round's hit box when first seen: its world bounds, its length along the flight and the round's speed.</summary>
        public readonly List<(Bounds box, float length, float speed)> Boxes = new();
        public int Burst;

        public void Look(bool record = true)
        {
            foreach (BulletController b in GameObject.FindObjectsOfType<BulletController>())
            {
                if (!b.GameObject.ActiveInHierarchy || b.GetComponentInChildren<BulletAttribute>(true)?.playerFrom != shooter) continue;
                if (!seen.Add(b) || !record) continue;
                MoveObject? target = shooter.GetController()?.GetTarget();
                // The stick as the hero reads it; a round of a shot begun before the button was let go leaves along his facing.
                Vector3 stick = shooter.GetController() is MainPlayerController hero ? hero.GetAttackJoystickDir() with { Y = 0 } : Vector3.Zero;
                if (stick == Vector3.Zero) stick = shooter.Transform.Forward with { Y = 0 };
                Rounds.Add((b.Transform.Position, b.Transform.Forward, Burst, target.Exists() ? SkillMgr.BodyMiddle(target!) : null, stick));
                if (b.GetComponentInChildren<BulletAttribute>(true)?.GetComponent<BoxCollider>() is { } box)
                    Boxes.Add((box.Bounds, box.Size.Z, b.GetComponent<BulletMoveBase>()?.moveSpeed ?? 0));
            }
            // A pooled round comes back as a new one.
            seen.RemoveWhere(b => !b.Exists() || !b.GameObject.ActiveInHierarchy);
        }
    }

    static float Degrees(float radians) => radians * 180f / MathF.PI;

    static float Pitch(Vector3 v) => Degrees(MathF.Asin(Math.Clamp(Vector3.Normalize(v).Y, -1f, 1f)));

    static float FlatAngle(Vector3 a, Vector3 b)
    {
        Vector2 x = Vector2.Normalize(new Vector2(a.X, a.Z)), y = Vector2.Normalize(new Vector2(b.X, b.Z));
        return Degrees(MathF.Acos(Math.Clamp(Vector2.Dot(x, y), -1f, 1f)));
    }

    /// <summary>The guns whose rounds fly straight from the muzzle (the seeker darts weave and home by design).</summary>
    public static readonly TheoryData<int> StraightGuns = new() { 1, 7, 2, 3, 8, 6, 10 };

    [Theory]
    [MemberData(nameof(StraightGuns))]
    public void Every_round_of_a_burst_leaves_level_along_the_attack_stick_the_first_too(int gun)
    {
        using var probe = new GunProbe(Stage, gun);
        // The hero turned off his born facing, so a round along the old facing or the gun's pose would show.
        Vector3 aim = Vector3.Normalize(new Vector3(1, 0, 0.4f));
        RoundWatch watch = Bursts(probe, aim);
        Assert.True(watch.Rounds.Select(r => r.burst).Distinct().Count() == 3, $"gun {gun}: rounds in {watch.Rounds.Select(r => r.burst).Distinct().Count()} of 3 bursts");
        // Against the stick as the hero read it at the shot: a shot's camera shake moves the ground under a still cursor a little.
        var faults = watch.Rounds.Select((r, i) => (r, i))
            .Where(x => MathF.Abs(Pitch(x.r.forward)) > 1f || FlatAngle(x.r.forward, x.r.stick) > 1f || FlatAngle(x.r.forward, aim) > 5f)
            .Select(x => $"round {x.i} (burst {x.r.burst}) leaves {Pitch(x.r.forward):0.0}° up, {FlatAngle(x.r.forward, x.r.stick):0.0}° off the stick").ToList();
        Assert.True(faults.Count == 0, $"gun {gun}: " + string.Join("; ", faults));
    }

    /// <summary>Three bursts of the mouse held along the aim and let go, the hero's rounds watched throughout.</summary>
    static RoundWatch Bursts(GunProbe probe, Vector3 aim)
    {
        var watch = new RoundWatch(GunProbe.Hero);
        for (int burst = 0; burst < 3; burst++)
        {
            watch.Burst = burst;
            probe.Hold(aim, true);
            ShippedPlay.Run(probe.World, 2.2f, () => watch.Look());
            probe.Hold(aim, false);
            ShippedPlay.Run(probe.World, 0.8f, () => watch.Look());
        }
        return watch;
    }

    /// <summary>
    /// A round flies level at the gun's height, so its hit box reaches from under the back of the smallest crawler
    /// (a spawnling) to over the belly of a drone, clear of the floor, and is as long as a frame of its flight, so a
    /// thin body cannot slip between two frames of a fast round.
    /// </summary>
    [Theory]
    [MemberData(nameof(StraightGuns))]
    public void Every_round_s_hit_box_reaches_from_a_spawnling_s_back_to_a_drone_s_belly(int gun)
    {
        using var probe = new GunProbe(Stage, gun);
        float floor = GunProbe.Hero.Transform.Position.Y;
        Bounds Body(int kind)
        {
            MoveObject m = MonsterFactory.singleton!.CreateMonster(kind, 0, 1)!;
            m.Transform.Position = probe.Stand - probe.Ahead * 6;
            ShippedPlay.Run(probe.World, 1.5f);
            Bounds b = m.GetController()!.GetCharacterController()!.Bounds;
            EngineObject.Destroy(m.GameObject);
            return b;
        }
        Bounds spawnling = Body(181), drone = Body(102);
        RoundWatch watch = Bursts(probe, probe.Ahead);
        Assert.NotEmpty(watch.Boxes);
        var faults = new List<string>();
        foreach (var (box, length, speed) in watch.Boxes)
        {
            if (box.Min.Y > spawnling.Max.Y - 0.1f) faults.Add($"the box's bottom {box.Min.Y - floor:0.00} m misses a spawnling {spawnling.Max.Y - floor:0.00} m high");
            if (box.Max.Y < drone.Min.Y + 0.15f) faults.Add($"the box's top {box.Max.Y - floor:0.00} m misses a drone from {drone.Min.Y - floor:0.00} m up");
            if (box.Min.Y < floor + 0.02f) faults.Add($"the box drags along the floor ({box.Min.Y - floor:0.00} m)");
            if (length < speed * ShippedPlay.Dt) faults.Add($"the box is {length:0.00} m long, a frame of flight {speed * ShippedPlay.Dt:0.00} m");
        }
        Assert.True(faults.Count == 0, $"gun {gun}: " + string.Join("; ", faults.Distinct()));
    }

    [Fact]
    public void A_companion_gunner_s_rounds_and_a_sentinel_s_bolts_leave_toward_their_target()
    {
        using var probe = new GunProbe(Stage, 1);
        MoveObject hero = GunProbe.Hero;
        Vector3 me = hero.Transform.Position;
        var faults = new List<string>();
        // The gunner at a larva first, then a sentinel alone at the hero, so neither is flinching from the other's hits.
        MoveObject gunner = MercenaryFactory.singleton!.CreateMercenary(3, 0)!;
        gunner.Transform.Position = me + new Vector3(-2, 0, 0);
        Check("the companion gunner", Watch(probe, gunner, 101, me + new Vector3(-2, 0, 7), 8), faults);
        EngineObject.Destroy(gunner.GameObject);
        MoveObject sentinel = MonsterFactory.singleton!.CreateMonster(107, 0, 1)!;
        sentinel.Transform.Position = me + new Vector3(4, 0, -8);
        Check("the sentinel", Watch(probe, sentinel, sentinel, null, 8), faults);
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }

    static RoundWatch Watch(GunProbe probe, MoveObject shooter, int targetKind, Vector3 at, float seconds)
    {
        MoveObject target = MonsterFactory.singleton!.CreateMonster(targetKind, 0, 1)!;
        RoundWatch watch = Watch(probe, shooter, target, at, seconds);
        EngineObject.Destroy(target.GameObject);
        return watch;
    }

    /// <summary>Holds the monster at the place (none: it goes where it will) and watches the shooter's rounds once the monster has come down from its birth.</summary>
    static RoundWatch Watch(GunProbe probe, MoveObject shooter, MoveObject held, Vector3? at, float seconds)
    {
        held.GetAttr()!.hp = held.GetAttr()!.hpMax = 1_000_000;
        var watch = new RoundWatch(shooter);
        float t = 0;
        ShippedPlay.Run(probe.World, seconds, () =>
        {
            if (at is { } place) held.Transform.Position = place with { Y = held.Transform.Position.Y };
            foreach (MoveObject a in new[] { GunProbe.Hero, shooter }) a.GetAttr()!.hp = a.GetAttr()!.hpMax;
            t += ShippedPlay.Dt;
            watch.Look(t > 1.5f);
        });
        return watch;
    }

    static void Check(string who, RoundWatch watch, List<string> faults)
    {
        if (watch.Rounds.Count == 0) faults.Add($"{who}: no round");
        foreach (var (at, forward, _, aimed, _) in watch.Rounds)
        {
            if (aimed is not { } middle)
            {
                faults.Add($"{who}: a round without a target");
                continue;
            }
            Vector3 to = middle - at;
            float off = Degrees(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f)));
            if (off > 3f) faults.Add($"{who}: a round {off:0.0}° off its target ({Pitch(forward):0.0}° up)");
        }
    }
}
