/*
 * Checks the searches of MoveObjectMgr against small scenes whose answers can be worked out by
 * hand. The constructor publishes the camp table and registers a centre actor at the origin; a
 * test then places targets with Add and searches from the centre, from a bullet or from a bare
 * point. Actors enter the registry in the order of the Add calls, and several expected results
 * depend on that order. The centre faces +z until a test turns it, and a turn of 90 degrees about
 * y makes it face +x.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>
/// Circle, fan and rectangle searches, range lists and the nearest enemy, with the camp table:
/// camp 0 sees 1 at −1 and 2 at −2 (enemies), 3 at +1 (a friend); 4 is unknown to it (0).
/// </summary>
public sealed class SpatialQueryTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly PublishedTables tables = new();
    readonly MoveObjectMgr registry;
    readonly MoveObject centre;

    public SpatialQueryTests()
    {
        // Only camps 0 and 1 have rows. Camps 2, 3 and 4 have no view of others, which the tests
        // on directed relations and unknown camps need.
        tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' X1='-1' X2='-2' X3='1'/>",
            "<CampConfig campFrom='1' X0='-1'/>");
        registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        centre = Add("Centre", Vector3.Zero, camp: 0, tag: "Player");
    }

    public void Dispose()
    {
        tables.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Defaults make an enemy of the centre with a body radius of 0.5. With a parent, the given
    /// place becomes an offset from that parent, as SetParent is told not to keep the world place.
    /// </summary>
    MoveObject Add(string name, Vector3 at, int camp = 1, float r = 0.5f, string tag = "Monster", Transform? parent = null)
    {
        MoveObject a = rig.Actor(name, at, tag: tag, mover: false, driver: false);
        if (parent != null) a.Transform.SetParent(parent, false);
        (a.Attr().camp, a.Attr().r) = (camp, r);
        registry.Add(-1, a);
        return a;
    }

    static string[] Names(IEnumerable<MoveObject> list) => list.Select(o => o.Name).ToArray();

    /// <summary>
    /// Option 0 keeps camps 1 and 3 in a circle or fan, but the rectangle drops camp 3. Option 1
    /// keeps friends and the centre's own camp, and option 2 keeps unknown camps too. Camp 4 has a
    /// relation of 0, so option 0 leaves it out.
    /// </summary>
    [Theory]
    // target camp, opt, query → kept
    [InlineData(1, 0, "circle", true)]
    [InlineData(3, 0, "circle", true)]
    [InlineData(4, 0, "circle", false)]
    [InlineData(0, 0, "circle", false)]
    [InlineData(1, 0, "rect", true)]
    [InlineData(3, 0, "rect", false)]
    [InlineData(2, 0, "fan", true)]
    [InlineData(3, 0, "fan", true)]
    [InlineData(1, 1, "circle", false)]
    [InlineData(3, 1, "circle", true)]
    [InlineData(0, 1, "rect", true)]
    [InlineData(4, 2, "rect", true)]
    [InlineData(0, 2, "circle", true)]
    public void The_camp_filter_keeps_what_can_be_hurt_enemies_friends_or_every_camp(int camp, int opt, string query, bool kept)
    {
        // Two units straight ahead is well inside all three shapes, so the camp and the option
        // alone decide the result.
        Add("Target", new Vector3(0, 0, 2), camp);
        List<MoveObject> found = query switch
        {
            "circle" => registry.GetObjectsInCircle(centre, Vector3.Zero, 3, 10, opt, centre),
            "fan" => registry.GetObjectsInFan(centre, Vector3.Zero, 3, 30, 10, opt, centre),
            _ => registry.GetObjectsInRect(centre, Vector3.Zero, 3, 2, 10, opt, centre),
        };
        Assert.Equal(kept ? ["Target"] : [], Names(found));
    }

    [Fact]
    public void Searches_into_the_caller_s_list_find_what_the_list_making_ones_find_and_allocate_nothing_once_warm()
    {
        // Six targets in two rows: x runs over -1, 0, 1, and integer division puts the first three
        // at z = 1 and the others at z = 2. Camps 1 and 3 alternate.
        for (int i = 0; i < 6; i++) Add("Target" + i, new Vector3(i % 3 - 1, 0, 1 + i / 3), camp: i % 2 == 0 ? 1 : 3);
        var bullet = rig.W.Make("Bullet").AddComponent<BulletAttribute>();
        // One list serves the searches in turn. Since its names must equal those of the latest
        // search alone, a search has to empty the list before filling it.
        var into = new List<MoveObject>();
        void Searches()
        {
            registry.GetObjectsInCircle(centre, Vector3.Zero, 3, 10, 0, centre, into);
            registry.GetObjectsInFan(centre, Vector3.Zero, 3, 60, 10, 0, centre, into);
            registry.GetObjectsInRect(centre, Vector3.Zero, 3, 2, 10, 0, centre, into);
            registry.GetObjectsInCircle_FromBullet(bullet, 3, 10, 0, centre, into);
            registry.GetObjectsInCircle_ExceptList(centre, Vector3.Zero, 0, 3, 10, 0, null, into);
        }
        (string, List<MoveObject>, Action)[] cases =
        [
            ("circle", registry.GetObjectsInCircle(centre, Vector3.Zero, 3, 10, 0, centre), () => registry.GetObjectsInCircle(centre, Vector3.Zero, 3, 10, 0, centre, into)),
            ("fan", registry.GetObjectsInFan(centre, Vector3.Zero, 3, 60, 10, 0, centre), () => registry.GetObjectsInFan(centre, Vector3.Zero, 3, 60, 10, 0, centre, into)),
            ("rect", registry.GetObjectsInRect(centre, Vector3.Zero, 3, 2, 10, 0, centre), () => registry.GetObjectsInRect(centre, Vector3.Zero, 3, 2, 10, 0, centre, into)),
            ("bullet", registry.GetObjectsInCircle_FromBullet(bullet, 3, 10, 0, centre), () => registry.GetObjectsInCircle_FromBullet(bullet, 3, 10, 0, centre, into)),
        ];
        foreach (var (what, made, fill) in cases)
        {
            fill();
            Assert.True(made.Count > 0, what);
            Assert.Equal(Names(made), Names(into));
        }
        // One unmeasured round lets the list and any internal buffers grow first. The 50 rounds
        // after it may not allocate a single byte on this thread.
        Searches();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Searches();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Camp_relations_are_directed()
    {
        // A relation is read from the row of the first camp. Camp 0 hates camp 2, but camp 2 has
        // no row, so it neither hates nor can hurt camp 0. A camp is its own friend even without a
        // row, as 4 and 4 show.
        CampConfig camps = CampConfig.singleton!;
        Assert.True(camps.IsEnemy(0, 1) && camps.IsEnemy(1, 0));
        Assert.True(camps.IsEnemy(0, 2) && !camps.IsEnemy(2, 0) && !camps.CanHurt(2, 0));
        Assert.True(camps.IsFriend(0, 3) && !camps.IsFriend(3, 0));
        Assert.True(camps.IsFriend(4, 4) && !camps.CanHurt(4, 4));
    }

    /// <summary>
    /// All five actors are in reach, so the cap alone limits the result. A cap of 0 still returns
    /// one actor, and a cap above the number present returns them all.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(0, 1)]
    public void A_capped_search_stops_at_its_cap_in_registry_order(int numMax, int count)
    {
        for (int i = 0; i < 5; i++) Add("M" + i, new Vector3(i * 0.1f, 0, 1));
        List<MoveObject> found = registry.GetObjectsInCircle(centre, Vector3.Zero, 2, numMax, 0, centre);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "M" + i).ToArray(), Names(found));
    }

    /// <summary>
    /// The border itself counts as inside. The actor stands on the diagonal of all three axes, so
    /// the 2.51 row also proves that height counts: over the ground alone it would be only about
    /// 2.05 away and would be taken.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, false)]
    [InlineData(0f, true)]
    public void A_circle_takes_an_actor_whose_body_touches_its_border(float distance, bool inside)
    {
        // Radius 2 and body radius 0.5: the border lies at 2.5, measured in three dimensions.
        Add("Edge", Vector3.Normalize(new Vector3(1, 1, 1)) * distance);
        Assert.Equal(inside, registry.GetObjectsInCircle(centre, Vector3.Zero, 2, 10, 0, centre).Count == 1);
    }

    [Fact]
    public void An_actor_standing_on_the_query_point_is_inside_any_circle()
    {
        // Body radius, search radius and distance are all 0, so the test passes only if the
        // comparison includes equality and no direction is needed from a zero vector.
        Add("On", new Vector3(0, 0, 3), r: 0);
        Assert.Single(registry.GetObjectsInCircle(centre, new Vector3(0, 0, 3), 0, 10, 0, centre));
    }

    /// <summary>
    /// The 30 degrees count to either side of the facing. At distance 2 a body radius of 0.3 covers
    /// about 8.6 degrees more, reaching 38.6 and so the actor at 35; a radius of 0.1 adds only
    /// about 2.9 and falls short.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.1f, false)]
    public void A_fan_keeps_an_actor_35_degrees_off_when_its_body_widens_the_edge_by_five_degrees(float bodyRadius, bool kept)
    {
        float a = 35 * MathF.PI / 180;
        Add("Side", new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 2, r: bodyRadius);
        Assert.Equal(kept, registry.GetObjectsInFan(centre, Vector3.Zero, 3, 30, 10, 0, centre).Count == 1);
    }

    /// <summary>
    /// The body radius widens every side: 2 / 2 + 0.5 gives 1.5 across, 4 + 0.5 gives 4.5 ahead,
    /// and 0.5 remains behind the query point. Values on the limit are inside.
    /// </summary>
    [Theory]
    // across, along → inside (rectangle 4 long, 2 wide, body radius 0.5)
    [InlineData(1.5f, 2f, true)]
    [InlineData(1.52f, 2f, false)]
    [InlineData(0f, 4.5f, true)]
    [InlineData(0f, 4.52f, false)]
    [InlineData(0f, -0.5f, true)]
    [InlineData(0f, -0.52f, false)]
    public void A_rectangle_runs_its_length_along_the_facing_from_the_query_point(float across, float along, bool inside)
    {
        centre.Transform.Rotation = MathX.Euler(0, 90, 0);
        // Facing +x, the centre has -z on its right, so along maps to x and across to -z.
        Add("Box", new Vector3(along, 0, -across));
        Assert.Equal(inside, registry.GetObjectsInRect(centre, Vector3.Zero, 4, 2, 10, 0, centre).Count == 1);
    }

    [Fact]
    public void An_offset_moves_the_query_point_along_the_facing()
    {
        centre.Transform.Rotation = MathX.Euler(0, 90, 0);
        Add("Ahead", new Vector3(5, 0, 0));
        Assert.Empty(registry.GetObjectsInCircle(centre, Vector3.Zero, 1, 10, 0, centre));
        // The offset is in the centre's own axes: (0, 0, 5) becomes (5, 0, 0) in the world, right
        // on the actor. Without it the actor is 5 away and a reach of 1 plus 0.5 misses it.
        Assert.Single(registry.GetObjectsInCircle(centre, new Vector3(0, 0, 5), 1, 10, 0, centre));
    }

    [Fact]
    public void Searches_use_world_places_for_actors_that_stand_on_a_moving_parent()
    {
        Transform lift = rig.W.Make("Lift", new Vector3(10, 0, -5)).Transform;
        // The rider's offset (0, 0, 5) on a lift at (10, 0, -5) puts it at (10, 0, 0) in the
        // world, straight ahead of the turned centre. Taken as a world place, the offset would lie
        // 90 degrees to the side, outside the fan and the rectangle.
        Add("Rider", new Vector3(0, 0, 5), parent: lift);
        centre.Transform.Rotation = MathX.Euler(0, 90, 0);
        Assert.Equal(["Rider"], Names(registry.GetObjectsInFan(centre, Vector3.Zero, 11, 10, 10, 0, centre)));
        Assert.Equal(["Rider"], Names(registry.GetObjectsInRect(centre, Vector3.Zero, 11, 1, 10, 0, centre)));
        Assert.Equal(["Rider"], Names(registry.GetObjectsInCircle_ExceptList(centre, Vector3.Zero, 0, 11, 10, 0, null)));
    }

    [Fact]
    public void The_except_list_leaves_out_its_actors()
    {
        MoveObject a = Add("A", new Vector3(0, 0, 1));
        Add("B", new Vector3(0, 0, 2));
        // Both actors are enemies within the radius of 3, so only the list can remove A. Other
        // tests pass null for it, which leaves out nobody.
        Assert.Equal(["B"], Names(registry.GetObjectsInCircle_ExceptList(centre, Vector3.Zero, 0, 3, 10, 0, [a, centre])));
    }

    [Fact]
    public void A_bullet_s_circle_keeps_enemies_of_the_shooter_s_camp()
    {
        var bullet = rig.W.Make("Bullet", new Vector3(0, 0, 5)).AddComponent<BulletAttribute>();
        // The camp is read from the bullet, as no shooter is passed. Both actors stand 1 unit from
        // it, so camp alone separates them; unlike the plain circle with option 0, this search
        // drops camp 3.
        bullet.camp = 0;
        Add("Enemy", new Vector3(0, 0, 6), camp: 1);
        Add("Friend", new Vector3(0, 0, 4), camp: 3);
        Assert.Equal(["Enemy"], Names(registry.GetObjectsInCircle_FromBullet(bullet, 1, 10, 0, null)));
    }

    [Fact]
    public void A_range_list_lists_dead_enemies_within_range_and_angle_and_has_no_cap()
    {
        MoveObject dead = Add("Dead", new Vector3(0, 0, 2));
        dead.Attr().hp = 0;
        Add("Behind", new Vector3(0, 0, -2));
        Add("Far", new Vector3(0, 0, 9));
        Add("Friend", new Vector3(0, 0, 1), camp: 3);
        for (int i = 0; i < 3; i++) Add("M" + i, new Vector3(0.1f * i, 0, 1.5f));
        // Behind fails on angle, Far on range and Friend on camp. Dead comes first although the M
        // actors are closer, so the list follows the registry and not the distance, and an hp of 0
        // does not exclude.
        Assert.Equal(["Dead", "M0", "M1", "M2"], Names(registry.GetListByRange(centre, 2, 60, 1, 0, null)));
    }

    [Fact]
    public void Two_enemies_at_the_same_distance_give_the_earlier_one_and_a_lock_is_inclusive()
    {
        // Both stand 11 away. Taking off the two body radii of 0.5 leaves 10, which a lock of 10
        // still accepts and 9.99 does not. A lock of 0 sets no limit.
        Add("First", new Vector3(0, 0, 10.5f + 0.5f));
        Add("Second", new Vector3(11, 0, 0));
        Assert.Equal("First", registry.GetNearestEnemy(centre, 0)!.Name);
        Assert.Equal("First", registry.GetNearestEnemy(centre, 10)!.Name);
        Assert.Null(registry.GetNearestEnemy(centre, 9.99f));
        Assert.Equal("First", registry.GetNearestEnemyInRangeInAngleByMove(centre, 10.01f, 45)!.Name);
    }

    [Fact]
    public void A_more_hostile_camp_ends_the_search_even_when_farther_but_never_when_dead()
    {
        // The centre's camp rates camp 2 at -2 and camp 1 at -1. A living actor of camp 2 wins at
        // distance 20 over one at 2, and Nearer, registered after it, is no longer considered. The
        // dead one of camp 2 must not end the search.
        Add("Near", new Vector3(0, 0, 2), camp: 1);
        MoveObject deadHostile = Add("DeadHostile", new Vector3(0, 0, 3), camp: 2);
        deadHostile.Attr().hp = 0;
        Assert.Equal("Near", registry.GetNearestEnemy(centre, 0)!.Name);
        Add("Hostile", new Vector3(0, 0, 20), camp: 2);
        Add("Nearer", new Vector3(0, 0, 1), camp: 1);
        Assert.Equal("Hostile", registry.GetNearestEnemy(centre, 0)!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_low_priority_monster_never_replaces_a_nearer_best_of_another_type(bool bestFirst)
    {
        // The templateId of an actor selects its monster row, and with it the type. Low, of type
        // 10, is closest at 2 but may not displace Best, of type 3, at 5. The second case first
        // lets Best replace Farther, so the rule is also tested after an ordinary replacement.
        tables.Publish<MonsterConfig>(MonsterConfig.File, "<Monster id='1' monsterType='3'/>", "<Monster id='2' monsterType='10'/>");
        if (!bestFirst) Add("Farther", new Vector3(0, 0, 8)).Attr().templateId = 1;
        Add("Best", new Vector3(0, 0, 5)).Attr().templateId = 1;
        Add("Low", new Vector3(0, 0, 2)).Attr().templateId = 2;
        Assert.Equal("Best", registry.GetNearestEnemy(centre, 0)!.Name);
    }

    [Fact]
    public void The_nearest_enemy_skips_riders_and_the_point_search_takes_the_plain_distance()
    {
        MoveObject rider = Add("Rider", new Vector3(0, 0, 1));
        // An actor with a riding machine is passed over when searching from an actor, but not when
        // searching from a point.
        rider.Ctl().m_RidingMachine = rig.Actor("Machine");
        Add("Walker", new Vector3(0, 0, 4), r: 3);
        Add("Slim", new Vector3(0, 0, 3.5f), r: 0);
        // Measured to the bodies, Walker is 4 - 3 - 0.5 = 0.5 away and Slim is 3.5 - 0.5 = 3, so
        // the actor whose middle is farther wins.
        Assert.Equal("Walker", registry.GetNearestEnemy(centre, 0)!.Name);
        Assert.Equal("Rider", registry.GetNearestEnemy(Vector3.Zero, 0, 30)!.Name);
        Assert.Null(registry.GetNearestEnemy(new Vector3(0, 0, 100), 0, 30));
    }

    [Theory]
    [InlineData("dead", true)]
    [InlineData("dead", false)]
    [InlineData("friend", true)]
    [InlineData("friend", false)]
    [InlineData("unknown camp", false)]
    [InlineData("untouchable", true)]
    [InlineData("untouchable", false)]
    public void The_point_search_passes_a_nearer_actor_it_may_not_pick_wherever_it_stands_in_the_registry(string kind, bool nearerFirst)
    {
        // A local function, so that the actor is registered only when called: before the two far
        // ones or after them.
        MoveObject Nearer() => Add("Nearer", new Vector3(0, 0, 2), camp: kind switch { "friend" => 3, "unknown camp" => 4, _ => 1 });
        MoveObject? nearer = nearerFirst ? Nearer() : null;
        Add("Far", new Vector3(0, 0, 6));
        Add("Farther", new Vector3(0, 0, 9));
        nearer ??= Nearer();
        if (kind == "dead") nearer.Attr().hp = 0;
        if (kind == "untouchable") nearer.Attr().canNotBeAttack = 1;
        Assert.Equal("Far", registry.GetNearestEnemy(Vector3.Zero, 0, 30)!.Name);
        // Only the barred actor at 2 lies within 5, since Far stands at 6. The search must then
        // give null and not fall back on the barred one.
        Assert.Null(registry.GetNearestEnemy(Vector3.Zero, 0, 5));
    }

    [Theory]
    [InlineData(44f, true)]
    [InlineData(46f, false)]
    public void The_range_and_angle_search_takes_enemies_strictly_in_range_within_the_angle_of_the_facing(float degrees, bool found)
    {
        float a = degrees * MathF.PI / 180;
        // The target is raised by 0.75. Measured in three dimensions the 44 degree case would come
        // to about 50 degrees and fail, so the angle has to be taken on the ground plane.
        Add("Side", new Vector3(MathF.Sin(a), 0.5f, MathF.Cos(a)) * 1.5f, r: 0.5f);
        Assert.Equal(found, registry.GetNearestEnemyInRangeInAngle(centre, 2, 45) != null);
        // With no move direction every enemy in range passes the angle.
        Assert.NotNull(registry.GetNearestEnemyInRangeInAngleByMove(centre, 2, 45));
    }
}
