/*
 * Checks the spawner that reads monster placements from a map's level file and creates the
 * monsters in one refresh. Creating the manager already reads the current scene's file, so scene
 * id and file must be in place first. Single placements go to FarmPointList and areas to
 * FarmPointsList; RefreshMonster walks both and records each spawn in PosList and
 * AliveMonsterList. Most tests use scene 6, which names no map, and fill these lists themselves.
 */
using System.Numerics;
using Engine;
using Game.Tests.combat;

namespace Game.Tests.monsters;

/// <summary>The level-file spawner: its file readers, single and area placements, free points and the one refresh.</summary>
public sealed class MonsterLevelFileTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly PoolMonster pool;

    public MonsterLevelFileTests()
    {
        rig.Tables.Publish<SceneConfig>(SceneConfig.File, "<Scene id='5' mapName='Map_Yard' level='1'/>", "<Scene id='6' level='1'/>");
        pool = rig.PooledFactory(8, 7, 9);
    }

    public void Dispose() => rig.Dispose();

    MonsterMgr Spawner(int sceneId)
    {
        // The id has to be set before the manager is created, because creation looks up the map
        // name with it.
        rig.Manager<SceneMgr>().m_SceneId = sceneId;
        return rig.Manager<MonsterMgr>();
    }

    /// <summary>
    /// The lower bounds are included and the upper ones are not, so x 0 to 3 means 0, 1 and 2. The
    /// height is fixed at 2.
    /// </summary>
    static MonsterMgr.Monster Area(int x, int maxX, int z, int maxZ, int count) =>
        new() { ID = 1, MonsterID = 7, MonsterNum = count, x = x, Max_x = maxX, y = 2, z = z, Max_z = maxZ };

    [Fact]
    public void At_creation_the_map_s_file_gives_the_single_placements_and_a_bad_row_costs_only_itself()
    {
        // Row 1 carries area values that this reader must leave at 0. Row 2 has an unreadable
        // MonsterID and is dropped with a log line. Row 3 shows that missing values become 0 and
        // an unknown attribute does no harm.
        rig.W.WriteContent("XML/Map_Yard.xml",
            "<root><Monster ID='1' MonsterID='7' x='3' y='1' z='-4' BornAnim='2' MonsterNum='5' Max_x='9'/>" +
            "<Monster ID='2' MonsterID='oops' x='1'/>" +
            "<Monster ID='3' MonsterID='9' Extra='1'/></root>");
        // The log is opened before the spawner because the file is read, and its problems
        // reported, during creation.
        using var log = new LogLines();
        MonsterMgr mgr = Spawner(5);
        Assert.Same(mgr, MonsterMgr.Instance);
        Assert.Equal("XML/Map_Yard", mgr.m_MonsterBornXML);
        Assert.Equal([(1, 7, 3, 1, -4, 2, 0, 0), (3, 9, 0, 0, 0, 0, 0, 0)],
            mgr.FarmPointList.Select(m => (m.ID, m.MonsterID, m.x, m.y, m.z, m.BornAnim, m.MonsterNum, m.Max_x)));
        Assert.Contains(log.Problems, l => l.Contains("MonsterID") && l.Contains("XML/Map_Yard"));
        Assert.Empty(mgr.FarmPointsList);
    }

    [Theory]
    [InlineData(6, "scene 6")]                     // a row without a map name
    [InlineData(404, "scene 404")]                 // no row at all
    [InlineData(5, "XML/Map_Yard: file missing")]  // a map without its level file
    public void A_scene_without_a_level_file_reads_nothing_and_says_so(int sceneId, string said)
    {
        using var log = new LogLines();
        MonsterMgr mgr = Spawner(sceneId);
        Assert.Empty(mgr.FarmPointList);
        Assert.Contains(log.Problems, l => l.Contains(said));
    }

    [Fact]
    public void The_area_reader_takes_the_bounds_and_counts_and_the_old_reader_drops_the_ending()
    {
        rig.W.WriteContent("XML/Areas.xml", "<root><Monster ID='4' MonsterID='9' MonsterNum='3' x='0' Max_x='3' y='1' z='2' Max_z='5'/></root>");
        rig.W.WriteContent("XML/Old.xml",
            "<root><Monster><ID>8</ID><MonsterID>7</MonsterID><MonsterNum>1</MonsterNum><x>4</x><Max_x>4</Max_x>" +
            "<y>0</y><z>6</z><Max_z>6</Max_z><MonsterTime>30</MonsterTime></Monster>" +
            "<Monster><ID>9</ID><MonsterID>7</MonsterID></Monster></root>");
        using var log = new LogLines();
        // Scene 6 leaves both lists empty, so the single entries found below can only come from
        // the two files read here.
        MonsterMgr mgr = Spawner(6);
        mgr.LoadFromXMLs("XML/Areas");
        // The old format keeps its values in child elements and its path includes .xml, which the
        // reader removes. Its second row lacks MonsterNum and is left out with a log line.
        mgr.LoadFromXML_Old("XML/Old.xml");
        MonsterMgr.Monster area = Assert.Single(mgr.FarmPointsList);
        Assert.Equal((4, 9, 3, 0, 3, 1, 2, 5), (area.ID, area.MonsterID, area.MonsterNum, area.x, area.Max_x, area.y, area.z, area.Max_z));
        MonsterMgr.Monster old = Assert.Single(mgr.FarmPointList);
        Assert.Equal((8, 4, 6, 30), (old.ID, old.x, old.z, old.MonsterTime));
        Assert.Contains(log.Problems, l => l.Contains("MonsterNum") && l.Contains("missing"));
    }

    [Fact]
    public void An_area_puts_its_monsters_on_different_whole_points_inside_its_bounds()
    {
        MonsterMgr mgr = Spawner(6);
        // x offers 0, 1 and 2 and z only 0: three points for three monsters, so every seed must
        // end with the same full set.
        MonsterMgr.Monster area = Area(0, 3, 0, 1, 3);
        Vector3[] allowed = [new(0, 2, 0), new(1, 2, 0), new(2, 2, 0)];
        for (int seed = 0; seed < 20; seed++)
        {
            SharedRandom.Seed(seed);
            mgr.PosList.Clear();
            // GetNewPos avoids the points already in PosList but does not add its own, so the
            // caller has to. The list is cleared for each seed, or no point would be free.
            for (int i = 0; i < 3; i++) mgr.PosList.Add(mgr.GetNewPos(area));
            Assert.Equal(allowed, mgr.PosList.OrderBy(p => p.X));
        }
    }

    [Fact]
    public void An_area_with_fewer_free_points_than_monsters_fills_them_all_then_shares_one()
    {
        MonsterMgr mgr = Spawner(6);
        // x gives 0 and 1, and equal z bounds still give the one value 5. That makes two points
        // for three monsters, so the third must repeat one of them and be logged.
        mgr.FarmPointsList.Add(Area(0, 2, 5, 5, 3));
        using var log = new LogLines();
        mgr.RefreshMonster();
        Assert.Equal(3, mgr.AliveMonsterList.Count);
        Assert.Equal([new Vector3(0, 2, 5), new Vector3(1, 2, 5)], mgr.PosList.Take(2).OrderBy(p => p.X));
        Assert.Contains(mgr.PosList[2], mgr.PosList.Take(2));
        Assert.All(mgr.AliveMonsterList, go => Assert.Equal("ms", go.Name));
        Assert.Contains(log.Problems, l => l.Contains("no free point"));
    }

    [Fact]
    public void The_first_refresh_spawns_every_placement_and_later_ones_spawn_nothing()
    {
        MonsterMgr mgr = Spawner(6);
        mgr.FarmPointList.Add(new MonsterMgr.Monster { ID = 1, MonsterID = 9, x = 3, y = 0, z = 4 });
        mgr.FarmPointList.Add(new MonsterMgr.Monster { ID = 2, MonsterID = 4242, x = 1 });   // no such monster: skipped
        mgr.FarmPointsList.Add(Area(10, 20, 10, 20, 2));
        using var log = new LogLines();
        mgr.RefreshMonster();
        // One single placement and two from the area make 3; the unknown monster 4242 adds nothing
        // to either list.
        Assert.Equal(3, mgr.AliveMonsterList.Count);
        // Single placements are spawned before areas, so the first entry is the one at 3, 0, 4.
        Assert.Equal(new Vector3(3, 0, 4), mgr.AliveMonsterList[0].Transform.Position);
        Assert.Equal(mgr.PosList, mgr.AliveMonsterList.Select(go => go.Transform.Position));
        Assert.Contains(log.Problems, l => l.Contains("4242") && l.Contains("placement 2"));
        // All are killed and given a second to leave, so that the next refresh would have room to
        // spawn again if it could.
        foreach (GameObject go in mgr.AliveMonsterList) go.GetComponent<MonsterController>()!.DeathStart();
        rig.W.Run(1f);
        int pooled = pool.GetCount(7) + pool.GetCount(9);
        mgr.RefreshMonster();
        // Dead monsters stay in the list, so its length alone could mislead. The unchanged pool
        // counts show that nothing was taken out.
        Assert.Equal(3, mgr.AliveMonsterList.Count);
        Assert.Equal(pooled, pool.GetCount(7) + pool.GetCount(9));
    }

    [Fact]
    public void Kills_count_and_the_nearest_monster_comes_from_the_single_player_manager()
    {
        MonsterMgr mgr = Spawner(6);
        mgr.SetMonsterNum();
        mgr.SetMonsterNum();
        Assert.Equal(2, mgr.GetMonsterNum());
        // Nothing is found yet, as neither the single-player manager nor a main player has been
        // set up.
        Assert.Null(mgr.getNearestMonster(10));
        var single = rig.Manager<SingleMonsterMgr>();
        MoveObject player = rig.Monster(9, new Vector3(0, 0, 0));
        rig.Manager<MoveObjectMgr>().SetMainPlayer(player);
        MoveObject near = rig.Monster(7, new Vector3(2, 0, 0));
        single.MonsterList[1] = near.GameObject;
        // The argument is 0 and the monster stands 2 away, yet it is returned: the argument does
        // not limit the distance here.
        Assert.Same(near.GameObject, mgr.getNearestMonster(0));
    }
}
