/*
 * Checks the ray helpers of Public against colliders in a test world: line of sight, actors met
 * along a ray or a band, and the distance to walls. Box and Actor build the scene with objects
 * standing on their position, so an expected distance runs to the front face, which is the
 * position less half the depth. Where a test adds colliders after an earlier query, it calls
 * Physics.SyncTransforms before the next one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.core;

public sealed class PublicRayTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A solid box of the given size standing on <paramref name="at"/> (its bottom at at.y).</summary>
    GameObject Box(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var go = w.Make(name, at);
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return go;
    }

    /// <summary>An actor with a box body of width 2r and height h.</summary>
    MoveObject Actor(string name, Vector3 at, int camp = 1, float r = 0.4f, float h = 2f)
    {
        GameObject go = Box(name, at, new Vector3(2 * r, h, 2 * r));
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.camp, attr.r, attr.h) = (camp, r, h);
        go.AddComponent<RestingController>();
        return go.AddComponent<MoveObject>();
    }

    sealed class RestingController : MoveObjectController
    {
        public bool resting;
        public override bool IsRestIdle() => resting;
    }

    [Fact]
    public void Line_of_sight_is_clear_only_when_the_target_is_met_first()
    {
        var from = w.Make("From", Vector3.Zero);
        MoveObject target = Actor("Target", new Vector3(0, 0, 10));
        Assert.False(Public.IsOtherBetweenTwo(from, target.GameObject));

        GameObject crate = Box("Crate", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Physics.SyncTransforms();
        Assert.True(Public.IsOtherBetweenTwo(from, target.GameObject));

        // The crate stays in place, so the tag alone decides: Bullet and Machine do not block the
        // view.
        crate.Tag = "Bullet";
        Assert.False(Public.IsOtherBetweenTwo(from, target.GameObject));
        crate.Tag = "Machine";
        Assert.False(Public.IsOtherBetweenTwo(from, target.GameObject));
        Assert.False(Public.IsOtherBetweenTwo(null, target.GameObject));
    }

    [Fact]
    public void A_low_target_is_seen_over_open_ground_and_hidden_behind_low_cover()
    {
        var from = w.Make("From", Vector3.Zero);
        MoveObject larva = Actor("Larva", new Vector3(0, 0, 8), h: 0.5f);
        Assert.False(Public.IsOtherBetweenTwo(from, larva.GameObject));
        Box("Barrier", new Vector3(0, 0, 4), new Vector3(2, 0.8f, 0.5f));
        Physics.SyncTransforms();
        Assert.True(Public.IsOtherBetweenTwo(from, larva.GameObject));
    }

    [Fact]
    public void Line_of_sight_measures_world_positions_of_parented_objects()
    {
        var from = w.Make("From", Vector3.Zero);
        var carrier = w.Make("Carrier", new Vector3(0, 0, 30));
        MoveObject target = Actor("Target", new Vector3(0, 0, 32));
        target.Transform.SetParent(carrier.Transform);
        // SetParent keeps the world position, so the local one becomes 32 - 30 = 2. Measuring with
        // it would put the target 2 away and not 32.
        Assert.Equal(new Vector3(0, 0, 2), target.Transform.LocalPosition);
        Assert.False(Public.IsOtherBetweenTwo(from, target.GameObject));
    }

    [Fact]
    public void A_ray_passes_only_actors_the_camp_may_hit()
    {
        // Each entry turns a plain actor of camp 1 into one case. Resting needs both the flag and
        // the resting state; Awake has the flag alone and can still be hit. The order of the
        // entries sets the order along the ray.
        var kinds = new Dictionary<string, Action<MoveObject>>
        {
            ["Ally"] = a => a.GetAttr()!.camp = 2,
            ["Killer"] = a => a.GetController()!.m_IsKill = true,
            ["Victim"] = a => a.GetController()!.m_IsBeKill = true,
            ["ClimbUp"] = a => a.GetController()!.m_IsClimbUp = true,
            ["ClimbDown"] = a => a.GetController()!.m_IsClimbDown = true,
            ["Shielded"] = a => a.GetAttr()!.canNotBeAttack = 1,
            ["Resting"] = a => { a.GetAttr()!.canNotBeAttackRestIdle = 1; ((RestingController)a.GetController()!).resting = true; },
            ["Awake"] = a => a.GetAttr()!.canNotBeAttackRestIdle = 1,
            ["Foe"] = _ => { },
        };
        float z = 2;
        foreach (var (name, make) in kinds)
        {
            make(Actor(name, new Vector3(0, 0, z)));
            z += 2;
        }
        // It stands in front of the actors, yet neither stops the ray nor appears in the result,
        // as it is no actor.
        Box("Wall", new Vector3(0, 0, 1), new Vector3(4, 4, 0.2f));

        var hit = Public.GetLinePassGameObject(new Vector3(0, 1, 0), Vector3.UnitZ, 40, 2).Select(r => r.gameObjectCur.Name);
        Assert.Equal(["Awake", "Foe"], hit);
        // Camp -1 switches the filter off, so the same ray lists every kind from near to far. The
        // first is met on its front face at 2 - 0.4 = 1.6.
        var all = Public.GetLinePassGameObject(new Vector3(0, 1, 0), Vector3.UnitZ, 40, -1);
        Assert.Equal(kinds.Keys, all.Select(r => r.gameObjectCur.Name));
        Assert.Equal(2 - 0.4f, all[0].hitPoint.Z, 3);
    }

    [Fact]
    public void A_band_of_rays_lists_each_actor_once_with_its_first_hit()
    {
        Actor("Wide", new Vector3(0, 0, 8), r: 1.5f);
        Actor("Side", new Vector3(0.5f, 0, 5), r: 0.05f);
        // Spans y from -0.7 to -0.3 while the band starts at 0.5, so only a ray that is lowered as
        // well as moved sideways can meet it.
        Actor("Low", new Vector3(0.25f, -0.7f, 6), r: 0.05f, h: 0.4f);
        Actor("Beyond", new Vector3(0.8f, 0, 4), r: 0.05f);

        var band = Public.GetBigLinePassGameObject(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 1f, 30, -1);
        // The order is not by distance: Side has the nearest front, at z = 4.95, but comes last.
        // Beyond starts at x = 0.75 and is missed by a band of 1.
        Assert.Equal(["Wide", "Low", "Side"], band.Select(r => r.gameObjectCur.Name));
        // Wide is 3 across and can be met at several x; the hit kept is the one at x = 0.
        Assert.Equal(0, band[0].hitPoint.X, 3);
        var narrow = Public.GetBigLinePassGameObject(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 0.4f, 30, -1);
        Assert.Equal(["Wide"], narrow.Select(r => r.gameObjectCur.Name));
    }

    [Fact]
    public void The_nearest_wall_is_the_first_collider_beams_cannot_pass()
    {
        // With nothing hit the distance is VERY_FAR and the material Stone, so a caller must look
        // at the distance to tell a miss from a stone wall.
        Assert.Equal(DistanceDefine.VERY_FAR, Public.GetDistanceNearestWall(new Vector3(0, 1, 0), Vector3.UnitZ, 50, out MaterialType none));
        Assert.Equal(MaterialType.Stone, none);

        // This and the next box are passed over: Fence is marked Through and Bare has no
        // MaterialAttribute. The container's front at 6 - 0.5 = 5.5 is the answer.
        Box("Fence", new Vector3(0, 0, 3), new Vector3(4, 3, 0.2f)).AddComponent<MaterialAttribute>().colliderType = ColliderType.Through;
        Box("Bare", new Vector3(0, 0, 4), new Vector3(4, 3, 0.2f));
        var iron = Box("Container", new Vector3(0, 0, 6), new Vector3(4, 3, 1)).AddComponent<MaterialAttribute>();
        (iron.colliderType, iron.materialType) = (ColliderType.NotThrough, MaterialType.Iron);
        Physics.SyncTransforms();
        Assert.Equal(5.5f, Public.GetDistanceNearestWall(new Vector3(0, 1, 0), Vector3.UnitZ, 50, out MaterialType found), 3);
        Assert.Equal(MaterialType.Iron, found);
    }

    /// <summary>
    /// The wall layer is enough by itself; on layer 0 the object needs a MaterialAttribute of kind
    /// Normal. A null kind adds no component.
    /// </summary>
    [Theory]
    [InlineData(Public.WallLayer, null, true)]
    [InlineData(0, MaterialObjectType.Normal, true)]
    [InlineData(0, MaterialObjectType.Floor, false)]
    [InlineData(0, MaterialObjectType.XieMian, false)]
    [InlineData(0, null, false)]
    public void A_wall_is_on_the_wall_layer_or_marked_as_one(int layer, MaterialObjectType? kind, bool wall)
    {
        var go = w.Make("Thing");
        go.Layer = layer;
        if (kind is { } k) go.AddComponent<MaterialAttribute>().materialObjectType = k;
        Assert.Equal(wall, Public.IsWall(go));
    }

    [Fact]
    public void Walls_ahead_of_an_actor_are_sought_at_its_feet_its_height_and_its_sides()
    {
        var kerb = Box("Kerb", new Vector3(0, 0, 5), new Vector3(6, 0.35f, 0.5f));
        kerb.AddComponent<MaterialAttribute>();
        MoveObject tall = Actor("Tall", Vector3.Zero, r: 1, h: 2);
        Assert.Equal(4.75f, Public.GetDistanceNearestWallByDirFromMoveObject(tall, Vector3.UnitZ), 3);
        // Being 0.4 high, this actor finds no wall in a kerb just like the one the tall actor met
        // at 5 - 0.25 = 4.75.
        MoveObject small = Actor("Small", new Vector3(20, 0, 0), r: 1, h: 0.4f);
        Box("SmallKerb", new Vector3(20, 0, 5), new Vector3(6, 0.35f, 0.5f)).AddComponent<MaterialAttribute>();
        Physics.SyncTransforms();
        Assert.Equal(Public.VERY_FAR, Public.GetDistanceNearestWallByDirFromMoveObject(small, Vector3.UnitZ));

        // The post spans heights 1.9 to 2.1 around x = 41, which is the actor's full height and
        // its side edge, 40 + r. Its front is at 7 - 0.1 = 6.9. The single ray from x = 40 at the
        // end of the test misses it.
        Box("Post", new Vector3(41, 1.9f, 7), new Vector3(0.2f, 0.2f, 0.2f)).AddComponent<MaterialAttribute>();
        MoveObject side = Actor("Side", new Vector3(40, 0, 0), r: 1, h: 2);
        Physics.SyncTransforms();
        Assert.Equal(6.9f, Public.GetDistanceNearestWallByDirFromMoveObject(side, Vector3.UnitZ), 3);
        Assert.Equal(DistanceDefine.VERY_FAR, Public.GetDistanceNearestWallByDirFromPos(new Vector3(40, 2, 0), Vector3.UnitZ, null));
    }
}
