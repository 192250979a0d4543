/*
 * Checks monster loot from the roll to the counter: which items a death throws, how gold is split
 * into piles, and what a pick-up adds and shows. The constructor writes small drop tables and one
 * coin model, then starts the config, the pool, the mission data and the drop controller on a
 * MonsterRig. Tests replace the controller's RandBelow with a fixed list of draws, so a result can
 * be traced by hand from the tables. What was thrown is read back from PoolDrop, whose active and
 * inactive objects are grouped by item id.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.core;
using Game.Tests.data;
using Game.Tests.monsters;

namespace Game.Tests.world;

/// <summary>Monster loot by the weighted drop tables, gold piles, the pick-up into the battle's counters and the HUD list.</summary>
public sealed class DropTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly DropController drops;
    readonly DataMission mission;

    // Group 1: levels 1-9 roll 4001, 10 and up 4003; group 2 (harder difficulty) rolls 4004.
    // 4001 rolls twice among nothing, item list 1 and the nested list 4002 (which always yields item list 2).
    const string Lists = "<root>" +
        "<DropList id='4001' groupId='1' levelMin='1' polling='2' nullRand='1' id1='1' rand1='1' id2='4002' rand2='1'/>" +
        "<DropList id='4002' polling='1' id1='2' rand1='1'/>" +
        "<DropList id='4003' groupId='1' levelMin='10' polling='1' id1='1' rand1='1'/>" +
        "<DropList id='4004' groupId='2' levelMin='1' polling='1' id1='3' rand1='1'/>" +
        "<DropList id='4005' groupId='3' levelMin='1' polling='2' id1='4' rand1='1'/>" +
        "<DropList id='1' nullRand='1' id1='11' rand1='1'/>" +
        "<DropList id='2' id1='12' rand1='1'/>" +
        "<DropList id='3' id1='13' rand1='1'/>" +
        "<DropList id='4' id1='14' rand1='1'/>" +
        "</root>";

    /// <summary>
    /// Items 11 to 14 have min equal to max, so the amount carried is known beforehand, for example
    /// 5 for item 11. Row 45 is the one gold piles use; its range of 1 to 3 is there to be
    /// overridden by the sum paid.
    /// </summary>
    const string Items = "<root>" +
        "<DropItem id='11' model='5' type='1' min='5' max='5' icon='G'/>" +
        "<DropItem id='12' model='5' type='2' min='2' max='2' icon='D'/>" +
        "<DropItem id='13' model='5' type='3' min='3' max='3' icon='C'/>" +
        "<DropItem id='14' model='5' type='10' min='7' max='7' icon='Gun'/>" +
        "<DropItem id='45' model='5' type='1' min='1' max='3' icon='G'/>" +
        "</root>";

    public DropTests()
    {
        // The content is written before the table and pool components are made, so that they find
        // these rows and not others. The step at the end lets the managers start before a test
        // uses them.
        CoreWorld w = rig.W;
        w.WriteContent("Xml/Mesh.xml", "<root><Mesh id='5' meshName='Model/Drop/Coin'/></root>");
        // A plain model, as the shipped drop art is: the pool gives every drop its pick-up.
        w.WriteContent("Model/Drop/Coin.xml",
            "<Template><Object name='Coin'><Component type='SphereCollider' Radius='1' IsTrigger='1'/></Object></Template>");
        w.WriteContent("Xml/DropList.xml", Lists);
        w.WriteContent("Xml/DropItem.xml", Items);
        w.Make("Tables", null, typeof(MeshConfig), typeof(DropConfig), typeof(PoolDrop));
        mission = rig.Manager<DataMission>();
        drops = rig.Manager<DropController>();
        w.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Random draws from a fixed script, each checked against its range; running out is a failure.</summary>
    static Func<int, int> Script(int[] values)
    {
        // The counter belongs to the returned function, so each call to Script starts again from
        // the first value. The argument n is an exclusive upper bound, as in a draw of 0 to n - 1.
        // Values left over are not reported; only a draw too many or out of range fails.
        int next = 0;
        return n =>
        {
            Assert.True(next < values.Length, $"draw {next + 1} was not expected");
            int v = values[next++];
            Assert.InRange(v, 0, n - 1);
            return v;
        };
    }

    /// <summary>
    /// The three groups answer to the difficulty: 0 rolls drop1, 1 rolls drop2 and 2 rolls drop3.
    /// The defaults match groups 1, 2 and 3 in Lists, and a test passes another number to reach a
    /// group that is switched off or has no rows.
    /// </summary>
    MonsterAttribute Monster(int level, int drop1 = 1, int drop2 = 2, int drop3 = 3, Vector3? at = null)
    {
        MonsterAttribute a = rig.Monster(1, at, level).MAttr();
        (a.drop1, a.drop2, a.drop3) = (drop1, drop2, drop3);
        return a;
    }

    /// <summary>
    /// Ids are sorted so that the text does not depend on dictionary order, and ids whose list has
    /// become empty are left out. One item 11 and one item 12 read "11x1,12x1".
    /// </summary>
    string Dropped() => string.Join(",", PoolDrop.Instance!.ActiveObject
        .Where(kv => kv.Value.Count > 0).OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}x{kv.Value.Count}"));

    // Draw order: every roll of the lists of lists (a nested list rolled where it is won), then one roll per item list won.
    [Theory]
    [InlineData(0, 5, false, new[] { 1, 2, 0, 1, 0 }, "11x1,12x1")]   // list 1 wins item 11; the nested list gives list 2
    [InlineData(0, 5, false, new[] { 0, 0 }, "")]                      // both rolls win nothing
    [InlineData(0, 5, false, new[] { 1, 1, 0, 1 }, "11x1")]            // list 1 twice; its first roll is no drop
    [InlineData(0, 9, true, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 1, 1 }, "11x4")]   // a finishing kill rolls six times
    [InlineData(0, 5, true, new[] { 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "12x3")]   // tripled at the nested depth too
    [InlineData(0, 10, false, new[] { 0, 1 }, "11x1")]                 // level 10 uses the second band
    [InlineData(0, 40, false, new[] { 0, 0 }, "")]
    [InlineData(0, 0, false, new int[0], "")]                          // below every band
    [InlineData(1, 5, false, new[] { 0, 0 }, "13x1")]                  // the harder difficulty's own group
    [InlineData(2, 5, false, new int[0], "")]                          // the hardest difficulty's group has no rows
    public void A_dead_monster_throws_what_its_tables_roll(int difficulty, int level, bool qte, int[] draws, string expected)
    {
        mission.MissionDifficulty = difficulty;
        MonsterAttribute m = Monster(level, drop3: 9);
        // The tripled row shows how the draws are spent. The first outer draw, 2, wins list 4002,
        // which itself rolls three times and gives item list 2 each time; the five other outer
        // draws win nothing; three item draws then give item 12. That is 1 + 3 + 5 + 3 = 12 draws
        // and "12x3".
        drops.RandBelow = Script(draws);
        drops.Drop(m, qte);
        Assert.Equal(expected, Dropped());
    }

    /// <summary>
    /// Groups 2 and 3 stay set and do have rows, so difficulties 1 and 2 would have something to
    /// roll. A first group of 0 must stop them as well, and the empty script fails on the very
    /// first draw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_first_group_means_no_drop_at_any_difficulty(int difficulty)
    {
        mission.MissionDifficulty = difficulty;
        drops.RandBelow = Script([]);
        drops.Drop(Monster(5, drop1: 0), false);
        Assert.Equal("", Dropped());
    }

    [Fact]
    public void Thrown_drops_land_within_three_metres_of_the_body_and_carry_their_amount()
    {
        // The first two draws win item list 1 twice, and the next two turn each win into item 11,
        // which gives the two drops counted below.
        drops.RandBelow = Script([1, 1, 1, 1]);
        var body = new Vector3(10, 0, 4);
        drops.Drop(Monster(5, at: body), false);
        rig.W.Run(1.2f);
        List<GameObject> thrown = PoolDrop.Instance!.ActiveObject[11];
        Assert.Equal(2, thrown.Count);
        foreach (GameObject d in thrown)
        {
            Assert.True(d.ActiveSelf);
            Vector3 p = d.Transform.Position;
            Assert.Equal(0, p.Y, 3);
            // Distance is measured on the ground plane only, since the height is checked
            // separately, and the extra 0.001 allows for float rounding at the rim.
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(body.X, body.Z)), 0, 3.001f);
            Assert.Equal(5, d.GetComponent<DropItemController>()!.num);
        }
    }

    [Fact]
    public void One_gun_lies_in_a_level_and_a_new_battle_scene_may_throw_one_again()
    {
        mission.MissionDifficulty = 2;
        // One monster needs at most four draws: two rolls of list 4005 and one for each item list
        // won. With a single entry of weight 1 the range is 1, so 0 is the only value allowed.
        drops.RandBelow = Script([0, 0, 0, 0, 0, 0, 0, 0]);
        drops.Drop(Monster(5, drop3: 3), false);   // two gun rolls: one gun
        drops.Drop(Monster(5, drop3: 3), false);   // another monster: none
        Assert.Equal("14x1", Dropped());
        Assert.True(drops.isDropGun);

        // Gold is made non-zero first, so a count that outlived the old controller would show in
        // the sum checked below.
        drops.Gold = 9;
        EngineObject.Destroy(drops.GameObject);
        // The destroyed controller has to be gone, and Instance empty, before its successor is
        // made; the step carries the destruction out.
        rig.W.Step();
        Assert.Null(DropController.Instance);
        DropController next = rig.Manager<DropController>();
        rig.W.Step();
        Assert.Same(next, DropController.Instance);
        Assert.False(next.isDropGun);
        Assert.Equal(0, next.Gold + next.Crystal + next.Diamond + next.Part + next.Metal + next.Chip + next.PZCrystal);
        next.RandBelow = Script([0, 0, 0, 0]);
        next.Drop(Monster(5, drop3: 3), false);
        // The pool was not destroyed with the controller and still holds the first gun, so one new
        // gun makes two.
        Assert.Equal("14x2", Dropped());
    }

    /// <summary>
    /// The sums lie inside the row's range of 1 to 3 (1), just above it (4) and far above it (37).
    /// The amount has to be kept on the pile: writing it into the row would change later piles too,
    /// which is why min and max are read again.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(37)]
    public void A_gold_pile_carries_exactly_what_was_paid_and_leaves_the_shared_row_alone(int paid)
    {
        var at = rig.W.Make("Body", new Vector3(2, 0, 2)).Transform;
        drops.DropGold(paid, at);
        DropItemController pile = PoolDrop.Instance!.ActiveObject[45].Single().GetComponent<DropItemController>()!;
        DropItemInfo row = DropConfig.Instance!.GetDropItemByID(45)!;
        Assert.Equal(paid, pile.num);
        Assert.Equal((1, 3), (row.min, row.max));
    }

    [Fact]
    public void A_hurt_monster_throws_its_gold_as_piles_and_the_killing_blow_the_rest()
    {
        // The row is written before the monster is made, so that it starts with 1000 health and
        // 100 gold to give. The hit of 1 works out at only 100 x 0.001 x 0.5 = 0.05, yet pays 1.
        // The three piles add up to 100, so an oversized last blow pays no more than what is left.
        rig.MonsterRows("<Monster id='1' hpMax='1000' dropHurt='100'/>");
        MonsterAttribute m = rig.Monster(1).MAttr();
        m.MinusHp(200, false);   // 100 x 0.2 x 0.5 = 10
        m.MinusHp(1, false);     // a small hit pays one
        m.MinusHp(5000, false);  // the kill pays the remaining 89
        int[] piles = PoolDrop.Instance!.ActiveObject[45].Select(o => o.GetComponent<DropItemController>()!.num).ToArray();
        Assert.Equal([10, 1, 89], piles);
    }

    [Fact]
    public void The_death_step_throws_the_monsters_loot()
    {
        MoveObject hub = rig.Monster(1, level: 5);
        (hub.MAttr().drop1, hub.MAttr().drop2, hub.MAttr().drop3) = (1, 2, 3);
        // The loot is asked for through OnDeath and not through Drop, so this fails if the death
        // step stops calling the drop controller.
        drops.RandBelow = Script([1, 1, 1, 1]);
        hub.MCtl().OnDeath(5, 0, false);
        Assert.Equal("11x2", Dropped());
    }

    // type, expected counters Gold, Diamond, Crystal, Part, Metal, Chip, PZCrystal
    [Theory]
    [InlineData(1, "6,0,0,0,0,0,0")]
    [InlineData(2, "0,6,0,0,0,0,0")]
    [InlineData(3, "0,0,6,0,0,0,0")]
    [InlineData(4, "0,0,0,6,0,0,0")]
    [InlineData(5, "0,0,0,0,6,0,0")]
    [InlineData(6, "0,0,0,0,0,6,0")]
    [InlineData(7, "0,0,0,0,0,0,6")]
    [InlineData(10, "0,0,0,0,0,0,0")]
    [InlineData(99, "0,0,0,0,0,0,0")]
    public void Walking_over_a_drop_picks_it_up_into_its_counter_once_the_player_moves(int type, string counters)
    {
        // Types 10 and 99 raise no counter, yet go through the same steps: the drop is switched
        // off and pooled, and its line is shown.
        CoreWorld w = rig.W;
        GameObject grid = w.Make("DropList");
        drops.DropList = grid.AddComponent<UIGrid>();
        GameObject line = w.Make("Line");
        drops.DropInfoLabel = line.AddComponent<UILabel>();
        // The label starts inactive and outside the grid, so an active label found under the grid
        // can only come from the pick-up.
        line.SetActive(false);
        DropItemInfo info = Tables.Load<DropConfig>(("Xml/DropList", "<root/>"),
            ("Xml/DropItem", $"<root><DropItem id='45' model='5' type='{type}' min='6' max='6' icon='Pick'/></root>")).GetDropItemByID(45)!;
        DropItemController item = LevelRig.Volume<DropItemController>(w, "Drop", new Vector3(0, 0, 0));
        item.Init(info);
        GameObject player = LevelRig.Visitor(w, "Player");
        player.Transform.Position = new Vector3(0.2f, 0, 0);
        w.Step(3);
        Assert.True(item.GameObject.ActiveSelf, "a player standing still where the drop lies does not pick it up");
        Assert.Equal("0,0,0,0,0,0,0", Counters());

        // The drop and the player already overlapped at 0.2, and three steps changed nothing. The
        // move to 0.4 is still inside the volume, so it is the movement that counts and not a new
        // entry.
        player.Transform.Position = new Vector3(0.4f, 0, 0);
        w.Step(2);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(counters, Counters());
        Assert.Contains(item.GameObject, PoolDrop.Instance!.InactiveObject[45]);
        UILabel shown = grid.Transform.GetChild(0).GameObject.GetComponent<UILabel>()!;
        Assert.Equal("Pick+6", shown.Text);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal(1, grid.Transform.ChildCount);
        // The line removes itself within 3 s, which keeps the list from growing through a battle.
        w.Run(3f);
        Assert.Equal(0, grid.Transform.ChildCount);
    }

    // icon: the table's name of the item; shown: the line the player reads.
    [Theory]
    [InlineData("DRN45", "金币+6")]
    [InlineData("Pick", "Pick+6")]
    public void The_pick_up_line_names_the_item_in_the_players_language_when_its_icon_is_a_text_id(string icon, string shown)
    {
        CoreWorld w = rig.W;
        // Only DRN45 has a text row. It shows the Chinese column here, while "Pick" finds no row
        // and is shown as it stands.
        rig.Tables.Publish<LocalConfig>(LocalConfig.File, "<LocalConfig id='DRN45' chinese='金币' english='Gold' />");
        GameObject grid = w.Make("DropList");
        drops.DropList = grid.AddComponent<UIGrid>();
        GameObject line = w.Make("Line");
        drops.DropInfoLabel = line.AddComponent<UILabel>();
        line.SetActive(false);
        DropItemInfo info = Tables.Load<DropConfig>(("Xml/DropList", "<root/>"),
            ("Xml/DropItem", $"<root><DropItem id='45' model='5' type='1' min='6' max='6' icon='{icon}'/></root>")).GetDropItemByID(45)!;
        DropItemController item = LevelRig.Volume<DropItemController>(w, "Drop", Vector3.Zero);
        item.Init(info);
        // The pick-up is run directly, so no player or contact is needed for the text to appear.
        item.Execute();
        Assert.Equal(shown, grid.Transform.GetChild(0).GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(6, drops.Gold);
    }

    /// <summary>
    /// The places follow the type numbers 1 to 7, so type n must fill place n and leave the rest at
    /// 0.
    /// </summary>
    string Counters() => $"{drops.Gold},{drops.Diamond},{drops.Crystal},{drops.Part},{drops.Metal},{drops.Chip},{drops.PZCrystal}";

    [Fact]
    public void A_destroyed_drop_leaves_the_pool_and_the_others_stay()
    {
        drops.RandBelow = Script([1, 1, 1, 1]);
        drops.Drop(Monster(5), false);
        List<GameObject> thrown = PoolDrop.Instance!.ActiveObject[11];
        // Both objects are taken from the list before the destruction, because the pool's list for
        // item 11 is expected to shrink to the kept one.
        GameObject gone = thrown[0], kept = thrown[1];
        EngineObject.Destroy(gone);
        rig.W.Step();
        Assert.Equal([kept], PoolDrop.Instance.ActiveObject[11]);
    }
}
