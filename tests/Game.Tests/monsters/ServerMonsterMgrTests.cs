/*
 * Compares the two managers that build monsters from outside lists, one for online play and one
 * for single player, and tests the result window that the kill count opens. A pool filled in the
 * constructor supplies the monsters, so CreateMonster needs no object template. Tests either send
 * records to a manager or write monsters straight into its MonsterList, then check the table, the
 * objects and the lookups. Entries and objects are checked apart, because an entry can outlive its
 * monster.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.combat;

namespace Game.Tests.monsters;

/// <summary>The managers of monsters listed from outside the level: creation, updates, kill count and the nearest one.</summary>
public sealed class ServerMonsterMgrTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly PoolMonster pool;

    public ServerMonsterMgrTests()
    {
        // Six monsters of row 7 and six of row 9; a test that creates more of one kind than that
        // would run the pool dry.
        pool = rig.PooledFactory(6, 7, 9);
    }

    public void Dispose() => rig.Dispose();

    static Monster.InitMonster Record(int id, int template, float x, float y, float z) =>
        new() { id = id, monsterId = template, X = x, Y = y, Z = z };

    [Fact]
    public void Both_managers_place_their_monsters_at_the_sent_points_in_world_units()
    {
        var online = rig.Manager<BaseMonsterMgr>();
        var single = rig.Manager<SingleMonsterMgr>();
        using var log = new LogLines();
        // Sent coordinates are in ten-thousandths: 25000 becomes 2.5 and -10000 becomes -1.
        // Template 4242 has no row, so its record is logged and gets no entry.
        online.CreateMonster([Record(1, 7, 25000, 0, -10000), Record(2, 4242, 0, 0, 0)]);
        single.CreateMonster([Record(3, 9, 5000, 10000, 30000)]);
        Assert.Equal([1], online.MonsterList.Keys);
        Assert.Equal(new Vector3(2.5f, 0, -1), online.MonsterList[1].Transform.Position);
        GameObject born = single.MonsterList[3];
        Assert.Equal(new Vector3(0.5f, 1, 3), born.Transform.LocalPosition);
        // The birth point is set to the same converted position at which the monster is placed.
        Assert.Equal(new Vector3(0.5f, 1, 3), born.GetComponent<MonsterAttribute>()!.BirthPoint);
        Assert.Contains(log.Problems, l => l.Contains("record 2") && l.Contains("4242"));
    }

    [Fact]
    public void A_new_list_replaces_the_online_table_but_adds_to_the_single_player_one()
    {
        var online = rig.Manager<BaseMonsterMgr>();
        var single = rig.Manager<SingleMonsterMgr>();
        online.CreateMonster([Record(1, 7, 0, 0, 0)]);
        GameObject first = online.MonsterList[1];
        online.CreateMonster([]);
        Assert.Empty(online.MonsterList);
        Assert.True(first.Exists());   // emptied, not destroyed
        single.CreateMonster([Record(1, 7, 0, 0, 0)]);
        single.CreateMonster([Record(2, 9, 0, 0, 0)]);
        Assert.Equal([1, 2], single.MonsterList.Keys);
    }

    [Fact]
    public void Updates_set_skill_and_hp_of_listed_living_monsters_and_skip_the_rest()
    {
        var online = rig.Manager<BaseMonsterMgr>();
        MoveObject a = rig.Monster(7), gone = rig.Monster(7);
        a.GameObject.AddComponent<MonsterSkillBook>();
        online.MonsterList[1] = a.GameObject;
        online.MonsterList[2] = gone.GameObject;
        // Only the object goes; entry 2 stays in the table, so the update meets a listed monster
        // that no longer exists.
        EngineObject.Destroy(gone.GameObject);
        rig.W.Step();
        online.UpdateMonster([
            new Monster.Monster_Action { id = 1, skillId = 301, hp = 4 },
            new Monster.Monster_Action { id = 2, skillId = 302, hp = 3 },
            new Monster.Monster_Action { id = 99, skillId = 303, hp = 2 },
        ]);
        Assert.Equal((301, 4), (a.GetSkillBook()!.m_MainSkillId, a.MAttr().hp));
        Assert.Null(online.GetMonsterByID(2));
        Assert.Null(online.GetMonsterByID(99));
        Assert.Same(a.GameObject, online.GetMonsterByID(1));
    }

    [Fact]
    public void Destroying_removes_the_objects_and_keeps_the_entries()
    {
        var online = rig.Manager<BaseMonsterMgr>();
        online.CreateMonster([Record(1, 7, 0, 0, 0), Record(2, 9, 0, 0, 0)]);
        online.DestroyMonster();
        rig.W.Step();
        // The objects are gone after the step, but their two entries remain until something
        // replaces them.
        Assert.Equal(2, online.MonsterList.Count);
        Assert.All(online.MonsterList.Values, go => Assert.False(go.Exists()));
    }

    [Fact]
    public void The_fifth_kill_shows_the_won_result_once()
    {
        var online = rig.Manager<BaseMonsterMgr>();
        var ui = rig.Manager<UIMgr>();
        (UI_MissionResult result, GameObject win) = ResultWindow();
        ui.UI_MissionResult = result.GameObject;
        // Four kills are one short of the win, so the window must still be down.
        for (int kill = 1; kill <= 4; kill++) online.SetMonsterNum();
        Assert.False(win.ActiveSelf);
        online.SetMonsterNum();
        Assert.True(win.ActiveSelf);
        Assert.Equal("胜利", result.ContentLable!.Text);
        result.Close();
        // A sixth kill after closing is still counted but does not bring the window back.
        online.SetMonsterNum();
        Assert.False(win.ActiveSelf);
        Assert.Equal(6, online.GetMonsterNum());
    }

    [Fact]
    public void Showing_the_result_twice_keeps_it_up_with_the_second_text_and_close_hides_it_with_its_mask()
    {
        (UI_MissionResult result, GameObject win) = ResultWindow();
        result.ShowWindows("一");
        result.ShowWindows("二");
        Assert.True(win.ActiveSelf && result.MaskPlane!.ActiveSelf);
        Assert.Equal("二", result.ContentLable!.Text);
        result.CloseButton!.OnClick();
        Assert.False(win.ActiveSelf || result.MaskPlane.ActiveSelf);
    }

    (UI_MissionResult, GameObject) ResultWindow()
    {
        GameObject root = rig.W.Make("UI_MissionResult");
        // Kept inactive while its fields are filled; were it active from the start, it would have
        // no button to bind.
        root.SetActive(false);
        GameObject win = rig.W.Make("Win"), mask = rig.W.Make("Mask");
        win.SetActive(false);
        mask.SetActive(false);
        var result = root.AddComponent<UI_MissionResult>();
        (result.winCur, result.MaskPlane) = (win, mask);
        result.ContentLable = rig.W.Make("Content").AddComponent<UILabel>();
        result.CloseButton = rig.W.Make("Close").AddComponent<UIButton>();
        root.SetActive(true);   // the buttons are bound when the pop-up is created
        return (result, win);
    }

    [Theory]
    // monsters as (x, dead); the index of the nearest living one, -1 for none
    [InlineData(new[] { 3f, -3f }, new[] { false, false }, 0)]   // a tie: the first in the table
    [InlineData(new[] { 1f, 4f }, new[] { true, false }, 1)]     // the nearer one is dead
    [InlineData(new[] { 5f, 2f }, new[] { false, false }, 1)]
    [InlineData(new[] { 1f }, new[] { true }, -1)]
    public void The_nearest_living_monster_is_found_for_the_main_player(float[] xs, bool[] dead, int expected)
    {
        var online = rig.Manager<BaseMonsterMgr>();
        var single = rig.Manager<SingleMonsterMgr>();
        var registry = rig.Manager<MoveObjectMgr>();
        var objects = new List<GameObject>();
        for (int i = 0; i < xs.Length; i++)
        {
            MoveObject m = rig.Monster(7, new Vector3(xs[i], 0, 0));
            if (dead[i]) m.MAttr().hp = 0;
            // Both managers hold the same objects under the same keys, so one expected answer
            // serves for both.
            online.MonsterList[10 + i] = single.MonsterList[10 + i] = m.GameObject;
            objects.Add(m.GameObject);
        }
        Assert.Null(online.GetNearestMonster());   // no main player yet
        // The player stands at distance 0 but is in neither table, so he is never found as his own
        // nearest monster.
        registry.SetMainPlayer(rig.Monster(9, Vector3.Zero));
        GameObject? want = expected < 0 ? null : objects[expected];
        Assert.Same(want, online.GetNearestMonster());
        Assert.Same(want, single.GetNearestMonster());
    }

    [Fact]
    public void A_single_player_online_manager_puts_the_room_on_its_battle_field()
    {
        var room = rig.Manager<DataRoom>();
        // The room has to exist before this manager is made. No frame is stepped afterwards, so
        // the field is set while the manager is being created.
        rig.Manager<SingleMonsterMgr>();
        Assert.Equal(7, room.m_BattleFieldId);
    }
}
