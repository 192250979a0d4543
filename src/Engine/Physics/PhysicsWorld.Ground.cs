using System.Numerics;

namespace Engine.Physics;

// Change marks for the ground under a point, so a finder that looks straight down (a blob shadow) can keep its
// answer while nothing that answer depends on has changed.
public sealed partial class PhysicsWorld
{
    // Columns of the hash fold onto these marks; two columns sharing one only look again more often.
    const int MarkCount = 4096;
    readonly long[] columnMarks = new long[MarkCount];
    long changes, bigMark, filterMark;
    int seenLayerChanges;

    static int MarkOf(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (MarkCount - 1));

    // As the hash finds a column.
    static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * (1f / HashCellSize)), -1e9f, 1e9f);

    /// <summary>A solid collider is about to change or has changed where the hash holds it: its columns are marked.</summary>
    void Touch(Collider c)
    {
        // Triggers are never ground; one that turns solid marks everything (FiltersChanged).
        if (c.IsTrigger) return;
        var b = c.Shape.Bounds;
        int minX = CellOf(b.Min.X), minZ = CellOf(b.Min.Z), maxX = CellOf(b.Max.X), maxZ = CellOf(b.Max.Z);
        long mark = ++changes;
        // As wide as the hash's short list of big proxies, or a bad box: everything.
        if ((long)maxX - minX >= 64 || (long)maxZ - minZ >= 64)
        {
            bigMark = mark;
            return;
        }
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
                columnMarks[MarkOf(x, z)] = mark;
    }

    /// <summary>A collider's trigger state changed: what ignores triggers may see it now, or no longer.</summary>
    internal void FiltersChanged() => filterMark = ++changes;

    /// <summary>The count of changes so far: an answer found now stays good while <see cref="GroundMark"/> is no later.</summary>
    internal long Changes => changes;

    /// <summary>
    /// The last change of the solid colliders a ray straight down through <paramref name="at"/> can meet (with the
    /// colliders synchronised as a query now would find them).
    /// </summary>
    internal long GroundMark(Vector3 at)
    {
        EnsureSynced();
        if (world.layerChanges != seenLayerChanges)
        {
            seenLayerChanges = world.layerChanges;
            filterMark = ++changes;
        }
        // Only a collider whose box holds the point across can be met, and its columns hold the point's column.
        return Math.Max(Math.Max(bigMark, filterMark), columnMarks[MarkOf(CellOf(at.X), CellOf(at.Z))]);
    }
}
