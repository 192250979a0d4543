/*
 * Tests how HP and related signs are shown: the monster head bar, the older two-texture bar, the
 * layered boss bar, damage numbers, floating texts and the wind-up bar. The constructor builds one
 * scene with a camera, a UI manager and an HpManager, and xUnit creates the class anew for each
 * test, so no state passes between tests. A test usually gets its bar from mgr.initHp or
 * mgr.initBossHp, changes it, and reads the result. What happens inside a call is checked at once;
 * what needs time is checked after rig.W.Step or rig.W.Run.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.actors;

namespace Game.Tests.combat;

public sealed class HpDisplayTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly Camera cam;
    readonly UIMgr windows;
    readonly HpManager mgr;

    public HpDisplayTests()
    {
        // The template names only the controller, so the sprites and sliders the tests read are
        // not part of it.
        rig.W.WriteContent("Model/HeadUI/MonsterHP.xml", "<Template><Object name='MonsterHP'><Component type='MonsterHpController'/></Object></Template>");
        GameObject camGo = rig.W.Make("Main Camera", new Vector3(0, 9, -11));
        camGo.Tag = "MainCamera";
        // From (0, 9, -11) this direction passes through (0, 1, 0), so actors placed near the
        // origin are in view.
        camGo.Transform.Rotation = MathX.LookRotation(new Vector3(0, -8, 11));
        cam = camGo.AddComponent<Camera>();
        windows = new GameObject("UIMgr").AddComponent<UIMgr>();
        windows.m_OpenFirstUIOnStart = false;
        mgr = rig.W.Make("HpManager").AddComponent<HpManager>();
        // Some tests read mgr.bossHp or the label fields at once, so the new components get their
        // first frame here.
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One value sets both HP and maximum, so the monster starts at full health. No frame is run
    /// here; a test that needs one steps itself.
    /// </summary>
    MoveObjectAttribute Monster(int hp = 900, int weight = 2, int boss = 0, int shown = 1)
    {
        MoveObjectAttribute attr = rig.Actor("Monster", new Vector3(2, 0, 5)).GetAttr()!;
        (attr.hp, attr.hpMax, attr.weight, attr.showBossHp, attr.isShowHp) = (hp, hp, weight, boss, shown);
        return attr;
    }

    /// <summary>
    /// Reads the slider's parent, not the bar object: the bar lives on while its slider is hidden.
    /// ActiveSelf ignores whether objects further up are active.
    /// </summary>
    static bool Showing(MonsterHpController bar) => bar.HPSilder!.Transform.Parent!.GameObject.ActiveSelf;

    [Theory]
    // weight → bar width (a weight outside the table takes the nearest class)
    [InlineData(0, 0)]
    [InlineData(1, 60)]
    [InlineData(4, 120)]
    [InlineData(7, 120)]
    [InlineData(-2, 0)]
    public void A_head_bar_is_sized_by_the_actor_s_weight(int weight, float width)
    {
        MonsterHpController bar = mgr.initHp(Monster(weight: weight))!;
        // All three sprites share one size, and the height of 8 applies only when there is a
        // width: weights 0 and -2 give (0, 0), while weight 7 gets the same 120 by 8 as weight 4.
        foreach (UISprite s in new[] { bar.hp!, bar.hpa!, bar.bg! })
            Assert.Equal(new Vector2(width, width > 0 ? 8 : 0), s.Size);
        Assert.Same(mgr.Transform, bar.Transform.Parent);
    }

    [Fact]
    public void A_head_bar_floats_over_its_actor_and_leaves_with_it()
    {
        MoveObjectAttribute attr = Monster();
        MonsterHpController bar = mgr.initHp(attr)!;
        rig.W.Step();
        // The point 2.5 units above the actor goes through the scene camera to viewport
        // coordinates and from there through the UI camera to a UI position. Z is set to 0 because
        // the viewport point also carries a depth.
        Vector3 expected = windows.uiCamera!.ViewportToWorldPoint(cam.WorldToViewportPoint(attr.Transform.Position + new Vector3(0, 2.5f, 0))) with { Z = 0 };
        Assert.Equal(expected, bar.Transform.Position);
        // Equality alone would also hold if both positions had collapsed to the origin.
        Assert.True(expected.Y > 0);
        EngineObject.Destroy(attr.GameObject);
        rig.W.Step(2);
        Assert.False(bar.Exists());
    }

    [Fact]
    public void A_bar_over_an_actor_put_away_keeps_its_place_while_it_shows_nothing_and_follows_again_when_it_shows()
    {
        MoveObjectAttribute attr = Monster(hp: 100);
        MonsterHpController bar = mgr.initHp(attr)!;
        rig.W.Step();
        // Computed anew on each call, so it follows camera and actor, while placed below keeps the
        // position of that one moment.
        Vector3 Over() => windows.uiCamera!.ViewportToWorldPoint(cam.WorldToViewportPoint(attr.Transform.Position + new Vector3(0, 2.5f, 0))) with { Z = 0 };
        Vector3 placed = bar.Transform.Position;
        Assert.Equal(Over(), placed);
        attr.GameObject.SetActive(false);
        // With the camera still, a bar that went on following would also keep its place; the shift
        // makes the two cases differ.
        cam.Transform.Position += new Vector3(1, 0, 0);
        rig.W.Step();
        Assert.Equal(placed, bar.Transform.Position);
        // A hit shown while it is away: the bar shows, so it stands over the actor's place again.
        bar.SetHp(60, 100);
        rig.W.Step();
        Assert.Equal(Over(), bar.Transform.Position);
        // Outlasts the time a hit keeps the bar showing, so the bar is hidden again before the
        // actor moves and returns.
        rig.W.Run(2.1f);
        Assert.False(Showing(bar));
        attr.Transform.Position += new Vector3(0, 0, 1);
        attr.GameObject.SetActive(true);
        rig.W.Step();
        Assert.Equal(Over(), bar.Transform.Position);
    }

    /// <summary>The older two-texture bar over a 2 m tall target, its textures on the children the bar looks for.</summary>
    (MonsterHP bar, UITexture front, UITexture back, Transform target) OlderBar()
    {
        GameObject target = rig.W.Make("Target", new Vector3(1, 0, 6));
        target.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        GameObject go = rig.W.Make("OldBar");
        // The bar finds its textures by these child names, so the objects use the bar's own
        // constants.
        var front = rig.W.Make(MonsterHP.ForwardName).AddComponent<UITexture>();
        var back = rig.W.Make(MonsterHP.BackwardName).AddComponent<UITexture>();
        front.Transform.SetParent(go.Transform, false);
        back.Transform.SetParent(go.Transform, false);
        // Added after both children are attached, and given its target and textures before the
        // first frame runs.
        var bar = go.AddComponent<MonsterHP>();
        (bar.Target, bar.ForwardTexture, bar.BackwardTexture) = (target.Transform, new Texture(4, 4), new Texture(4, 4));
        rig.W.Step();
        return (bar, front, back, target.Transform);
    }

    [Theory]
    // HP, maximum → the front texture's width of the 64 pixels (a value above the maximum leaves it as it was)
    [InlineData(100, 100, 64)]
    [InlineData(37, 100, 23)]
    [InlineData(1, 3, 21)]
    [InlineData(120, 100, 64)]
    public void The_older_bar_s_front_texture_is_as_wide_as_the_share_of_hp(int hp, int max, float width)
    {
        var (bar, front, back, _) = OlderBar();
        Assert.Same(bar.ForwardTexture, front.Texture);
        Assert.Same(bar.BackwardTexture, back.Texture);
        bar.UpdateHP(hp, max);
        // The width is cut to whole pixels: 37 of 100 gives 23.68 and becomes 23, 1 of 3 gives
        // 21.33 and becomes 21.
        Assert.Equal(width, front.Width);
        Assert.True(front.GameObject.ActiveSelf && back.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_older_bar_hides_at_no_hp_and_stands_over_its_target_s_top()
    {
        var (bar, front, back, target) = OlderBar();
        (bar.OffSetX, bar.OffSetY) = (0, 0);
        // With both offsets at 0 this frame puts the textures exactly on the projected top of the
        // target, which gives the base for the shift tested below.
        rig.W.Step();
        Assert.True(HpManager.UIPoint(target.Position + new Vector3(0, 2, 0), out Vector3 top));
        Assert.Equal(top.X, front.Transform.Position.X, 2);
        Assert.Equal(top.Y, front.Transform.Position.Y, 2);
        Assert.Equal(front.Transform.Position, back.Transform.Position);
        bar.OffSetY = 0.05f;
        rig.W.Step();
        // A shift of 0.05 moves the bar by more than 10 UI units, so the offset is not itself
        // measured in UI units.
        Assert.True(front.Transform.Position.Y > top.Y + 10, "an upward shift raises the bar");
        bar.UpdateHP(0, 100);
        // No frame runs after UpdateHP, so the hiding has to happen inside that call.
        Assert.False(front.GameObject.ActiveSelf || back.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_shows_the_bar_for_a_moment_and_a_value_above_the_maximum_changes_nothing()
    {
        MonsterHpController bar = mgr.initHp(Monster(hp: 100))!;
        rig.W.Step();
        Assert.False(Showing(bar));
        bar.SetHp(60, 100);
        Assert.True(Showing(bar));
        Assert.Equal(0.6f, bar.HPSilder!.Value, 4);
        bar.SetHp(120, 100);
        // The call with 120 of 100 is dropped as a whole: neither the stored HP nor the slider
        // moves from the earlier hit.
        Assert.Equal((60, 0.6f), (bar.HP, bar.HPSilder.Value));
        rig.W.Run(2.1f);
        Assert.False(Showing(bar));
        // The trailing slider has by now come down from full to about the 0.6 of the main one.
        Assert.True(bar.HPAnimationSilder!.Value < 0.61f);
    }

    [Fact]
    public void A_boss_shows_no_head_slider_and_gets_the_three_layer_boss_bar()
    {
        Assert.False(mgr.bossHp!.GameObject.ActiveSelf);
        MoveObjectAttribute attr = Monster(hp: 900, boss: 1);
        MonsterHpController bar = mgr.initHp(attr)!;
        Assert.True(mgr.bossHp.GameObject.ActiveSelf);
        // The 900 HP are split into three layers of 300, though the test passes no layer count.
        Assert.Equal(300, mgr.bossHp.maxOneHP);
        bar.SetHp(650, 900);
        Assert.False(Showing(bar));
        // 650 of 900 is 72.2 percent, shown without the fraction.
        Assert.Equal("72%", mgr.bossHp.PercentLB!.Text);
    }

    [Theory]
    // HP of a 900-HP boss in 3 layers → layer on top, its fill, the text
    [InlineData(900, 3, 1f, "100%")]
    [InlineData(650, 3, 50 / 300f, "72%")]
    [InlineData(600, 2, 1f, "66%")]
    [InlineData(300, 1, 1f, "33%")]
    [InlineData(5, 1, 5 / 300f, "1%")]
    [InlineData(0, 1, 0f, "0%")]
    public void The_boss_bar_shows_the_layer_the_hp_is_in(int hp, int layer, float fill, string text)
    {
        BossHpController boss = mgr.initBossHp(900, 3)!;
        boss.SetHP(hp);
        // 650 HP is two full layers of 300 and 50 in the third. A full boundary belongs to the
        // lower layer, so 600 is layer 2 at full fill, and 0 HP stays in layer 1 with an empty
        // fill.
        Assert.Equal(layer, boss.HPnum);
        Assert.Equal(fill, boss.MainSlider!.Value, 4);
        // Two sliders take turns, HP1 for odd layers and HP2 for even ones; the background of the
        // current layer must lie above the other.
        Assert.Same(layer % 2 == 1 ? boss.HP1 : boss.HP2, boss.MainSlider);
        Assert.Equal(boss.SwitchColor(layer), (layer % 2 == 1 ? boss.Hp1Bg : boss.Hp2Bg)!.Color);
        Assert.True((layer % 2 == 1 ? boss.Hp1Bg : boss.Hp2Bg)!.Depth > (layer % 2 == 1 ? boss.Hp2Bg : boss.Hp1Bg)!.Depth);
        // Percentages are cut, not rounded, so 600 of 900 gives 66. The exception is a living boss
        // below one percent: 5 of 900 is 0.56 and shows 1%, leaving 0% for no HP.
        Assert.Equal(text, boss.PercentLB!.Text);
    }

    [Fact]
    public void Layer_colours_wrap_round_and_below_the_first_layer_there_is_none()
    {
        BossHpController boss = mgr.bossHp!;
        boss.colors = [Color.FromHex("ff0000"), Color.FromHex("00ff00")];
        // Two colours serve three layers, so layer 3 takes the first colour again.
        Assert.Equal([boss.colors[0], boss.colors[1], boss.colors[0]], new[] { boss.SwitchColor(1), boss.SwitchColor(2), boss.SwitchColor(3) });
        Assert.Equal(0, boss.SwitchColor(0).A);
    }

    [Fact]
    public void Each_boss_fills_its_bar_layer_by_layer_while_the_trail_waits()
    {
        BossHpController boss = mgr.initBossHp(900, 3)!;
        rig.W.Run(0.5f);
        Assert.Equal(1, boss.HPnum);
        Assert.InRange(boss.Percent, 1, 33);
        boss.SetHP(800);
        // The hit lands during the opening fill and shows at once: 800 is two layers of 300 plus
        // 200, which fills the third by 200/300.
        Assert.Equal(2 / 3f, boss.MainSlider!.Value, 4);
        rig.W.Step();
        // The trail has not moved because the opening fill is still running; isinit turns true
        // when that fill ends.
        Assert.Equal(0, boss.HPAnimation!.Value);
        rig.W.Run(3f);
        Assert.True(boss.isinit);
        Assert.Equal(100, boss.Percent);
        // A second boss on the same bar clears isinit, and the fill starts over.
        boss.initByNum(600, 3);
        Assert.False(boss.isinit);
        rig.W.Run(3.2f);
        Assert.True(boss.isinit);
        Assert.True(boss.HPAnimation.Value > 0);
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(40, true, 1)]
    [InlineData(40, false, 1)]
    [InlineData(0, false, 0)]
    public void Hits_show_numbers_over_the_bar_that_rise_fade_and_go(int damage, bool crit, int numbers)
    {
        MonsterHpController bar = mgr.initHp(Monster())!;
        int Numbers() => mgr.GetComponentsInChildren<UILabel>().Count(l => l.GameObject.ActiveSelf && l.Text == damage.ToString());
        bar.SetHPLabel(damage, crit);
        Assert.Equal(numbers, Numbers());
        rig.W.Run(0.3f);
        // Together with the run before, 1.5 seconds pass, by which time no number may be left.
        rig.W.Run(1.2f);
        Assert.Equal(0, Numbers());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_number_shown_again_after_one_faded_looks_the_same_all_its_life(bool crit)
    {
        MonsterHpController bar = mgr.initHp(Monster())!;
        // SingleOrDefault throws if two such numbers show at once, so it also guards against a
        // second label during one life.
        UILabel? Shown() => mgr.GetComponentsInChildren<UILabel>().SingleOrDefault(l => l.GameObject.ActiveInHierarchy && l.Text is "40" or "75");
        List<string> Life(int value)
        {
            Vector3 barAt = bar.Transform.LocalPosition;
            bar.SetHPLabel(value, crit);
            UILabel label = Shown()!;
            var frames = new List<string>();
            // The life ends when this label is no longer the one shown.
            while (Shown() == label)
            {
                int siblings = label.Transform.Parent!.ChildCount;
                // Records everything visible except the text, which differs between the two lives
                // by design. The sibling check tells whether the label is drawn last.
                frames.Add($"{label.Transform.LocalPosition} {label.Transform.LocalScale} {label.Alpha:F4} {label.FontSize} {label.Color} last {label.Transform.SiblingIndex == siblings - 1}");
                rig.W.Step();
            }
            // The frames recorded positions, and the bar may have moved meanwhile; putting it back
            // lets both lives start from the same place.
            bar.Transform.LocalPosition = barAt;
            return frames;
        }
        List<string> first = Life(40);
        // Inactive labels are included because a faded number is put away, not destroyed.
        UILabel firstLabel = mgr.GetComponentsInChildren<UILabel>(true).Single(l => l.Text == "40");
        int objects = mgr.Transform.ChildCount;
        List<string> again = Life(75);
        // Guards the comparison below, which two empty lists would also pass.
        Assert.True(first.Count > 30, $"the number lived {first.Count} frames");
        Assert.Equal(first, again);
        // The faded number was the one shown again, with the new value; no object was made for it.
        Assert.Equal("75", firstLabel.Text);
        Assert.Equal(objects, mgr.Transform.ChildCount);
        // Two at once are two objects, the newer one drawn over the older.
        bar.SetHPLabel(40, crit);
        rig.W.Step();
        bar.SetHPLabel(75, crit);
        var live = mgr.GetComponentsInChildren<UILabel>().Where(l => l.GameObject.ActiveInHierarchy && l.Text is "40" or "75").ToList();
        Assert.Equal(["40", "75"], live.Select(l => l.Text));
    }

    [Fact]
    public void A_crit_number_is_larger_and_yellow_next_to_an_ordinary_one()
    {
        Assert.True(mgr.BJLabel!.FontSize > mgr.DamageLabel!.FontSize);
        Assert.Equal(UIStyle.Gold, mgr.BJLabel.Color);
        Assert.Equal(Color.White, mgr.DamageLabel.Color);
    }

    [Fact]
    public void A_floating_text_rises_half_a_unit_over_its_object_and_goes()
    {
        GameObject drop = rig.W.Make("Drop", new Vector3(-1, 0, 3));
        mgr.ShowLabel("+25", drop.Transform);
        UILabel label = mgr.GetComponentsInChildren<UILabel>().Single(l => l.Text == "+25" && l.GameObject.ActiveInHierarchy);
        Vector3 at = windows.uiCamera!.ViewportToWorldPoint(cam.WorldToViewportPoint(new Vector3(-1, 0.5f, 3))) with { Z = 0 };
        // The label's parent is the anchor that stands over the object; the label itself rises
        // within it.
        Assert.Equal(at, label.Transform.Parent!.Position);
        rig.W.Run(0.6f);
        Assert.True(label.Transform.Position.Y > at.Y + 40);
        rig.W.Run(0.6f);
        // Unlike a damage number, this label is destroyed when its time is over.
        Assert.False(label.Exists());
    }

    [Fact]
    public void A_wind_up_bar_fills_after_its_delay_then_blinks_as_it_drains()
    {
        MonsterHpController bar = mgr.initHp(Monster())!;
        rig.W.Step();
        // Delay 0.2, fill 1 and drain 0.5 seconds end at 1.7. The checks fall at 0.1 (waiting),
        // 0.3 (filling), 1.26 (just draining, so still nearly full) and 1.76 (over).
        bar.ShowCD(0.2f, 1, 0.5f);
        GameObject cd = bar.CDBar!.GameObject;
        rig.W.Run(0.1f);
        Assert.False(cd.ActiveSelf);
        rig.W.Run(0.2f);
        Assert.True(cd.ActiveSelf);
        rig.W.Run(0.96f);
        Assert.True(bar.CDhub!.Enabled);
        Assert.InRange(bar.CDBar.Value, 0.8f, 1f);
        rig.W.Run(0.5f);
        Assert.False(cd.ActiveSelf);
    }

    [Fact]
    public void A_wind_up_after_one_has_ended_plays_frame_by_frame_as_on_a_bar_that_never_wound_up()
    {
        MonsterHpController used = mgr.initHp(Monster())!, fresh = mgr.initHp(Monster())!;
        rig.W.Step();
        used.ShowCD(0.2f, 1, 0.5f);
        // Longer than the 1.7 seconds of the first wind-up, so the used bar is idle again when
        // both start together.
        rig.W.Run(2f);
        Assert.False(used.CDBar!.GameObject.ActiveSelf);
        static string Look(MonsterHpController b) => $"{b.CDBar!.Value:F4} {b.CDBar.GameObject.ActiveSelf} {b.CDhub!.Enabled}";
        used.ShowCD(0.1f, 0.6f, 0.3f);
        fresh.ShowCD(0.1f, 0.6f, 0.3f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            rig.W.Step();
            Assert.Equal(Look(fresh), Look(used));
            seen.Add(Look(used));
        }
        // It filled, blinked while draining and was put away.
        Assert.Contains("1.0000 True True", seen);
        Assert.Equal("0.0000 False True", Look(used));
    }

    [Fact]
    public void Wind_ups_over_running_ones_play_again_frame_by_frame_as_new_ones_and_then_allocate_nothing()
    {
        MonsterHpController used = mgr.initHp(Monster())!, fresh = mgr.initHp(Monster())!;
        rig.W.Step();
        static string Look(MonsterHpController b) => $"{b.CDBar!.Value:F4} {b.CDBar.GameObject.ActiveSelf} {b.CDhub!.Enabled}";
        // Three wind-ups, the later two started while the one before still runs; the second bar, when given, is
        // compared with the first frame by frame.
        void Overlapping(MonsterHpController first, MonsterHpController? second)
        {
            // Starts fall on frames 0, 8 and 16; the 90 frames after that let the last wind-up
            // end.
            for (int k = 0; k < 3 * 8 + 90; k++)
            {
                if (k % 8 == 0 && k < 3 * 8)
                {
                    first.ShowCD(0.1f, 0.6f, 0.3f);
                    second?.ShowCD(0.1f, 0.6f, 0.3f);
                }
                rig.W.Step();
                if (second != null) Assert.Equal(Look(second), Look(first));
            }
        }
        // The first pass gives one bar a history, the second compares it with a fresh bar, and the
        // third is measured once everything has been used before. Look builds strings, so the
        // measured pass runs without a second bar.
        Overlapping(used, null);
        Overlapping(used, fresh);
        Assert.Equal("0.0000 False True", Look(used));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Overlapping(used, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // the skill's wind-up seconds (0: none), whether the caster's head bar shows it
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    public void A_cast_with_a_wind_up_shows_it_on_the_casters_head_bar(float windUp, bool shown)
    {
        using var tables = new PublishedTables();
        // Times in the table are ten-thousandths of a second, so 2 becomes 20000. For 0 the
        // attributes are left out altogether.
        string bar = windUp > 0 ? $"CDBar='{windUp * 10000}' addHotBar='{windUp * 10000}'" : "";
        tables.Publish<SkillConfig>(SkillConfig.File, $"<Skill id='1' {bar} />");
        rig.W.Make("SkillMgr").AddComponent<SkillMgr>();
        MoveObjectAttribute caster = Monster();
        // The cast reaches the head bar through this field, so it is set before the skill starts.
        caster.monsterHpController = mgr.initHp(caster);
        rig.W.Step();
        GameObject cd = caster.monsterHpController!.CDBar!.GameObject;
        Assert.True(SkillMgr.singleton!.SkillStart(caster.GetComponent<MoveObject>(), 1, null));
        rig.W.Run(0.1f);
        Assert.Equal(shown, cd.ActiveSelf);
        // After 0.1 of 2 seconds the bar stands near 0.05.
        if (shown) Assert.InRange(caster.monsterHpController.CDBar.Value, 0.01f, 0.2f);
    }
}
