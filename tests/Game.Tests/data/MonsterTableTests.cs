/*
 * Checks defaults, number formats and repeated keys in the monster, monster action, level scaling
 * and companion tables. Rows are loaded from XML text, and the records are compared with the
 * values the columns should give. A repeated monster or companion id keeps the later row, while
 * the scaling table keeps the first row of a level.
 */
namespace Game.Tests.data;

/// <summary>The monster templates, AI rows and level scaling, and the companion tables.</summary>
public class MonsterTableTests
{
    private static MonsterConfig Monsters(string[] monsters, params string[] actions) => Tables.Load<MonsterConfig>(
        ("Xml/Monster", Tables.Root(monsters)), ("Xml/MonsterAction", Tables.Root(actions)));

    [Fact]
    public void A_bare_row_keeps_the_template_defaults()
    {
        // Columns missing from a row keep the values the record starts with, many of them not
        // zero, so an empty row still describes a usable monster.
        MonsterConfigInfo m = Monsters(["<Monster id='1'/>"]).GetInfo(1)!;
        Assert.Equal((1f, 0.5f, 2f, 3f, 1f), (m.modelScale, m.r, m.speedWalk, m.speedRun, m.speedTurn));
        Assert.Equal((1, 11, 20, 1, 1), (m.objectType, m.attack, m.hpMax, m.hpRecoverPerSecond, m.shieldRecoverPerSecond));
        Assert.Equal((0.5f, 1f), (m.attackCd, m.shieldPer));
        Assert.Equal("", m.AIPath);
        Assert.Empty(m.poolBullets);
    }

    [Fact]
    public void Turn_speed_is_a_whole_number_and_walking_speed_is_fixed()
    {
        // The two speeds use different scales: 90 is taken as it stands, while 25000 is in
        // ten-thousandths and becomes 2.5.
        MonsterConfigInfo m = Monsters(["<Monster id='1' speedTurn='90' speedWalk='25000'/>"]).GetInfo(1)!;
        Assert.Equal((90f, 2.5f), (m.speedTurn, m.speedWalk));
    }

    [Fact]
    public void Lists_and_renamed_columns_read_their_own_attribute()
    {
        // Column names are case-sensitive and need not match the property: aIPath fills AIPath,
        // and the attribute spelled AIPath is ignored. An empty list column gives an empty list.
        MonsterConfigInfo m = Monsters(["<Monster id='1' poolBullet='3001:3002' poolEffect='' killPer='50:20' aIPath='Larva' AIPath='Wrong' skill9='77'/>"]).GetInfo(1)!;
        Assert.Equal(new[] { 3001, 3002 }, m.poolBullets);
        Assert.Empty(m.poolEffects);
        Assert.Equal(new[] { 50, 20 }, m.killPers);
        Assert.Equal(("Larva", 77), (m.AIPath, m.skill9));
    }

    [Fact]
    public void The_later_monster_row_wins_and_AI_rows_share_the_row_element()
    {
        // Action rows are also written as Monster elements, so the table they come from, not the
        // element name, decides which record they fill. Their p values are in ten-thousandths:
        // 15000 becomes 1.5 and -10000 becomes -1.
        MonsterConfig c = Monsters(["<Monster id='5' name='a'/>", "<Monster id='5' name='b'/>"],
            "<Monster id='100' difficulty='2' p1='15000' p8='-10000'/>", "<Monster id='10100' difficulty='3'/>");
        Assert.Equal("b", c.GetInfo(5)!.name);
        MonsterAction a = c.GetMonsterAction(100)!;
        Assert.Equal((2, 1.5f, -1f), (a.difficulty, a.p1, a.p8));
        Assert.NotNull(c.GetMonsterAction(10100));
        // Lookup is by the exact id; 20100 does not fall back to 100 or 10100.
        Assert.Null(c.GetMonsterAction(20100));
    }

    [Fact]
    public void A_bad_monster_row_still_lets_the_action_table_load()
    {
        // An unreadable number costs its own row, while the next row and the second table still
        // load.
        MonsterConfig c = Monsters(["<Monster id='1' hpMax='lots'/>", "<Monster id='2'/>"], "<Monster id='100'/>");
        Assert.Null(c.GetInfo(1));
        Assert.NotNull(c.GetInfo(2));
        Assert.NotNull(c.GetMonsterAction(100));
    }

    [Fact]
    public void The_first_row_of_a_level_wins_in_the_scaling_table()
    {
        // Level 7 keeps 10 from its first row, not 99. Columns that are left out read as 0, and a
        // level without a row gives null rather than the nearest one.
        MonsterLvConfig lv = Tables.Load<MonsterLvConfig>(("Xml/MonsterLvConfig", Tables.Root(
            "<MonsterLvConfig level='7' attack1='10' crit3='4'/>", "<MonsterLvConfig level='7' attack1='99'/>", "<MonsterLvConfig level='8' hp2='5'/>")));
        Assert.Equal((10, 4), (lv.GetInfo(7)!.attack1, lv.GetInfo(7)!.crit3));
        Assert.Equal((5, 0), (lv.GetInfo(8)!.hp2, lv.GetInfo(8)!.crit3));
        Assert.Null(lv.GetInfo(9));
    }

    [Fact]
    public void A_scaling_row_without_a_level_is_skipped_rather_than_stored_as_level_zero()
    {
        // The level is the key. Were a missing one read as 0, the row would turn up under level 0.
        MonsterLvConfig lv = Tables.Load<MonsterLvConfig>(("Xml/MonsterLvConfig", Tables.Root("<MonsterLvConfig attack1='3'/>", "<MonsterLvConfig level='1' attack1='1'/>")));
        Assert.Null(lv.GetInfo(0));
        Assert.Equal(1, lv.GetInfo(1)!.attack1);
    }

    [Fact]
    public void Companion_templates_and_growth_rows_keep_their_defaults()
    {
        // The later row for id 2 replaces the earlier one but adds no second key, so the job is 3
        // and the keys stay 1, 2.
        var m = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root("<Mercenary id='1' name='Hero' speedTurn='180'/>", "<Mercenary id='2'/>", "<Mercenary id='2' job='3'/>")));
        Assert.Equal(new[] { 1, 2 }, m.GetDictionary().Keys);
        Assert.Equal((180f, 11, 20, 0f), (m.GetInfo(1)!.speedTurn, m.GetInfo(1)!.attack, m.GetInfo(1)!.hpMax, m.GetInfo(1)!.critDamageUp));
        Assert.Equal(3, m.GetInfo(2)!.job);
        // Growth rows start from the same attack of 11 and health of 20 as the templates, so a
        // column left out does not mean no growth.
        var g = Tables.Load<MercenaryAttrByLevelConfig>(("Xml/MercenaryAttrByLevelConfig", Tables.Root("<MercenaryAttrByLevelConfig id='2' defend='3'/>")));
        MercenaryAttrByLevelConfigInfo growth = g.GetInfo(2)!;
        Assert.Equal((11, 20, 1, 1, 3), (growth.attack, growth.hpMax, growth.hpRecoverPerSecond, growth.shieldRecoverPerSecond, growth.defend));
        Assert.Null(g.GetInfo(1));
    }
}
