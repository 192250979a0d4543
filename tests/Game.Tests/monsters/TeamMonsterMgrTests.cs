/*
 * Exercises TeamMonsterMgr with a pooled factory stocked with templates 7 and 9. Tests fill
 * MonsterPointList by hand, call CreateMonster with an area and step the world so that the spawns
 * appear in MonsterList, which is keyed by point id. From there, deaths and sightings of the
 * spawned monsters start further points. Draws are random, so tests use either weights that cannot
 * miss or a fixed seed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>Monster points: pool draws, scatter, spawning a group once, and starting the next point.</summary>
public sealed class TeamMonsterMgrTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly TeamMonsterMgr team;
    readonly PoolMonster pool;

    public TeamMonsterMgrTests()
    {
        team = rig.Manager<TeamMonsterMgr>();
        pool = rig.PooledFactory(6, 7, 9);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds a point with leader 7 and members drawn from a pool that gives 9 each time. The
    /// meaning of p1 to p3 follows the type: for 3, p1 is the group threshold; for 1 and 2 it is
    /// the watched template. In these, p2 is the next point's id, and for 1 and 2 p3 is the delay
    /// in ten-thousandths of a second.
    /// </summary>
    static Monster.MonsterPoint Point(int id, int area = 1, int number = 3, string monsterPool = "9:10000", int type = 0,
        float p1 = 0, float p2 = 0, float p3 = 0, float range = 0) =>
        new() { id = id, area = area, number = number, monsterLeader = 7, monsterPool = monsterPool, type = type,
            p1 = p1, p2 = p2, p3 = p3, range = range, x = 2, y = 0, z = 3 };

    static int TemplateOf(MonsterController c) => c.monsterAttribute!.templateId;

    [Theory]
    [InlineData("7:10000", 7)]
    [InlineData("7:0,9:10000", 9)]
    [InlineData("7:0,9:0", -1)]
    [InlineData("bad,9:10000", 9)]   // a malformed entry is skipped
    [InlineData("", -1)]
    public void A_pool_draw_that_cannot_miss_gives_its_id(string poolText, int id)
    {
        for (int i = 0; i < 50; i++) Assert.Equal(id, team.GetIDByPool(poolText));
    }

    [Fact]
    public void Pool_weights_are_shares_of_ten_thousand_and_what_they_leave_is_no_monster()
    {
        // The seed makes the counts repeatable. Of 4000 draws, 2500 in 10000 gives about 1000
        // sevens, 5000 gives about 2000 nines, and the remaining quarter comes back as -1; the
        // bounds allow 150 either way.
        SharedRandom.Seed(5);
        var counts = new Dictionary<int, int> { [7] = 0, [9] = 0, [-1] = 0 };
        for (int i = 0; i < 4000; i++) counts[team.GetIDByPool("7:2500,9:5000")]++;
        Assert.InRange(counts[7], 850, 1150);
        Assert.InRange(counts[9], 1850, 2150);
        Assert.InRange(counts[-1], 850, 1150);
    }

    [Fact]
    public void Scatter_points_stay_within_the_range_at_the_centre_s_height()
    {
        var centre = new Vector3(2, 5, 3);
        Assert.Equal(centre, team.GetPoint(centre, 0));
        for (int i = 0; i < 100; i++)
        {
            Vector3 p = team.GetPoint(centre, 4);
            Assert.Equal(5, p.Y);
            // Distance is measured on the ground plane only, and the extra 0.001 absorbs rounding
            // at the rim.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(2, 3)), 0, 4.001f);
        }
    }

    [Fact]
    public void An_area_s_first_point_spawns_its_leader_and_members_into_one_shared_list_once()
    {
        // Ids and areas are crossed on purpose: point 1 lies in area 2 and point 2 in area 1.
        // CreateMonster(1) therefore spawns point 2, which is why the list's only key is 2.
        team.MonsterPointList[1] = Point(1, area: 2);
        team.MonsterPointList[2] = Point(2);
        team.CreateMonster(2);   // not the current area
        rig.W.Step();
        Assert.Empty(team.MonsterList);
        team.CreateMonster(1);
        team.CreateMonster(1);
        rig.W.Step();
        List<MonsterController> group = Assert.Single(team.MonsterList).Value;
        Assert.Equal(2, team.MonsterList.Keys.Single());
        // The leader counts towards the number of 3, so only two members are drawn, and the pool
        // of six nines drops to four.
        Assert.Equal([7, 9, 9], group.Select(TemplateOf));
        Assert.All(group, m => Assert.Same(group, m.MonsterGroup));
        Assert.All(group, m => Assert.Equal(new Vector3(2, 0, 3), m.monsterAttribute!.BirthPoint));
        Assert.Equal(6 - 2, pool.GetCount(9));
    }

    [Theory]
    // group size, threshold → deaths after which the next point has spawned
    [InlineData(3, 2f, 2)]
    [InlineData(3, 1f, 3)]
    [InlineData(2, 0f, -1)]   // never
    public void A_shrinking_group_starts_the_next_point_at_its_threshold(int number, float threshold, int deathsNeeded)
    {
        // The next point starts when the living count falls below p1, not when it reaches it. With
        // three monsters and a threshold of 2, one death leaves 2 and nothing happens; the second
        // leaves 1 and point 2 spawns. A count cannot fall below 0, so that threshold starts
        // nothing.
        team.MonsterPointList[1] = Point(1, number: number, type: 3, p1: threshold, p2: 2);
        // Placed in area 5 so that CreateMonster(1) cannot spawn it; only the chain from point 1
        // can.
        team.MonsterPointList[2] = Point(2, area: 5, number: 1);
        team.CreateMonster(1);
        rig.W.Step();
        List<MonsterController> group = team.MonsterList[1];
        for (int death = 1; death <= number; death++)
        {
            // A dead monster leaves the list, so index 0 is the next living one on each pass.
            group[0].DeathStart();
            rig.W.Step();
            Assert.Equal(deathsNeeded != -1 && death >= deathsNeeded, team.MonsterList.ContainsKey(2));
        }
    }

    [Fact]
    public void A_watched_monster_s_death_or_sighting_starts_the_next_point_after_its_delay()
    {
        // Type 2 reacts to the death of template 9 and starts point 2 after 5000, which is 0.5 s;
        // the checks at 0.4 s and 0.6 s bracket it. Type 1 on point 2 reacts to leader 7 sighting
        // the player, with no delay.
        team.MonsterPointList[1] = Point(1, number: 2, type: 2, p1: 9, p2: 2, p3: 5000);
        team.MonsterPointList[2] = Point(2, area: 5, number: 2, type: 1, p1: 7, p2: 3, p3: 0);
        team.MonsterPointList[3] = Point(3, area: 5, number: 1);
        team.CreateMonster(1);
        rig.W.Step();
        team.MonsterList[1][0].DeathStart();   // the leader (7) is not watched
        rig.W.Run(1f);
        Assert.False(team.MonsterList.ContainsKey(2));
        team.MonsterList[1][0].DeathStart();   // the member (9) is
        rig.W.Run(0.4f);
        Assert.False(team.MonsterList.ContainsKey(2));
        rig.W.Run(0.2f);
        Assert.True(team.MonsterList.ContainsKey(2));
        MonsterController leader = team.MonsterList[2][0];
        leader.FindThePlayer!.Invoke();
        // A repeated sighting must not start point 3 again, so its list still holds one monster.
        leader.FindThePlayer!.Invoke();
        rig.W.Step(2);
        Assert.Single(team.MonsterList[3]);
    }

    [Fact]
    public void A_slot_the_factory_cannot_fill_is_skipped_with_an_error()
    {
        var lines = new List<LogLine>();
        // The lock keeps lines logged from different threads from being added to the list at the
        // same time.
        void Note(LogLine l) { lock (lines) lines.Add(l); }
        EngineLog.LineWritten += Note;
        try
        {
            // Template 4242 is not in the factory, and half of the draws ask for it. The loop
            // repeats until one does, clearing MonsterList each time because a point already
            // listed there does not spawn again.
            team.MonsterPointList[1] = Point(1, number: 3, monsterPool: "9:5000,4242:5000");
            SharedRandom.Seed(3);
            for (int i = 0; i < 30 && !lines.Any(l => l.Text.Contains("4242")); i++)
            {
                team.MonsterList.Clear();
                team.CreateMonster(1);
                rig.W.Step();
            }
        }
        finally { EngineLog.LineWritten -= Note; }
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("point 1") && l.Text.Contains("4242"));
        Assert.All(team.MonsterList[1], m => Assert.NotNull(m));
        // The leader can be made, so at least one monster stands; at least one of the two member
        // slots failed, so there are at most two.
        Assert.InRange(team.MonsterList[1].Count, 1, 2);
    }

    [Fact]
    public void Points_read_from_a_level_file_are_in_world_units_with_all_their_monsters_to_come()
    {
        List<Monster.MonsterPoint> points = Monster.ReadMonsterPoints(
            "<root><MonsterPoint id='1' number='4' x='12500' y='0' z='-30000' range='20000' monsterPool='9:10000'/></root>", "test");
        Monster.MonsterPoint p = Assert.Single(points);
        // Lengths in the file are ten-thousandths of a unit: 12500 becomes 1.25 and -30000 becomes
        // -3. The monsters still to come start at the full number, 4.
        Assert.Equal((1.25f, -3f, 2f, 4), (p.x, p.z, p.range, p.currentNumber));
        Assert.Equal("9:10000", p.monsterPool);
    }
}
