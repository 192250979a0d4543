using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>
/// The registry's actors sorted into square cells of the ground plane, so that a search of a few metres looks at
/// the actors of a few cells instead of every actor. It is filled from the places the actors had when it was
/// built, and keeps those places beside the cells, so a search reads contiguous memory and touches only the actors
/// that may be within reach; it widens itself by <see cref="Margin"/> so an actor that moved since then is still
/// found, and the caller tests every candidate at its current place. Entries keep the registry's order as their
/// index, which is what ties between equally near actors are settled by.
/// </summary>
public sealed class ActorGrid
{
    /// <summary>The side of a cell, metres.</summary>
    public const float CellSize = 2f;

    /// <summary>How far an actor may move after the fill and still be found: more than any walk, run or knock-back in a frame.</summary>
    public const float Margin = 2f;

    /// <summary>
    /// The most cells the dense table spans. Actors further out than it reaches are kept in its edge cells: a
    /// search clamped the same way still meets them, only less sharply.
    /// </summary>
    const int MaxTableCells = 1 << 16;

    /// <summary>An entry's index, its place on the ground plane and its camp at the fill, stored in cell order.</summary>
    struct Slot
    {
        public float X, Z;
        public int Index, Camp;
    }

    /// <summary>
    /// The camps a search keeps, so the entries of other camps are passed over without reading their actors:
    /// camps 0 to 63 by bit, any other camp kept to be judged by the caller.
    /// </summary>
    public readonly struct CampSet(ulong bits, bool every)
    {
        public static readonly CampSet Every = new(0, true);

        public bool Keeps(int camp) => every || (uint)camp >= 64 || (bits & (1ul << camp)) != 0;
    }

    MoveObject?[] entries = [];
    int count;
    // Each present entry's cell, by index, for the scatter into cell order.
    int[] cellOf = [];
    float[] xs = [], zs = [];
    int[] camps = [];
    // The table: cell c holds slots[start[c] .. start[c + 1]).
    int[] start = [0];
    Slot[] slots = [];
    int present;
    // The table's cells, the clamp of every cell coordinate.
    int originX, originZ, width, height;
    // The filled cells lie within these (table coordinates), so a search outward from a point knows when it has seen them all.
    int minX, maxX, minZ, maxZ;

    /// <summary>The largest body radius among the entries, so a search by edge distance reaches far enough.</summary>
    public float MaxRadius { get; private set; }

    /// <summary>The camps from 0 to 63 that entries have, by bit.</summary>
    public ulong CampsPresent { get; private set; }

    /// <summary>How many cells hold entries.</summary>
    public int FilledCells { get; private set; }

    /// <summary>Entries, absent ones included, in the order they were given.</summary>
    public int Count => count;

    /// <summary>The actor of that entry; none when it had gone already at the fill.</summary>
    public MoveObject? this[int index] => (uint)index < (uint)count ? entries[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// How far the entry stood from the point on the ground plane at the fill; it stands no nearer than this less
    /// <see cref="Margin"/> now.
    /// </summary>
    public float FlatDistanceAtFill(int index, Vector3 point)
    {
        float dx = xs[index] - point.X, dz = zs[index] - point.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The entry's camp at the fill; the registry fills again after any change of camp.</summary>
    public int CampAtFill(int index) => camps[index];

    /// <summary>Refills the cells from the actors' present places, in the given order.</summary>
    public void Build(Dictionary<int, MoveObject>.ValueCollection actors)
    {
        int n = actors.Count;
        if (entries.Length < n)
        {
            int size = Math.Max(n, entries.Length * 2);
            entries = new MoveObject?[size];
            cellOf = new int[size];
            xs = new float[size];
            zs = new float[size];
            camps = new int[size];
            slots = new Slot[size];
        }
        else Array.Clear(entries, n, count > n ? count - n : 0);
        count = 0;
        present = 0;
        MaxRadius = 0;
        CampsPresent = 0;
        int loX = int.MaxValue, hiX = int.MinValue, loZ = int.MaxValue, hiZ = int.MinValue;
        long sumX = 0, sumZ = 0;
        foreach (MoveObject o in actors)
        {
            int index = count++;
            if (!o.Exists())
            {
                entries[index] = null;
                continue;
            }
            entries[index] = o;
            present++;
            MoveObjectAttribute? attr = o.GetAttr();
            MaxRadius = MathF.Max(MaxRadius, attr?.r ?? 0);
            int camp = camps[index] = attr?.camp ?? 0;
            if ((uint)camp < 64) CampsPresent |= 1ul << camp;
            Vector3 p = o.Transform.Position;
            (xs[index], zs[index]) = (p.X, p.Z);
            int cx = Cell(p.X), cz = Cell(p.Z);
            (loX, hiX, loZ, hiZ) = (Math.Min(loX, cx), Math.Max(hiX, cx), Math.Min(loZ, cz), Math.Max(hiZ, cz));
            (sumX, sumZ) = (sumX + cx, sumZ + cz);
        }
        if (present == 0)
        {
            (originX, originZ, width, height) = (0, 0, 1, 1);
            (minX, maxX, minZ, maxZ) = (0, -1, 0, -1);
            FilledCells = 0;
            start = start.Length >= 2 ? start : new int[2];
            (start[0], start[1]) = (0, 0);
            return;
        }
        PlaceTable(loX, hiX, loZ, hiZ, sumX / present, sumZ / present);

        int cells = width * height;
        if (start.Length < cells + 1) start = new int[Math.Max(cells + 1, start.Length * 2)];
        Array.Clear(start, 0, cells + 1);
        (minX, maxX, minZ, maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (int i = 0; i < count; i++)
        {
            if (entries[i] is null) continue;
            int tx = TableX(Cell(xs[i])), tz = TableZ(Cell(zs[i]));
            (minX, maxX, minZ, maxZ) = (Math.Min(minX, tx), Math.Max(maxX, tx), Math.Min(minZ, tz), Math.Max(maxZ, tz));
            int c = tz * width + tx;
            cellOf[i] = c;
            start[c + 1]++;
        }
        int filled = 0;
        for (int c = 0; c < cells; c++)
        {
            if (start[c + 1] != 0) filled++;
            start[c + 1] += start[c];
        }
        FilledCells = filled;
        // Scatter in index order, so each cell lists its entries in the registry's order; start[c] runs ahead as
        // the cell fills and is put back after.
        for (int i = 0; i < count; i++)
        {
            if (entries[i] is null) continue;
            int at = start[cellOf[i]]++;
            slots[at] = new Slot { X = xs[i], Z = zs[i], Index = i, Camp = camps[i] };
        }
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>The table over the filled cells, or, when they spread too far, the most of them round their mean.</summary>
    void PlaceTable(int loX, int hiX, int loZ, int hiZ, long meanX, long meanZ)
    {
        long w = (long)hiX - loX + 1, h = (long)hiZ - loZ + 1;
        if (w * h > MaxTableCells)
        {
            int side = (int)MathF.Sqrt(MaxTableCells);
            if (w > side && h > side) (w, h) = (side, side);
            else if (w > side) w = MaxTableCells / h;
            else h = MaxTableCells / w;
            loX = (int)Math.Clamp(meanX - w / 2, loX, hiX - w + 1);
            loZ = (int)Math.Clamp(meanZ - h / 2, loZ, hiZ - h + 1);
        }
        (originX, originZ, width, height) = (loX, loZ, (int)w, (int)h);
    }

    int TableX(int cx) => (int)Math.Clamp((long)cx - originX, 0, width - 1);

    int TableZ(int cz) => (int)Math.Clamp((long)cz - originZ, 0, height - 1);

    /// <summary>
    /// Adds to <paramref name="found"/> the entries that may stand within <paramref name="reach"/> of the point on
    /// the ground plane (centre to centre) now, each once, in no set order.
    /// </summary>
    public void Near(Vector3 centre, float reach, List<int> found) => Near(centre, reach, found, CampSet.Every);

    /// <summary>As <see cref="Near(Vector3, float, List{int})"/>, only entries of the camps kept.</summary>
    public void Near(Vector3 centre, float reach, List<int> found, CampSet keep)
    {
        if (present == 0) return;
        float r = reach + Margin;
        if (!float.IsFinite(r) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Z))
        {
            All(found, keep);
            return;
        }
        float rr = r * r;
        int x0 = Math.Max(TableX(Cell(centre.X - r)), minX), x1 = Math.Min(TableX(Cell(centre.X + r)), maxX);
        int z0 = Math.Max(TableZ(Cell(centre.Z - r)), minZ), z1 = Math.Min(TableZ(Cell(centre.Z + r)), maxZ);
        if (x0 > x1 || z0 > z1) return;
        // A wide search costs less as one pass over the entries than as a walk over mostly empty cells.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > FilledCells)
        {
            for (int i = 0; i < present; i++) Keep(in slots[i], centre, rr, keep, found);
            return;
        }
        for (int z = z0; z <= z1; z++)
        {
            int row = z * width;
            int from = start[row + x0], to = start[row + x1 + 1];
            for (int s = from; s < to; s++) Keep(in slots[s], centre, rr, keep, found);
        }
    }

    static void Keep(in Slot s, Vector3 centre, float reachSquared, CampSet keep, List<int> found)
    {
        float dx = s.X - centre.X, dz = s.Z - centre.Z;
        if (dx * dx + dz * dz <= reachSquared && keep.Keeps(s.Camp)) found.Add(s.Index);
    }

    /// <summary>
    /// How many rings of cells round the point's cell a search must walk to have seen every filled cell; -1 when
    /// nothing is filled.
    /// </summary>
    public int RingsToCover(Vector3 centre)
    {
        if (present == 0) return -1;
        int cx = TableX(Cell(centre.X)), cz = TableZ(Cell(centre.Z));
        return Math.Max(Math.Max(Math.Abs(cx - minX), Math.Abs(maxX - cx)), Math.Max(Math.Abs(cz - minZ), Math.Abs(maxZ - cz)));
    }

    /// <summary>
    /// The nearest an entry of ring <paramref name="ring"/> (the cells that many steps from the point's cell) can
    /// stand to the point on the ground plane now, the margin for movement since the fill allowed for. Entries kept
    /// in the table's edge cells lie at least as many rings out as they are listed in, so the bound holds for them.
    /// </summary>
    public static float RingReach(int ring) => ring <= 0 ? 0 : (ring - 1) * CellSize - Margin;

    /// <summary>Adds to <paramref name="found"/> the entries of the cells exactly that many steps from the point's cell.</summary>
    public void Ring(Vector3 centre, int ring, List<int> found, CampSet keep)
    {
        if (present == 0) return;
        int cx = TableX(Cell(centre.X)), cz = TableZ(Cell(centre.Z));
        if (ring == 0)
        {
            AddRow(cz, cx, cx, keep, found);
            return;
        }
        AddRow(cz - ring, cx - ring, cx + ring, keep, found);
        AddRow(cz + ring, cx - ring, cx + ring, keep, found);
        for (int z = Math.Max(cz - ring + 1, minZ); z <= Math.Min(cz + ring - 1, maxZ); z++)
        {
            AddRow(z, cx - ring, cx - ring, keep, found);
            AddRow(z, cx + ring, cx + ring, keep, found);
        }
    }

    /// <summary>The entries of the row's cells from x0 to x1 that lie in the table.</summary>
    void AddRow(int z, int x0, int x1, CampSet keep, List<int> found)
    {
        if (z < minZ || z > maxZ) return;
        x0 = Math.Max(x0, minX);
        x1 = Math.Min(x1, maxX);
        if (x0 > x1) return;
        int row = z * width;
        for (int s = start[row + x0], to = start[row + x1 + 1]; s < to; s++)
            if (keep.Keeps(slots[s].Camp)) found.Add(slots[s].Index);
    }

    /// <summary>Adds every filled entry to <paramref name="found"/>, in the registry's order.</summary>
    public void All(List<int> found) => All(found, CampSet.Every);

    /// <summary>Adds every filled entry of the camps kept to <paramref name="found"/>, in the registry's order.</summary>
    public void All(List<int> found, CampSet keep)
    {
        for (int i = 0; i < count; i++)
            if (entries[i] is not null && keep.Keeps(camps[i])) found.Add(i);
    }

    static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), int.MinValue / 2, int.MaxValue / 2);
}
