using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The ground the headless battle benchmarks fight on, from the shipped content: the battle scene, a 100 x 100 m
/// level with nine unkillable targets, crowds of seven monster kinds made by the monster factory, and a gunner far
/// outside the fight firing a mix of rounds from a ring into it.
/// </summary>
static class BattleField
{
    public const float Dt = 1f / 60f;
    const float Half = 48;

    /// <summary>Larva, drone, burrower, spitter, brute, sentinel, stalker.</summary>
    static readonly int[] Kinds = [101, 102, 104, 105, 106, 107, 108];

    /// <summary>Bullet id, the skill that fires it, and how many a frame (about 2,000 in flight at their lives).</summary>
    public static readonly (int bullet, int skill, int perFrame)[] Mix = [(101, 10101, 12), (109, 10901, 4), (106, 10601, 1)];

    /// <summary>Where the rounds are fired from: 64 points on a circle of 45 m round the middle.</summary>
    static readonly Vector3[] Ring = Enumerable.Range(0, 64)
        .Select(i => i * MathF.Tau / 64)
        .Select(a => new Vector3(MathF.Cos(a) * 45, 1, MathF.Sin(a) * 45)).ToArray();

    /// <summary>A headless world in the battle scene, settled; <paramref name="extras"/> come before the level, its nine targets and their registry.</summary>
    public static World Open(Action extras, out MoveObjectMgr registry)
    {
        GameBoot.Init();
        World world = World.CreateHeadless(Application.ContentRoot);
        UIFont.Measurer = FontMetrics.ForContent(Application.ContentRoot);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 30; i++) world.Step(Dt);
        extras();
        Level();
        registry = MoveObjectMgr.singleton!;
        for (int i = 0; i < 9; i++) Target(i, registry);
        return world;
    }

    /// <summary>A 100 x 100 m floor with a few crates, and its walkable grid.</summary>
    static void Level()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.Transform.Position = new Vector3(Coord(rng), 0.75f, Coord(rng));
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        }
        var surface = new GameObject("Level").AddComponent<NavSurface>();
        (surface.Center, surface.Size, surface.CellSize, surface.AgentRadius) = (new Vector3(0, 1, 0), new Vector3(100, 4, 100), 0.4f, 0.45f);
    }

    static float Coord(Random rng) => ((float)rng.NextDouble() * 2 - 1) * Half;

    /// <summary>An unkillable soldier-sized target on a 3 x 3 grid over the level.</summary>
    static void Target(int i, MoveObjectMgr registry)
    {
        var go = new GameObject("Target" + i) { Tag = "Player" };
        go.Transform.Position = new Vector3((i % 3 - 1) * 32f, 0, (i / 3 - 1) * 32f);
        var mover = go.AddComponent<CharacterController>();
        (mover.Center, mover.Radius, mover.Height) = (new Vector3(0, 1, 0), 0.4f, 1.8f);
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.camp, attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (0, int.MaxValue / 2, int.MaxValue / 2, 0);
        go.AddComponent<MoveObjectController>();
        registry.Add(-1, go.AddComponent<MoveObject>());
    }

    /// <summary>The gunner the bullets are fired from, far outside the fight.</summary>
    public static MoveObject Shooter(MoveObjectMgr registry)
    {
        var go = new GameObject("Shooter") { Tag = "Player" };
        go.Transform.Position = new Vector3(0, 0, 200);
        go.AddComponent<MoveObjectAttribute>().camp = 0;
        go.AddComponent<MoveObjectController>();
        var hub = go.AddComponent<MoveObject>();
        registry.Add(-1, hub);
        return hub;
    }

    /// <summary>
    /// Two crowds of <paramref name="n"/> monsters each: a standing one, made first and put away, and a hunting one,
    /// just made.
    /// </summary>
    public static (List<GameObject> standing, List<GameObject> hunting) Crowds(World world, int n)
    {
        var rng = new Random(7);
        List<GameObject> standing = Crowd(n, rng);
        world.Step(Dt);
        foreach (GameObject go in standing) Stand(go);
        foreach (GameObject go in standing) go.SetActive(false);
        return (standing, Crowd(n, rng));
    }

    /// <summary><paramref name="n"/> monsters of the kinds in turn, born at random over the level.</summary>
    static List<GameObject> Crowd(int n, Random rng)
    {
        var crowd = new List<GameObject>(n);
        for (int i = 0; i < n; i++)
        {
            MoveObject monster = MonsterFactory.singleton!.CreateMonster(Kinds[i % Kinds.Length], 0, 1)
                ?? throw new InvalidOperationException("monster " + Kinds[i % Kinds.Length] + " cannot be made from the shipped content");
            monster.GetAttr()!.SetBirthPoint(new Vector3(Coord(rng), 0, Coord(rng)));
            crowd.Add(monster.GameObject);
        }
        return crowd;
    }

    /// <summary>The standing crowd: the same monsters without their trees or path followers.</summary>
    static void Stand(GameObject go)
    {
        if (go.GetComponent<BehaviorTree>() is { } tree) EngineObject.Destroy(tree);
        if (go.GetComponent<NavAgent>() is { } nav) nav.Enabled = false;
    }

    /// <summary>
    /// Frame <paramref name="frame"/>'s rounds of the mix (those of the bullet ids <paramref name="fires"/> keeps),
    /// each from its point of the ring toward the middle; <paramref name="inert"/> rounds carry no skill.
    /// </summary>
    public static void Volley(int frame, MoveObject shooter, Func<int, bool>? fires = null, bool inert = false)
    {
        foreach (var (bulletId, skillId, perFrame) in Mix)
        {
            if (fires?.Invoke(bulletId) == false) continue;
            for (int k = 0; k < perFrame; k++)
            {
                Vector3 from = Ring[(frame * 7 + k * 13 + bulletId) % Ring.Length];
                Quaternion look = MathX.LookRotation(new Vector3(-from.X, 0, -from.Z));
                if (BulletSourceMgr.singleton!.CreateBullet(bulletId, from, look, 0)?.GetComponent<BulletController>() is not { } b) continue;
                b.ResetMoveLine();
                b.SetCamp(0);
                b.SetAttack(1);
                b.SetSkillId(inert ? 0 : skillId);
                b.SetPlayerFrom(shooter);
                b.SetDestroyAfterHitNum(1);
                b.GetComponent<BulletMoveBase>()?.SetCamp(0);
            }
        }
    }
}
