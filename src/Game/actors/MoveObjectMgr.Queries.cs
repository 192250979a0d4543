using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.actors;

// Read-only searches of the registry: shapes, ranges and the nearest enemy. Every position is a world position,
// so actors standing on lifts or riding keep their true place in a search.
public partial class MoveObjectMgr
{
    /// <summary>Monsters of this type never take the place of a nearer best target of another type.</summary>
    const int LowPriorityMonsterType = 10;

    static CampConfig? Camps => CampConfig.singleton;
    static bool IsEnemy(int from, int to) => Camps?.IsEnemy(from, to) ?? false;
    static bool IsFriend(int from, int to) => Camps?.IsFriend(from, to) ?? from == to;
    static bool CanHurt(int from, int to) => Camps?.CanHurt(from, to) ?? false;
    static bool IsHighestEnemy(int from, int current, int candidate) => Camps?.IsHighestEnemy(from, current, candidate) ?? false;

    static int CampOf(MoveObject o) => o.GetAttr()?.camp ?? 0;

    /// <summary>The actor's facing on the ground plane.</summary>
    static Vector3 FlatFacing(Transform t) => Public.Normalise(new Vector3(t.Forward.X, 0, t.Forward.Z));

    /// <summary>The query point: the centre's position moved by the offset in the frame of its facing.</summary>
    static Vector3 QueryPoint(MoveObject centre, Vector3 centerOff, Vector3 facing)
    {
        float yaw = Public.vectorToYaw(facing.X, facing.Z);
        Public.getPositionByOff(centre.Transform.Position, yaw, centerOff, out Vector3 c);
        return c;
    }

    /// <summary>Which camps a search keeps, as seen from the searcher's camp.</summary>
    enum CampRule { Enemy, Hurt, Friend, Every }

    static CampRule RuleOf(int opt, bool enemyOnly) => opt switch
    {
        1 => CampRule.Friend,
        0 => enemyOnly ? CampRule.Enemy : CampRule.Hurt,
        _ => CampRule.Every,
    };

    // Made at the first search of a frame for each rule and searcher's camp, from the camps the grid holds:
    // searches then pass over the grid entries of other camps without reading their actors.
    readonly Dictionary<(CampRule, int), ActorGrid.CampSet> campSets = new();
    CampConfig? campSetsOf;

    ActorGrid.CampSet Kept(ActorGrid g, CampRule rule, int from)
    {
        if (rule == CampRule.Every) return ActorGrid.CampSet.Every;
        if (!ReferenceEquals(Camps, campSetsOf))
        {
            campSets.Clear();
            campSetsOf = Camps;
        }
        if (campSets.TryGetValue((rule, from), out ActorGrid.CampSet set)) return set;
        ulong bits = 0;
        for (ulong present = g.CampsPresent; present != 0; present &= present - 1)
        {
            int to = BitOperations.TrailingZeroCount(present);
            bool keeps = rule switch
            {
                CampRule.Enemy => IsEnemy(from, to),
                CampRule.Hurt => CanHurt(from, to),
                _ => IsFriend(from, to),
            };
            if (keeps) bits |= 1ul << to;
        }
        campSets[(rule, from)] = set = new ActorGrid.CampSet(bits, false);
        return set;
    }

    /// <summary>opt 1 keeps friends, opt 0 keeps what the shape's rule keeps, any other opt keeps every camp.</summary>
    static bool CampKeeps(int opt, int from, int to, bool enemyOnly) => opt switch
    {
        1 => IsFriend(from, to),
        0 => enemyOnly ? IsEnemy(from, to) : CanHurt(from, to),
        _ => true,
    };

    /// <summary>A cap below 1 still takes the first actor; otherwise a list holds at most numMax actors.</summary>
    static bool IsFull(List<MoveObject> list, int numMax) => list.Count >= Math.Max(1, numMax);

    enum ShapeKind { Circle, Fan, Rect }

    /// <summary>The area of a shape search on the ground plane, and the test of one actor's body against it.</summary>
    readonly struct Shape(ShapeKind kind, Vector3 c, float r, Vector3 facing = default, float angle = 0, float h = 0, float w = 0)
    {
        public bool Touches(Vector3 p, float rho) => kind switch
        {
            ShapeKind.Fan => Public.IsCircleInFan2D(p, rho, c, r, facing, angle),
            ShapeKind.Rect => Public.IsCircleInRect2D(p, rho, c, facing, h, w),
            _ => Public.IsCircleInCircle2D(p, rho, c, r),
        };

        /// <summary>A point and a distance from it that every body of at most that radius the shape touches stands within.</summary>
        public (Vector3 Centre, float Reach) Bounds(float bodyRadius)
        {
            if (kind != ShapeKind.Rect) return (c, r + bodyRadius);
            // The test bounds the distance along the facing by h/2 + radius and across it by w/2 + radius.
            float along = MathF.Abs(h) / 2 + bodyRadius, across = MathF.Abs(w) / 2 + bodyRadius;
            return (c + Public.Normalise(facing) * (h / 2), MathF.Sqrt(along * along + across * across));
        }
    }

    static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    // Asked on every hit: only the actors of the grid cells the shape reaches are tested, in the registry's order,
    // so a capped search keeps the same ones as a test of every actor would.
    void ShapeQuery(Shape shape, int fromCamp, int numMax, int opt, bool enemyOnly,
        MoveObject? exceptObject, List<MoveObject>? exceptList, List<MoveObject> list)
    {
        ActorGrid grid = Grid();
        var (centre, reach) = shape.Bounds(grid.MaxRadius);
        nearBuffer.Clear();
        grid.Near(centre, reach, nearBuffer, Kept(grid, RuleOf(opt, enemyOnly), fromCamp));
        nearBuffer.Sort();
        float reachSquared = reach * reach;
        foreach (int index in nearBuffer)
        {
            MoveObject? a = grid[index];
            if (!a.Exists() || ReferenceEquals(a, exceptObject) || (exceptList != null && exceptList.Contains(a))) continue;
            // The cheap tests first: the cells reach further than the shape.
            Vector3 p = a.Transform.Position;
            if (FlatDistanceSquared(p, centre) > reachSquared) continue;
            if (!shape.Touches(p, a.GetAttr()!.r)) continue;
            if (!CampKeeps(opt, fromCamp, CampOf(a), enemyOnly) || !IsTargetable(a)) continue;
            list.Add(a);
            if (IsFull(list, numMax)) break;
        }
        nearBuffer.Clear();
    }

    public List<MoveObject> GetObjectsInCircle(MoveObject? centerObject, Vector3 centerOff, float r, int numMax, int opt,
        MoveObject? exceptObject)
    {
        var list = new List<MoveObject>();
        GetObjectsInCircle(centerObject, centerOff, r, numMax, opt, exceptObject, list);
        return list;
    }

    /// <summary>As the list-making search, into the caller's list, emptied first: for searches made on every hit.</summary>
    public void GetObjectsInCircle(MoveObject? centerObject, Vector3 centerOff, float r, int numMax, int opt,
        MoveObject? exceptObject, List<MoveObject> into)
    {
        into.Clear();
        if (!centerObject.Exists()) return;
        Vector3 c = QueryPoint(centerObject, centerOff, FlatFacing(centerObject.Transform));
        ShapeQuery(new Shape(ShapeKind.Circle, c, r), CampOf(centerObject), numMax, opt, false, exceptObject, null, into);
    }

    /// <summary><paramref name="angle"/> is the fan's half opening, from the facing to either edge.</summary>
    public List<MoveObject> GetObjectsInFan(MoveObject? centerObject, Vector3 centerOff, float r, float angle, int numMax,
        int opt, MoveObject? exceptObject)
    {
        var list = new List<MoveObject>();
        GetObjectsInFan(centerObject, centerOff, r, angle, numMax, opt, exceptObject, list);
        return list;
    }

    /// <summary>As the list-making search, into the caller's list, emptied first.</summary>
    public void GetObjectsInFan(MoveObject? centerObject, Vector3 centerOff, float r, float angle, int numMax,
        int opt, MoveObject? exceptObject, List<MoveObject> into)
    {
        into.Clear();
        if (!centerObject.Exists()) return;
        Vector3 f = FlatFacing(centerObject.Transform);
        Vector3 c = QueryPoint(centerObject, centerOff, f);
        ShapeQuery(new Shape(ShapeKind.Fan, c, r, f, angle), CampOf(centerObject), numMax, opt, false, exceptObject, null, into);
    }

    /// <summary>A rectangle from the query point, <paramref name="h"/> along the facing and <paramref name="w"/> across.</summary>
    public List<MoveObject> GetObjectsInRect(MoveObject? centerObject, Vector3 centerOff, float h, float w, int numMax,
        int opt, MoveObject? exceptObject)
    {
        var list = new List<MoveObject>();
        GetObjectsInRect(centerObject, centerOff, h, w, numMax, opt, exceptObject, list);
        return list;
    }

    /// <summary>As the list-making search, into the caller's list, emptied first.</summary>
    public void GetObjectsInRect(MoveObject? centerObject, Vector3 centerOff, float h, float w, int numMax,
        int opt, MoveObject? exceptObject, List<MoveObject> into)
    {
        into.Clear();
        if (!centerObject.Exists()) return;
        Vector3 f = FlatFacing(centerObject.Transform);
        Vector3 c = QueryPoint(centerObject, centerOff, f);
        ShapeQuery(new Shape(ShapeKind.Rect, c, 0, f, h: h, w: w), CampOf(centerObject), numMax, opt, true, exceptObject, null, into);
    }

    public List<MoveObject> GetObjectsInCircle_FromBullet(BulletAttribute? centerObject, float r, int numMax, int opt,
        MoveObject? exceptObject)
    {
        var list = new List<MoveObject>();
        GetObjectsInCircle_FromBullet(centerObject, r, numMax, opt, exceptObject, list);
        return list;
    }

    /// <summary>As the list-making search, into the caller's list, emptied first.</summary>
    public void GetObjectsInCircle_FromBullet(BulletAttribute? centerObject, float r, int numMax, int opt,
        MoveObject? exceptObject, List<MoveObject> into)
    {
        into.Clear();
        if (!centerObject.Exists()) return;
        ShapeQuery(new Shape(ShapeKind.Circle, centerObject.Transform.Position, r), centerObject.camp, numMax, opt, true,
            exceptObject, null, into);
    }

    public List<MoveObject> GetObjectsInCircle_ExceptList(MoveObject? centerObject, Vector3 centerOff, int campIn, float r,
        int numMax, int opt, List<MoveObject>? exceptObjectList)
    {
        var list = new List<MoveObject>();
        GetObjectsInCircle_ExceptList(centerObject, centerOff, campIn, r, numMax, opt, exceptObjectList, list);
        return list;
    }

    /// <summary>As the list-making search, into the caller's list (not the list left out), emptied first.</summary>
    public void GetObjectsInCircle_ExceptList(MoveObject? centerObject, Vector3 centerOff, int campIn, float r,
        int numMax, int opt, List<MoveObject>? exceptObjectList, List<MoveObject> into)
    {
        into.Clear();
        if (!centerObject.Exists()) return;
        Vector3 c = QueryPoint(centerObject, centerOff, FlatFacing(centerObject.Transform));
        ShapeQuery(new Shape(ShapeKind.Circle, c, r), campIn, numMax, opt, false, null, exceptObjectList, into);
    }

    /// <summary>The camp a range list is centred on, read from the centre's kind.</summary>
    static int RangeCentreCamp(GameObject centre)
    {
        if (centre.CompareTag("Player") || centre.CompareTag("OtherPlayer") || centre.CompareTag("Monster"))
            return centre.GetComponent<MoveObjectAttribute>()?.camp ?? 0;
        if (centre.CompareTag("Bullet")) return centre.GetComponent<BulletAttribute>()?.camp ?? 0;
        return 0;
    }

    /// <summary>
    /// Registered actors within the edge distance and the angle off the centre's facing; no targetable test
    /// and no cap, so dead actors are listed too.
    /// </summary>
    public List<MoveObject> GetListByRange(MoveObject? centerObject, float distanceIn, float angleIn, int numMax, int opt,
        MoveObject? exceptObject)
    {
        var list = new List<MoveObject>();
        if (!centerObject.Exists()) return list;
        GameObject? except = exceptObject.Exists() ? exceptObject.GameObject : null;
        foreach (int index in InRegistryOrderNear(centerObject.GameObject, distanceIn))
        {
            MoveObject? o = grid[index];
            if (o.Exists() && GetListByRange_CheckOne(centerObject.GameObject, o.GameObject, distanceIn, angleIn, opt, except))
                list.Add(o);
        }
        nearBuffer.Clear();
        return list;
    }

    public List<GameObject> GetListByRange(GameObject? centerObject, float distanceIn, float angleIn, int numMax, int opt,
        GameObject? exceptObject)
    {
        var list = new List<GameObject>();
        if (!centerObject.Exists()) return list;
        foreach (int index in InRegistryOrderNear(centerObject, distanceIn))
        {
            MoveObject? o = grid[index];
            if (o.Exists() && GetListByRange_CheckOne(centerObject, o.GameObject, distanceIn, angleIn, opt, exceptObject))
                list.Add(o.GameObject);
        }
        nearBuffer.Clear();
        return list;
    }

    /// <summary>
    /// The grid entries that may stand within an edge distance of the centre, in the registry's order, in the near
    /// buffer (cleared by the caller after use).
    /// </summary>
    List<int> InRegistryOrderNear(GameObject centre, float edgeDistance)
    {
        ActorGrid g = Grid();
        nearBuffer.Clear();
        g.Near(centre.Transform.Position, edgeDistance + (centre.GetComponent<MoveObjectAttribute>()?.r ?? 0) + g.MaxRadius, nearBuffer);
        nearBuffer.Sort();
        return nearBuffer;
    }

    public bool GetListByRange_CheckOne(GameObject centre, GameObject candidate, float distanceIn, float angleIn, int opt,
        GameObject? exceptObject)
    {
        if (ReferenceEquals(candidate, exceptObject)) return false;
        if (opt == 0)
        {
            if (candidate.GetComponent<MoveObjectAttribute>() is not { } attr) return false;
            if (!IsEnemy(RangeCentreCamp(centre), attr.camp)) return false;
        }
        if (Public.GetDistanceByTwoGameObject(centre, candidate) > distanceIn) return false;
        Vector3 to = candidate.Transform.Position - centre.Transform.Position;
        float angle = to == Vector3.Zero ? 0 : Public.GetAngle(centre.Transform.Forward, Vector3.Normalize(to));
        return angle <= angleIn;
    }

    /// <summary>Attackable actors whose colliders overlap a sphere around the centre, each once.</summary>
    public List<MoveObject> GetColliderListByRange(MoveObject? centerObject, float radius, int opt)
    {
        var list = new List<MoveObject>();
        if (!centerObject.Exists()) return list;
        int camp = CampOf(centerObject);
        foreach (Collider collider in Physics.OverlapSphere(centerObject.Transform.Position, radius, Physics.AllLayers))
        {
            GameObject go = collider.GameObject;
            if (!go.Exists() || go.GetComponent<MoveObject>() is not { } o) continue;
            if (!IsCanBeAttack(o)) continue;
            if (opt == 0 && !IsEnemy(camp, CampOf(o))) continue;
            if (!list.Contains(o)) list.Add(o);
        }
        return list;
    }

    /// <summary>
    /// The nearest enemy of an actor, by edge distance (0: no limit). A camp more hostile than the best's wins
    /// at once; a low-priority monster never replaces a best monster of another type.
    /// </summary>
    /// <param name="lowLast">
    /// The hero's automatic aim: a crate or other low-priority object is taken only when no other enemy is in
    /// range, whichever was registered first. Without it (the swarm's search) a low-priority target nearer than
    /// the best so far is passed over only after another was met, so the swarm still goes for a beacon.
    /// </param>
    public MoveObject? GetNearestEnemy(MoveObject? objectIn, float distanceLock, bool lowLast = false)
    {
        if (m_Objects.Count == 0 || !objectIn.Exists()) return null;
        int camp = CampOf(objectIn);
        MoveObject? best = null;
        float bestDistance = 0;
        MonsterConfigInfo? bestRow = null;
        // Asked by every monster about once a second. With a limit only the cells it reaches are judged, in the
        // registry's order: an actor beyond it would be passed over anyway, so the pick is the same.
        ActorGrid g = Grid();
        Vector3 from = objectIn.Transform.Position;
        // No enemy whose centre is further than this on the ground is within the limit by edge distance.
        float reach = distanceLock + (objectIn.GetAttr()?.r ?? 0) + g.MaxRadius;
        nearBuffer.Clear();
        ActorGrid.CampSet enemies = Kept(g, CampRule.Enemy, camp);
        if (distanceLock != 0)
        {
            g.Near(from, reach, nearBuffer, enemies);
            nearBuffer.Sort();
        }
        else g.All(nearBuffer, enemies);
        try
        {
            float fromRadius = objectIn.GetAttr()?.r ?? 0;
            int bestCamp = 0;
            foreach (int index in nearBuffer)
            {
                // Its place and camp at the fill bound its edge distance from below: most actors that could only be
                // passed over are, without reading them. Not so for the hero's aim, which may take a farther one.
                float atLeast = g.FlatDistanceAtFill(index, from) - ActorGrid.Margin - fromRadius - g.MaxRadius;
                if (distanceLock != 0 && atLeast > distanceLock) continue;
                if (best != null && !lowLast && atLeast >= bestDistance && !IsHighestEnemy(camp, bestCamp, g.CampAtFill(index))) continue;
                MoveObject? a = g[index];
                if (!a.Exists()) continue;
                if (!IsEnemy(camp, CampOf(a))) continue;
                // The distance before the target rules, which read more of the actor: one beyond the limit, or no
                // nearer than the best and of no more hostile camp, would be passed over whatever they say.
                float d = Public.GetDistanceByTwoMoveObject(objectIn, a);
                if (distanceLock != 0 && d > distanceLock) continue;
                bool higher = best != null && IsHighestEnemy(camp, bestCamp, CampOf(a));
                if (best != null && !lowLast && !higher && d >= bestDistance) continue;
                if (!IsTargetable(a) || a.GetController()?.m_RidingMachine.Exists() == true) continue;
                if (higher) return a;
                MonsterConfigInfo? row = a.CompareTag("Monster") ? MonsterConfig.singleton?.GetInfo(a.GetAttr()!.templateId) : null;
                if (best != null)
                {
                    bool low = row?.monsterType == LowPriorityMonsterType, bestLow = bestRow?.monsterType == LowPriorityMonsterType;
                    if (lowLast)
                    {
                        if (low && !bestLow) continue;
                        if (low == bestLow && d >= bestDistance) continue;
                    }
                    else
                    {
                        if (d >= bestDistance) continue;
                        if (row != null && bestRow != null && low && !bestLow) continue;
                    }
                }
                best = a;
                bestDistance = d;
                bestRow = row;
                bestCamp = CampOf(a);
            }
        }
        finally { nearBuffer.Clear(); }
        return best;
    }

    /// <summary>The enemy of a camp nearest to a point, by plain distance (homing bullets).</summary>
    public MoveObject? GetNearestEnemy(Vector3 center, int myCamp, float distanceLock)
    {
        if (m_Objects.Count == 0) return null;
        // Asked by every homing bullet each frame. The frame's grid is walked ring by ring out from the point until
        // no actor of the next ring could be nearer than the best so far; a walk that would look at more cells than
        // are filled takes every entry at once instead. The distance is cheap and the target rules are not, so an
        // actor is judged only when it would be the nearest so far. Of equally near ones the first in the
        // registry's order wins: the pick is the same as judging every actor in turn.
        ActorGrid g = Grid();
        var search = new NearestSearch(this, center, myCamp, distanceLock);
        ActorGrid.CampSet enemies = Kept(g, CampRule.Enemy, myCamp);
        int rings = g.RingsToCover(center);
        int cellsSeen = 0;
        for (int ring = 0; ring <= rings; ring++)
        {
            float reach = ActorGrid.RingReach(ring);
            if ((search.Best != null && reach > search.BestDistance) || (distanceLock != 0 && reach > distanceLock)) break;
            cellsSeen += ring == 0 ? 1 : 8 * ring;
            nearBuffer.Clear();
            if (cellsSeen > g.FilledCells)
            {
                g.All(nearBuffer, enemies);
                foreach (int index in nearBuffer) search.Judge(g, index);
                break;
            }
            g.Ring(center, ring, nearBuffer, enemies);
            foreach (int index in nearBuffer) search.Judge(g, index);
        }
        nearBuffer.Clear();
        return search.Best;
    }

    /// <summary>The best of a nearest-enemy search so far, by plain distance and then by registry order.</summary>
    struct NearestSearch(MoveObjectMgr registry, Vector3 center, int camp, float distanceLock)
    {
        public MoveObject? Best;
        public float BestDistance;
        int bestIndex = int.MaxValue;

        public void Judge(ActorGrid grid, int index)
        {
            // Its place at the fill bounds how near it can be, so most are passed over without reading the actor.
            float atLeast = grid.FlatDistanceAtFill(index, center) - ActorGrid.Margin;
            if ((distanceLock != 0 && atLeast > distanceLock) || (Best != null && atLeast > BestDistance)) return;
            MoveObject? a = grid[index];
            if (!a.Exists()) return;
            float d = Vector3.Distance(center, a.Transform.Position);
            if (distanceLock != 0 && d > distanceLock) return;
            if (Best != null && (d > BestDistance || (d == BestDistance && index > bestIndex))) return;
            if (!registry.IsTargetable(a) || !IsEnemy(camp, CampOf(a))) return;
            (Best, BestDistance, bestIndex) = (a, d, index);
        }
    }

    public MoveObject? GetNearestEnemyInRangeInAngle(MoveObject? pMoveObjectIn, float rangeIn, float angleIn) =>
        pMoveObjectIn.Exists() ? NearestInRangeInAngle(pMoveObjectIn, rangeIn, angleIn, pMoveObjectIn.Transform.Forward) : null;

    /// <summary>As the facing search, but along the move direction; a zero move passes every angle.</summary>
    public MoveObject? GetNearestEnemyInRangeInAngleByMove(MoveObject? pMoveObjectIn, float rangeIn, float angleIn) =>
        pMoveObjectIn.Exists()
            ? NearestInRangeInAngle(pMoveObjectIn, rangeIn, angleIn, pMoveObjectIn.GetController()?.moveDirection ?? Vector3.Zero)
            : null;

    /// <summary>
    /// The nearest targetable enemy by edge distance under the range and within the angle off the reference; of equally
    /// near ones the first in the registry's order. Only the cells the range reaches are looked at.
    /// </summary>
    MoveObject? NearestInRangeInAngle(MoveObject searcher, float range, float angleIn, Vector3 reference)
    {
        int camp = CampOf(searcher);
        ActorGrid grid = Grid();
        nearBuffer.Clear();
        grid.Near(searcher.Transform.Position, range + (searcher.GetAttr()?.r ?? 0) + grid.MaxRadius, nearBuffer, Kept(grid, CampRule.Enemy, camp));
        MoveObject? result = null;
        int resultIndex = int.MaxValue;
        Vector3 from = searcher.Transform.Position;
        float fromRadius = searcher.GetAttr()?.r ?? 0;
        foreach (int index in nearBuffer)
        {
            // Farther than the best so far even at its nearest: passed over without reading it.
            if (grid.FlatDistanceAtFill(index, from) - ActorGrid.Margin - fromRadius - grid.MaxRadius > range) continue;
            MoveObject? a = grid[index];
            if (!a.Exists() || !IsEnemy(camp, CampOf(a))) continue;
            float d = Public.GetDistanceByTwoMoveObject(searcher, a);
            if (d > range || (d == range && (result == null || index > resultIndex))) continue;
            if (!IsTargetable(a)) continue;
            if (Public.GetAngleNoY(reference, a.Transform.Position - searcher.Transform.Position) > angleIn) continue;
            result = a;
            resultIndex = index;
            range = d;
        }
        return result;
    }
}
