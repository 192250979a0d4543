/*
 * Checks how a monster's attribute object turns its table row into live values, and how damage,
 * gold and the shield then change them. A test publishes its rows first and creates the monster
 * afterwards, because creation reads them; UpdateAttributeByTemplateId reads them again on an
 * existing monster. Scaling also needs the scene's level, the difficulty and the level table,
 * which Scene supplies.
 */
using Engine;
using Game.Tests.data;

namespace Game.Tests.monsters;

/// <summary>Table values, scaling by scene level and difficulty, gold while hurt, the box roll and the shield.</summary>
public sealed class MonsterAttributeTests : IDisposable
{
    readonly MonsterRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The factor is the scene level's column for the difficulty divided by the first column of the
    /// monster's own level row. Monster 1 in scene 1 at difficulty 1 gets attack 15 x 1500 / 1000 =
    /// 22.5, cut to 22. Row 3 holds zeros to try a zero divisor. Call this before creating the
    /// monster.
    /// </summary>
    void Scene(int sceneLevel, int difficulty)
    {
        rig.Tables.Publish<SceneConfig>(SceneConfig.File, $"<Scene id='5' level='{sceneLevel}'/>");
        rig.Manager<SceneMgr>().m_SceneId = 5;
        rig.Manager<DataMission>().MissionDifficulty = difficulty;
        rig.Tables.Publish<MonsterLvConfig>(MonsterLvConfig.File,
            "<MonsterLvConfig level='1' attack1='1000' attack2='1500' attack3='2000' hp1='1000' hp2='2000' hp3='3000' defend1='1000' defend2='1200' defend3='1500' crit1='1000' crit2='1100' crit3='1200'/>",
            "<MonsterLvConfig level='2' attack1='1500' attack2='1600' attack3='1700' hp1='1500' hp2='1600' hp3='1700' defend1='2000' defend2='2100' defend3='2200' crit1='2000' crit2='2100' crit3='2200'/>",
            "<MonsterLvConfig level='3' attack1='0' hp1='0' defend1='0' crit1='0'/>");
    }

    /// <summary>
    /// Table fractions are ten-thousandths, so critChange 1000 reads as 0.1. For monster 2 in scene
    /// 1, hp is 100 x 1000 / 1500 = 66.7, cut to 66, while crit keeps its fraction.
    /// </summary>
    [Theory]
    // monster level, scene level, difficulty → attack, hp, defend, crit
    [InlineData(1, 1, 0, 15, 100, 10, 0.1f)]   // same level, easy: the table values
    [InlineData(1, 2, 0, 22, 150, 20, 0.2f)]   // attack 15 x 1.5 = 22.5 cut to 22
    [InlineData(1, 1, 1, 22, 200, 12, 0.11f)]  // harder columns of the same level
    [InlineData(1, 1, 2, 30, 300, 15, 0.12f)]
    [InlineData(2, 1, 0, 10, 66, 5, 0.05f)]    // a stronger monster in a weaker scene is scaled down
    [InlineData(3, 1, 0, 15, 100, 10, 0.1f)]   // a level row of zeros leaves the values as they are
    public void Attack_hp_defence_and_crit_follow_the_scene_level_and_difficulty(
        int monsterLevel, int sceneLevel, int difficulty, int attack, int hp, int defend, float crit)
    {
        Scene(sceneLevel, difficulty);
        rig.MonsterRows("<Monster id='7' attack='15' hpMax='100' defend='10' critChange='1000'/>");
        MonsterAttribute a = rig.Monster(7, level: monsterLevel).MAttr();
        Assert.Equal((attack, hp, hp, defend), (a.attack, a.hpMax, a.hp, a.defend));
        Assert.Equal(crit, a.critChange, 4);
        // Float division by a zero column does not throw but gives infinity or NaN, so the zero
        // row needs this check.
        Assert.True(float.IsFinite(a.critChange));
    }

    [Fact]
    public void Without_the_scene_row_the_table_values_stay()
    {
        Scene(2, 2);
        // This must come after Scene, which sets the id to 5. Without row 99 there is no scene
        // level to scale by.
        SceneMgr.singleton!.m_SceneId = 99;
        rig.MonsterRows("<Monster id='7' attack='15' hpMax='100' defend='10' AIID='40'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        Assert.Equal((15, 100, 10, 40), (a.attack, a.hpMax, a.defend, a.AIID));
    }

    /// <summary>
    /// The row looked for is 10000 x difficulty + AIID, so difficulty 2 with AIID 40 needs 20040. A
    /// row for another difficulty does not help.
    /// </summary>
    [Theory]
    // difficulty, behaviour rows present → AIID
    [InlineData(0, "10040,20040", 40)]
    [InlineData(1, "10040", 10040)]
    [InlineData(1, "20040", 40)]
    [InlineData(2, "20040", 20040)]
    [InlineData(2, "10040", 40)]
    public void Harder_difficulties_switch_to_their_behaviour_row_when_it_exists(int difficulty, string actions, int aiid)
    {
        Scene(1, difficulty);
        string[] rows = actions.Split(',').Select(id => $"<Monster id='{id}'/>").ToArray();
        // Both files are read by one loader: publish the monster and action rows together.
        var loader = Tables.Load<MonsterConfig>(
            (TableLoader.ResourcePath(MonsterConfig.File), Tables.Root("<Monster id='7' AIID='40'/>")),
            (TableLoader.ResourcePath(MonsterConfig.ActionFile), Tables.Root(rows)));
        // This bypasses the rig, so the finally block has to withdraw the loader from the static
        // instance.
        SoleInstance<MonsterConfig>.Publish(loader);
        try
        {
            Assert.Equal(aiid, rig.Monster(7).MAttr().AIID);
        }
        finally { SoleInstance<MonsterConfig>.Clear(loader); }
    }

    /// <summary>
    /// RemainGold counts the gold already paid, in spite of its name. A survived hit pays dropHurt
    /// x damage / hpMax x 0.5, cut to whole coins: 350 of 1000 gives 17.5, so 17. The kill tops the
    /// sum up to dropHurt.
    /// </summary>
    [Theory]
    // hits (damage each; hpMax 1000, dropHurt 100) → gold paid so far
    [InlineData(new[] { 10 }, 1)]           // 100 x 10/1000 x 0.5 = 0.5: at least one coin
    [InlineData(new[] { 100 }, 5)]
    [InlineData(new[] { 100, 900 }, 100)]   // the kill pays what is left
    [InlineData(new[] { 600, 350 }, 47)]    // 30 + 17
    public void Gold_is_paid_while_hurt_and_the_rest_at_the_kill(int[] hits, int paid)
    {
        rig.MonsterRows("<Monster id='7' hpMax='1000' dropHurt='100'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        foreach (int h in hits) a.MinusHp(h, false);
        Assert.Equal(paid, a.RemainGold);
    }

    [Fact]
    public void Many_small_hits_never_pay_more_gold_than_the_monster_carries()
    {
        rig.MonsterRows("<Monster id='7' hpMax='1000' dropHurt='20'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        // Each hit is worth 20 x 1 / 1000 x 0.5 = 0.01, raised to one coin, so 20 hits use up the
        // gold and the other 180 must pay nothing.
        for (int i = 0; i < 200; i++) a.MinusHp(1, false);
        Assert.Equal(20, a.RemainGold);
        Assert.Equal(800, a.hp);
        a.MinusHp(5000, true);
        Assert.Equal(20, a.RemainGold);
    }

    [Fact]
    public void Overkill_leaves_hp_at_zero_and_a_survived_hit_notices_the_attacker()
    {
        rig.MonsterRows("<Monster id='7' hpMax='100'/>");
        MoveObject m = rig.Monster(7);
        m.MAttr().MinusHp(30, false);
        Assert.True(m.MCtl().isFirstView);
        m.MAttr().MinusHp(500, false);
        Assert.Equal(0, m.MAttr().hp);
        Assert.True(m.MAttr().IsDie());
    }

    /// <summary>
    /// The roll happens while the monster is created. The chances 100 and 0 make the outcome
    /// certain, so no random seed is needed; a chance that is no number gives no box.
    /// </summary>
    [Theory]
    [InlineData("100:9001", 9001)]
    [InlineData("0:9001", 0)]
    [InlineData("x:9001", 0)]
    [InlineData("", 0)]
    public void The_box_roll_gives_the_box_by_its_chance(string dropBox, int box)
    {
        rig.MonsterRows($"<Monster id='7' dropBox='{dropBox}'/>");
        Assert.Equal(box, rig.Monster(7).MAttr().boxID);
    }

    [Fact]
    public void A_reloaded_monster_forgets_the_box_and_gold_of_its_earlier_life()
    {
        rig.MonsterRows("<Monster id='7' dropBox='0:9001' dropHurt='50' hpMax='100'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        (a.boxID, a.RemainGold) = (9001, 50);
        // The row's chance is 0, so the new roll cannot bring box 9001 back.
        a.UpdateAttributeByTemplateId();
        Assert.Equal((0, 0), (a.boxID, a.RemainGold));
    }

    /// <summary>
    /// The upper end is exclusive: 2:5 gives 2 to 4, and 3:4 only 3. The draw belongs to creation,
    /// so the loop makes 30 monsters.
    /// </summary>
    [Theory]
    [InlineData("2:5", 2, 5)]
    [InlineData("3:4", 3, 4)]
    public void Soul_orbs_are_drawn_from_the_row_s_range_and_doubled_for_a_finishing_kill(string text, int lo, int hi)
    {
        rig.MonsterRows($"<Monster id='7' hunFlyWhenDie='{text}'/>");
        for (int i = 0; i < 30; i++)
        {
            MonsterAttribute a = rig.Monster(7).MAttr();
            Assert.InRange(a.hunFlyWhenDie, lo, hi - 1);
            Assert.InRange(a.hunFlyWhenQTE, 2 * lo, 2 * hi - 1);
        }
    }

    /// <summary>
    /// shieldPer 5000 sends half the attack to the shield, up to what it has left. Of 100 it should
    /// take 50: a shield of 80 does and keeps 30, one of 30 takes 30 and passes on 70.
    /// </summary>
    [Theory]
    // shield, attack → passed on, shield after
    [InlineData(30, 100f, 70f, 0)]
    [InlineData(80, 100f, 50f, 30)]
    public void The_shield_takes_its_share_and_breaks_at_zero(int shield, float attack, float passed, int after)
    {
        rig.MonsterRows("<Monster id='7' isShield='1' shieldMax='100' shieldPer='5000'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        a.shield = shield;
        Assert.Equal(passed, a.ShieldAbsorbDamage(attack), 3);
        Assert.Equal(after, a.shield);
    }

    [Fact]
    public void A_monster_whose_row_is_gone_keeps_its_values_and_says_so()
    {
        rig.MonsterRows("<Monster id='7' hpMax='70' attack='9'/>");
        MonsterAttribute a = rig.Monster(7).MAttr();
        var lines = new List<LogLine>();
        void Note(LogLine l) { lock (lines) lines.Add(l); }
        // The event is static, so the finally block must remove the handler, or it would go on
        // receiving lines after this test.
        EngineLog.LineWritten += Note;
        try
        {
            a.SetTemplateId(8);
            a.UpdateAttributeByTemplateId();
        }
        finally { EngineLog.LineWritten -= Note; }
        Assert.Equal((70, 9), (a.hpMax, a.attack));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("no monster row 8"));
    }
}
