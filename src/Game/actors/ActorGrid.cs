using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>
/// The registry's actors sorted into square cells of the ground plane, so that a search of a few metres looks at
/// the actors of a few cells instead of every actor. It is filled from the places the actors had when it was
/// built; a search widens itself by <see cref="Margin"/> so an actor that moved since then is still looked at,
/// and the caller tests every candidate at its current place. Entries keep the registry's order as their index,
/// which is what ties between equally near actors are settled by.
/// </summary>
public sealed class ActorGrid
{
    /// <summary>The side of a cell, metres.</summary>
    public const float CellSize = 2f;

    /// <summary>How far an actor may move after the fill and still be found: more than any walk, run or knock-back in a frame.</summary>
    public const float Margin = 2f;

    readonly Dictionary<long, List<int>> cells = new();
    readonly Stack<List<int>> spare = new();
    readonly List<MoveObject?> entries = new();

    /// <summary>The largest body radius among the entries, so a search by edge distance reaches far enough.</summary>
    public float MaxRadius { get; private set; }

    // The filled cells lie within these, so a search outward from a point knows when it has seen them all.
    int minX, maxX, minZ, maxZ;

    /// <summary>How many cells hold entries.</summary>
    public int FilledCells => cells.Count;

    /// <summary>Entries, absent ones included, in the order they were given.</summary>
    public int Count => entries.Count;

    /// <summary>The actor of that entry; none when it had gone already at the fill.</summary>
    public MoveObject? this[int index] => entries[index];

    /// <summary>Refills the cells from the actors' present places, in the given order.</summary>
    public void Build(Dictionary<int, MoveObject>.ValueCollection actors)
    {
        foreach (List<int> list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        entries.Clear();
        MaxRadius = 0;
        (minX, maxX, minZ, maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        foreach (MoveObject o in actors)
        {
            int index = entries.Count;
            if (!o.Exists())
            {
                entries.Add(null);
                continue;
            }
            entries.Add(o);
            MaxRadius = MathF.Max(MaxRadius, o.GetAttr()?.r ?? 0);
            Vector3 p = o.Transform.Position;
            int cx = Cell(p.X), cz = Cell(p.Z);
            (minX, maxX, minZ, maxZ) = (Math.Min(minX, cx), Math.Max(maxX, cx), Math.Min(minZ, cz), Math.Max(maxZ, cz));
            long key = Key(cx, cz);
            if (!cells.TryGetValue(key, out List<int>? list))
            {
                list = spare.Count > 0 ? spare.Pop() : new List<int>();
                cells.Add(key, list);
            }
            list.Add(index);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the entries that may stand within <paramref name="reach"/> of the point on
    /// the ground plane (centre to centre), each once, in no set order.
    /// </summary>
    public void Near(Vector3 centre, float reach, List<int> found)
    {
        float r = reach + Margin;
        if (!float.IsFinite(r) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Z))
        {
            All(found);
            return;
        }
        int x0 = Cell(centre.X - r), x1 = Cell(centre.X + r), z0 = Cell(centre.Z - r), z1 = Cell(centre.Z + r);
        // A wide search costs less as one pass over the filled cells than as a walk over mostly empty ones.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count)
        {
            All(found);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out List<int>? list))
                    found.AddRange(list);
    }

    /// <summary>
    /// How many rings of cells round the point's cell a search must walk to have seen every filled cell; -1 when
    /// nothing is filled.
    /// </summary>
    public int RingsToCover(Vector3 centre)
    {
        if (cells.Count == 0) return -1;
        int cx = Cell(centre.X), cz = Cell(centre.Z);
        return Math.Max(Math.Max(Math.Abs(cx - minX), Math.Abs(maxX - cx)), Math.Max(Math.Abs(cz - minZ), Math.Abs(maxZ - cz)));
    }

    /// <summary>
    /// The nearest an entry of ring <paramref name="ring"/> (the cells that many steps from the point's cell) can
    /// stand to the point on the ground plane now, the margin for movement since the fill allowed for.
    /// </summary>
    public static float RingReach(int ring) => ring <= 0 ? 0 : (ring - 1) * CellSize - Margin;

    /// <summary>Adds to <paramref name="found"/> the entries of the cells exactly that many steps from the point's cell.</summary>
    public void Ring(Vector3 centre, int ring, List<int> found)
    {
        int cx = Cell(centre.X), cz = Cell(centre.Z);
        if (ring == 0)
        {
            AddCell(cx, cz, found);
            return;
        }
        for (int x = cx - ring; x <= cx + ring; x++)
        {
            AddCell(x, cz - ring, found);
            AddCell(x, cz + ring, found);
        }
        for (int z = cz - ring + 1; z <= cz + ring - 1; z++)
        {
            AddCell(cx - ring, z, found);
            AddCell(cx + ring, z, found);
        }
    }

    void AddCell(int x, int z, List<int> found)
    {
        if (cells.TryGetValue(Key(x, z), out List<int>? list)) found.AddRange(list);
    }

    /// <summary>Adds every filled entry to <paramref name="found"/>.</summary>
    public void All(List<int> found)
    {
        foreach (List<int> list in cells.Values) found.AddRange(list);
    }

    static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), int.MinValue / 2, int.MaxValue / 2);

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
