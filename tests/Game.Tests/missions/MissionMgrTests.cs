/*
 * Exercises MissionMgr on its own, from picking monsters out of a weighted pool to judging a win.
 * Except for the pool test, which calls a static method, each test opens a UITestRun and adds the
 * manager to a bare GameObject. Where spawn points are needed, the shared XML is first written
 * into the run's content folder and Resources is refreshed, and then LoadMonsterPointXML takes the
 * scene number that ends the file name. Warnings are read back from the run's log.
 */
using Engine;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>The mission manager's spawn points, weighted pools and win condition.</summary>
public class MissionMgrTests
{
    /// <summary>
    /// Lengths are in ten-thousandths, so x 100000 loads as 10 and range 20000 as 2. Id 4 stands
    /// twice on purpose: the load must log the repeat and list that point once.
    /// </summary>
    const string Points = "<root>" +
        "<MonsterPoint id='12' number='3' monsterPool='101#10' type='2' p3='5' range='20000' x='100000' y='0' z='-50000'/>" +
        "<MonsterPoint id='4' number='1' monsterPool='102#10' type='1' area='2' range='0' x='0' y='0' z='0'/>" +
        "<MonsterPoint id='4' number='9' monsterPool='103#10' type='1' area='2' range='0' x='0' y='0' z='0'/>" +
        "</root>";

    /// <summary>
    /// Weights add up from the left. With "7#3|8#7" a draw of 3 is reached by the first sum, 3, and
    /// gives 7, while 3.01 needs the second sum, 10, and gives 8.
    /// </summary>
    [Theory]
    [InlineData("7#10", 0f, 7)]
    [InlineData("7#10", 9.99f, 7)]
    [InlineData("7#3|8#7", 3f, 7)]
    [InlineData("7#3|8#7", 3.01f, 8)]
    [InlineData("7#3|8#7", 9.99f, 8)]
    [InlineData("7#2|8#2", 9f, 8)]            // weights short of 10: the last entry
    [InlineData("7#2|bad|8#2", 3f, 8)]        // an unreadable entry is skipped
    public void A_pool_gives_the_first_monster_whose_running_weight_reaches_the_draw(string pool, float r, int monster) =>
        Assert.Equal(monster, MissionMgr.PickFromPool(pool, r));

    [Fact]
    public void The_spawn_points_of_a_scene_load_in_ten_thousandths_and_give_their_monsters_numbered_after_the_point()
    {
        using var run = new UITestRun();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(run.Content, "XML")).FullName, "MonsterPoint7.xml"), Points);
        Resources.Refresh();
        var mgr = new GameObject("Mission").AddComponent<MissionMgr>();
        // Refreshing before any load must do no harm and leave isLoad false.
        mgr.RefreshMonster();
        Assert.False(mgr.isLoad);
        mgr.LoadMonsterPointXML(7);
        Assert.True(mgr.isLoad);
        Assert.Equal(new[] { 12, 4 }, mgr.GroupList.Select(p => p.id));
        Assert.Contains(run.Log, l => l.Contains("刷怪点 4 重复"));
        var point = mgr.GetMonsterPoint(12)!;
        Assert.Equal((10f, -5f, 2f, 3), (point.x, point.z, point.range, point.currentNumber));
        var monsters = mgr.GetMonsterList(12);
        // The ids are the point's id followed by a running number from 1: point 12 with three
        // monsters gives 121 to 123.
        Assert.Equal(new[] { 121, 122, 123 }, monsters.Select(m => m.id));
        Assert.All(monsters, m => Assert.Equal(101, m.monsterId));
        // The point lies at x 10, z -5 with range 2, so each axis may stray by 2 either way.
        Assert.All(monsters, m => Assert.InRange(m.X, 8f, 12f));
        Assert.All(monsters, m => Assert.InRange(m.Z, -7f, -3f));
        Assert.Empty(mgr.GetMonsterList(99));
        Assert.Equal(new[] { 4 }, mgr.GetMonsterPointList(1).Select(p => p.id));
    }

    [Fact]
    public void A_point_is_marked_when_its_time_has_come_or_the_player_enters_its_area()
    {
        using var run = new UITestRun();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(run.Content, "XML")).FullName, "MonsterPoint7.xml"), Points);
        Resources.Refresh();
        var mgr = new GameObject("Mission").AddComponent<MissionMgr>();
        mgr.LoadMonsterPointXML(7);
        // Point 12 has p3 of 5: 4 seconds are too few, and 1.5 more make 5.5. Point 4 waits for
        // areaId to equal its area, 2, whatever the time.
        run.StepSeconds(4);
        mgr.RefreshMonster();
        Assert.False(mgr.GetMonsterPoint(12)!.isCreate);
        Assert.False(mgr.GetMonsterPoint(4)!.isCreate);
        run.StepSeconds(1.5f);
        mgr.areaId = 2;
        mgr.RefreshMonster();
        Assert.True(mgr.GetMonsterPoint(12)!.isCreate);
        Assert.True(mgr.GetMonsterPoint(4)!.isCreate);
    }

    [Fact]
    public void A_scene_without_a_spawn_point_file_is_logged_and_has_no_points()
    {
        using var run = new UITestRun();
        var mgr = new GameObject("Mission").AddComponent<MissionMgr>();
        mgr.LoadMonsterPointXML(42);
        Assert.Contains(run.Log, l => l.Contains("XML/MonsterPoint42"));
        Assert.Empty(mgr.GroupList);
        Assert.Empty(mgr.GetMonsterList(1));
    }

    [Theory]
    [InlineData(0, "boss", "boss", true)]
    [InlineData(1, "boss", "boss", true)]
    [InlineData(2, "boss", "boss", false)]
    [InlineData(0, "boss", "gate", false)]
    public void The_win_condition_holds_for_kinds_0_and_1_with_their_parameter(int winType, string parameter, string asked, bool win)
    {
        using var run = new UITestRun();
        var mgr = new GameObject("Mission").AddComponent<MissionMgr>();
        (mgr.m_WinType, mgr.WinParameter) = (winType, parameter);
        Assert.Equal(win, mgr.IsWin(asked));
        // Kind 3 turns its parameter from ten-thousandths into a plain number, 15000 to 1.5; kind
        // 1 hands it back untouched.
        Assert.Equal("1.5", mgr.GetWinParameter(3, "15000"));
        Assert.Equal("15000", mgr.GetWinParameter(1, "15000"));
        mgr.SetKilledNum();
        mgr.SetKilledNum();
        Assert.Equal(2, mgr.KilledNum);
    }
}
