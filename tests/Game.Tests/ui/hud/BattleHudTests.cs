/*
 * Runs the battle window UI_Battle in a UITestRun and checks what it shows for the hero's hp and
 * shield, the clock, the remote charge, the action button and the end of a battle. Tests that need
 * the window create their own run, open it by name and build by hand the objects it looks for. The
 * bars get their values through the main player held by MoveObjectMgr, so they stay as they are
 * until one is registered. The boss bar test also fills the static Current of two config classes
 * from the shipped tables and clears them afterwards.
 */
using Engine;

namespace Game.Tests.ui;

/// <summary>The battle window: bars, clock, remote button and the end of a battle.</summary>
public class BattleHudTests
{
    /// <summary>
    /// Writes the four values directly instead of through SetHp and SetShield, so the tests call
    /// SetMainBlood and SetMainShield themselves to bring the bars up to date.
    /// </summary>
    static (MoveObjectMgr reg, MoveObjectAttribute attr) MainPlayer(int hp, int hpMax, int shield, int shieldMax)
    {
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var go = new GameObject("Hero") { Tag = "Player" };
        var attr = go.AddComponent<MoveObjectAttribute>();
        var mo = go.AddComponent<MoveObject>();
        (attr.hp, attr.hpMax, attr.shield, attr.shieldMax) = (hp, hpMax, shield, shieldMax);
        reg.SetMainPlayer(mo);
        return (reg, attr);
    }

    [Theory]
    [InlineData(500, 500, 80, 100, 1f, 0.8f)]
    [InlineData(125, 500, 0, 100, 0.25f, 0f)]
    [InlineData(1, 3, 50, 50, 0.3333f, 1f)]
    public void The_bars_show_hp_and_shield_shares_and_the_numbers(int hp, int hpMax, int shield, int shieldMax, float hpBar, float shieldBar)
    {
        using var run = new UITestRun();
        // Everything starts at 1 of 1, so the window opens on full bars and the row's values can
        // only appear if the two calls below read the attribute again.
        var (_, attr) = MainPlayer(1, 1, 1, 1);
        run.Step();
        var hud = (UI_Battle)run.Open("UI_Battle");
        (attr.hp, attr.hpMax, attr.shield, attr.shieldMax) = (hp, hpMax, shield, shieldMax);
        hud.SetMainBlood();
        hud.SetMainShield();
        // Compared to three decimals, so 1 of 3 (0.33333) matches the row's 0.3333.
        Assert.Equal(hpBar, hud.HP.Value, 3);
        Assert.Equal(shieldBar, hud.Shield.Value, 3);
        Assert.Equal(hp.ToString(), hud.m_HpText.Text);
        Assert.Equal(shield.ToString(), hud.m_ShieldText.Text);
    }

    [Fact]
    public void Without_a_player_the_bars_wait_and_the_next_call_finds_one()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        // A marker value that neither an empty nor a full bar would have: if either call below
        // wrote to the bar without a player, the 0.5 would be gone.
        hud.HP.Value = 0.5f;
        hud.SetMainBlood();
        hud.SetHP();
        Assert.Equal(0.5f, hud.HP.Value);
        Assert.Null(hud.mPlayerAttribute);
        // The player appears only after the window is open, so the next SetMainBlood has to look
        // it up and keep it in mPlayerAttribute. 30 of 120 gives 0.25.
        var (_, attr) = MainPlayer(30, 120, 10, 20);
        hud.SetMainBlood();
        Assert.Same(attr, hud.mPlayerAttribute);
        Assert.Equal(0.25f, hud.HP.Value, 4);
        // With a player found, SetHP takes one hp off: 30 becomes 29.
        hud.SetHP();
        Assert.Equal(29, attr.hp);
    }

    [Fact]
    public void The_player_attribute_redraws_the_bars_when_hp_or_shield_changes()
    {
        using var run = new UITestRun();
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var go = new GameObject("Hero") { Tag = "Player" };
        // A PlayerAttribute this time, not the plain MoveObjectAttribute: its setters have to
        // reach the open window, as no draw method is called here.
        var attr = go.AddComponent<PlayerAttribute>();
        var mo = go.AddComponent<MoveObject>();
        reg.SetMainPlayer(mo);
        var hud = (UI_Battle)run.Open("UI_Battle");
        (attr.hpMax, attr.shieldMax) = (200, 40);
        // The maxima are in place before the setters run, since each setter draws a share: 50 of
        // 200 and 10 of 40 are both 0.25.
        attr.SetHp(50, false, false);
        attr.SetShield(10, false);
        Assert.Equal(0.25f, hud.HP.Value, 4);
        Assert.Equal(0.25f, hud.Shield.Value, 4);
        Assert.Equal("50", hud.m_HpText.Text);
    }

    [Fact]
    public void The_clock_counts_played_seconds_from_the_first_frame_and_stands_still_while_paused()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        // The first frame already counts as second 1. The 2.5 s that follow add two whole seconds,
        // so the clock reads 3.
        run.Step();
        Assert.Equal(1, hud.GameTime);
        run.StepSeconds(2.5f);
        Assert.Equal(3, hud.GameTime);
        Assert.Equal("00:03", hud.m_TimeText.Text);
        Time.TimeScale = 0;
        // TimeScale is static, so the finally block restores it even when a step throws; otherwise
        // tests that run later would find the time stopped.
        try { run.StepSeconds(3); }
        finally { Time.TimeScale = 1; }
        Assert.Equal(3, hud.GameTime);
        Assert.Equal(0, hud.monsterPoint);
        Assert.Equal(0, hud.QTEcount);
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 is 62 * 60 + 5 and reads 62:05. A negative count
    /// reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3725, "62:05")]
    [InlineData(-4, "00:00")]
    public void The_clock_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, UI_Battle.FormatTime(seconds));

    [Fact]
    public void A_held_remote_charge_swaps_the_action_button_for_the_remote_button_until_it_is_fired()
    {
        using var run = new UITestRun();
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        // The registry holds no main player, so firing the charge has to clear it and swap the
        // buttons back without a hero.
        new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hud = (UI_Battle)run.Open("UI_Battle");
        Assert.False(hud.RemoteBtn.ActiveSelf);
        Assert.True(hud.InteractionBtnParent.ActiveSelf);
        hud.RemoteBtnClick();   // nothing held: nothing changes
        Assert.False(data.IsRemote);
        Assert.False(hud.RemoteBtn.ActiveSelf);
        // The assignment alone has to swap the buttons: no step and no call on the window comes
        // before the checks.
        data.IsRemote = true;
        Assert.True(hud.RemoteBtn.ActiveSelf);
        Assert.False(hud.InteractionBtnParent.ActiveSelf);
        hud.RemoteBtnClick();
        Assert.False(data.IsRemote);
        Assert.False(hud.RemoteBtn.ActiveSelf);
        Assert.True(hud.InteractionBtnParent.ActiveSelf);
    }

    [Fact]
    public void The_end_of_a_battle_hides_the_top_panel_and_buffers_the_attack_panel()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        run.Open("UI_Attack");
        Assert.True(run.Mgr.IsOpen("UI_Attack"));
        // No step follows, so the top panel has to be hidden and the attack window closed within
        // this call.
        hud.showEndPanel(false);
        Assert.False(hud.LTopPanel.ActiveSelf);
        Assert.False(run.Mgr.IsOpen("UI_Attack"));
    }

    [Fact]
    public void The_heros_death_runs_its_base_death_and_shows_the_lost_result()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var c = hero.AddComponent<MainPlayerController>();
        hero.AddComponent<MoveObject>();
        bool died = false;
        // The delegate shows that the base death ran, and the hidden top panel below shows that
        // the window was told. Both are needed, as either could happen without the other.
        c.DeathDelegate = () => died = true;
        Assert.True(hud.LTopPanel.ActiveSelf);
        c.OnDeath(0, 2, false);
        Assert.True(died);
        Assert.False(hud.LTopPanel.ActiveSelf);
    }

    [Fact]
    public void The_action_button_starts_hidden_and_follows_show_and_hide()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        Assert.Same(hud, UI_Battle.instance);
        Assert.False(hud.InteractionBtn!.ActiveSelf);
        int ran = 0;
        // ShowBtn only stores the action. The test invokes BtnAction itself, so a count of exactly
        // 1 also proves that showing the button did not run it.
        hud.ShowBtn(BtnType.RewardBox, () => ran++, 1.5f);
        Assert.True(hud.InteractionBtn.ActiveSelf);
        Assert.Equal(1.5f, hud.btnTime);
        hud.BtnAction!();
        Assert.Equal(1, ran);
        hud.HideBtn();
        Assert.False(hud.InteractionBtn.ActiveSelf);
    }

    /// <summary>
    /// A wrong path or a child without a widget throws here instead of giving an empty rectangle,
    /// which would let the overlap checks pass for nothing.
    /// </summary>
    static Engine.UI.UIRect RectOf(GameObject root, string path) =>
        root.Transform.Find(path)!.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldRect;

    /// <summary>The shipped bosses (a boss bar's monsters) of the three areas' boss stages.</summary>
    public static TheoryData<int> ShippedBosses()
    {
        var data = new TheoryData<int>();
        var rows = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Monster.xml")).Root!.Elements("Monster");
        // The flag is compared as text, and a row without the attribute yields null and is left
        // out. Each boss becomes a test case of its own, so a failure names the monster id.
        foreach (var row in rows.Where(r => (string?)r.Attribute("showBossHp") == "1")) data.Add((int)row.Attribute("id")!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedBosses))]
    public void A_boss_bar_sits_clear_of_the_clock_and_the_buff_row_and_names_its_boss(int boss)
    {
        using var run = new UITestRun();
        // Both tables have to be loaded before BossName is called, as the boss's printed name is
        // looked up from its id.
        MonsterConfig.Current = Game.Tests.data.Tables.Load<MonsterConfig>(("Xml/Monster",
            File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "Monster.xml"))));
        LocalConfig.Current = Game.Tests.data.Tables.Load<LocalConfig>(("Xml/LocalConfig",
            File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "LocalConfig.xml"))));
        try
        {
            var hud = (UI_Battle)run.Open("UI_Battle");
            var hp = new GameObject("HpManager").AddComponent<HpManager>();
            // The boss bar is read only after this step, which gives the new HpManager its first
            // frame.
            run.Step();
            var bar = hp.bossHp!;
            bar.SetName(HpManager.BossName(boss));
            // The printed name and percentage are joined to the back plate, so a long name that
            // sticks out of the plate counts as part of the bar.
            var barRect = RectOf(bar.GameObject, "Back").Union(PrintedRect.Of(bar.NameLB!)).Union(PrintedRect.Of(bar.PercentLB!));
            Assert.True(barRect.Intersect(RectOf(hud.GameObject, "Clock/Back")).IsEmpty, $"the boss bar {barRect} runs under the clock");
            for (int i = 0; i < hud.BuffIcoItems.Length; i++)
                Assert.True(barRect.Intersect(hud.BuffIcoItems[i].GetComponent<Engine.UI.UIWidget>()!.WorldRect).IsEmpty, $"the boss bar {barRect} runs under buff icon {i}");
            Assert.False(string.IsNullOrWhiteSpace(bar.NameLB!.Text));
            // The name in the monster row is not the text for the player, so a bar that prints it
            // unchanged fails.
            Assert.NotEqual(MonsterConfig.Current.GetInfo(boss)!.name, bar.NameLB.Text);
        }
        finally
        {
            // Current is static and would carry the shipped tables into other tests.
            MonsterConfig.Current = null;
            LocalConfig.Current = null;
        }
    }
}
