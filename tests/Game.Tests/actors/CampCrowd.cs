using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>
/// A registry over four camps and the actors of a search test: 0 and 1 are enemies of each other, 3 is a friend of
/// 0, 2 is hostile to 0 only.
/// </summary>
sealed class CampCrowd : IDisposable
{
    public ActorRig Rig { get; } = new();
    public PublishedTables Tables { get; } = new();
    public MoveObjectMgr Registry { get; }

    public CampCrowd()
    {
        Tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' X1='-1' X2='-2' X3='1'/>",
            "<CampConfig campFrom='1' X0='-1'/>");
        Registry = Rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
    }

    public void Dispose()
    {
        Tables.Dispose();
        Rig.Dispose();
    }

    /// <summary>A still actor of the camp and body radius, registered.</summary>
    public MoveObject Add(string name, Vector3 at, int camp, float r)
    {
        MoveObject a = Rig.Actor(name, at, tag: "Monster", mover: false, driver: false);
        (a.Attr().camp, a.Attr().r) = (camp, r);
        Registry.Add(-1, a);
        return a;
    }

    /// <summary>
    /// A crowd on a half-metre lattice (so equal distances happen), some dead, turned every way. Nothing leaves the
    /// registry, so its order is the order of adding.
    /// </summary>
    public List<MoveObject> Crowd(int seed, int n, float half)
    {
        var rng = new Random(seed);
        var crowd = new List<MoveObject>();
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3(rng.Next(-(int)half * 2, (int)half * 2) * 0.5f, rng.Next(0, 2) * 0.5f,
                rng.Next(-(int)half * 2, (int)half * 2) * 0.5f);
            MoveObject a = Add("A" + i, at, camp: rng.Next(0, 4), r: rng.Next(0, 5) * 0.25f);
            a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.Next(0, 8) * MathF.PI / 4, 0, 0);
            if (rng.Next(0, 6) == 0) a.Attr().hp = 0;
            crowd.Add(a);
        }
        return crowd;
    }

    /// <summary>
    /// Actors far beyond any level, single and in a small cluster (<paramref name="n"/> of them), so the grid's
    /// table cannot span every filled cell and keeps the far ones in its edge cells.
    /// </summary>
    public List<MoveObject> FarOut(int n)
    {
        var far = new List<MoveObject>();
        Vector3[] singles = [new(-3000, 0, 2500), new(100_000, 0, 0), new(0, 0, -40_000)];
        for (int i = 0; i < singles.Length; i++) far.Add(Add("Far" + i, singles[i], camp: i % 4, r: 0.5f));
        for (int i = 0; i < n; i++)
            far.Add(Add("Cluster" + i, new Vector3(4000 + i % 5 * 1.5f, 0, 4000 + i / 5 * 1.5f), camp: i % 4, r: 0.25f));
        return far;
    }
}
