/*
 * Checks crystal gathering from the spot in the world to the credited reward. The constructor
 * wires CrystalManager to a button, a bar and a label and registers a player; Spot then builds a
 * CrystalController with a trigger box and, if asked, a pooled monster body. Walking into the box
 * offers the button, pressing it starts the gather, and completing it kills the body, removes the
 * spot and credits DropController. Frames must run after a move or a press, since triggers and
 * timing advance with the world.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.core;
using Game.Tests.monsters;

namespace Game.Tests.world;

/// <summary>Crystal spots: the body on a place, the gather button, the three-second bar and the crystal reward with its pop-ups.</summary>
public sealed class CrystalMiningTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly CrystalManager mining;
    readonly DropController drops;
    readonly GatheringPlayer hero;
    readonly GameObject player;
    readonly GameObject button;
    readonly UIProgressBar bar;
    readonly Transform anchor;
    readonly PoolMonster pool;

    public CrystalMiningTests()
    {
        CoreWorld w = rig.W;
        rig.MonsterRows("<Monster id='7' hpMax='50'/>");
        rig.Manager<MoveObjectMgr>();
        pool = rig.Manager<PoolMonster>();
        rig.Manager<MonsterFactory>();
        drops = rig.Manager<DropController>();
        button = w.Make("Gather");
        button.SetActive(false);
        bar = w.Make("Bar").AddComponent<UIProgressBar>();
        anchor = w.Make("CrystalUI").Transform;
        GameObject label = w.Make("Value");
        label.AddComponent<UILabel>();
        w.Make("Icon").Transform.SetParent(label.Transform, false);
        label.Transform.GetChild(0).GameObject.AddComponent<UISprite>();
        label.SetActive(false);
        GameObject hud = new("Mining");
        // The HUD object stays inactive until its four references are assigned, so the manager
        // first becomes active with everything set.
        hud.SetActive(false);
        mining = hud.AddComponent<CrystalManager>();
        (mining.CrystalBtn, mining.CrystalProgress, mining.CrystalUI, mining.ValueLabel) = (button, bar, anchor, label.GetComponent<UILabel>());
        hud.SetActive(true);

        player = LevelRig.Visitor(w, "Player");
        player.AddComponent<PlayerAttribute>();
        hero = player.AddComponent<GatheringPlayer>();
        player.AddComponent<MoveObject>();
        // The player's components get one frame before he is registered as main player.
        w.Step();
        MoveObjectMgr.singleton!.SetMainPlayer(player.GetComponent<MoveObject>());
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds a spot at the given position and returns it after one frame, so its body has been
    /// fetched by then. A monsterId of 0 means no body. The places become marker objects, and min
    /// and max bound the crystals paid out.
    /// </summary>
    CrystalController Spot(Vector3 at, int monsterId, int min, int max, params Vector3[] places)
    {
        // The factory hands out a pooled body.
        if (monsterId > 0)
        {
            // Made far from the spots the tests use, then put in the pool so that the factory has
            // a body to give when the spot becomes active.
            MoveObject body = rig.Monster(monsterId, new Vector3(-30, 0, 30));
            rig.W.Step();
            pool.Add(monsterId, body);
        }
        GameObject go = new("Spot");
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        // Reaches one unit from the centre on each side, so a player half a unit away stands
        // inside.
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var spot = go.AddComponent<CrystalController>();
        (spot.MonsterID, spot.minNum, spot.maxNum) = (monsterId, min, max);
        spot.CrystalList = places.Select(p => LevelRig.Marker(rig.W, "Place", p)).ToArray();
        go.SetActive(true);
        rig.W.Step();
        return spot;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_body_stands_on_one_of_the_first_five_places_and_the_places_go(int placeCount)
    {
        // Places run along x from 10, none at the spot's own starting point, so the later match
        // shows that the spot moved to its body. With 7 places, x 15 and 16 must never be chosen;
        // 1, 2 and 5 cover counts up to the limit.
        Vector3[] places = Enumerable.Range(0, placeCount).Select(i => new Vector3(10 + i, 0, 0)).ToArray();
        CrystalController spot = Spot(Vector3.Zero, 7, 1, 1, places);
        // Taken before the next frame so that the markers can still be checked one by one
        // afterwards.
        Transform[] marks = spot.CrystalList;
        rig.W.Step();
        Assert.NotNull(spot.monsterMO);
        Vector3 body = spot.monsterMO!.Transform.Position;
        Assert.Contains(body, places.Take(5));
        Assert.Equal(body, spot.Transform.Position);
        Assert.All(marks, m => Assert.False(m.Exists()));
    }

    [Fact]
    public void A_spot_without_a_body_keeps_its_trigger_where_it_was_placed()
    {
        CrystalController spot = Spot(new Vector3(3, 0, 3), 0, 1, 1, new Vector3(20, 0, 0));
        Assert.Null(spot.monsterMO);
        // The only place is at x 20, but with no body to put there the spot ignores it.
        Assert.Equal(new Vector3(3, 0, 3), spot.Transform.Position);
    }

    [Theory]
    [InlineData(5, 8)]
    [InlineData(4, 4)]
    public void Three_seconds_of_gathering_kill_the_body_remove_the_spot_and_credit_crystals(int min, int max)
    {
        CrystalController spot = Spot(new Vector3(5, 0, 0), 7, min, max, new Vector3(5, 0, 0));
        MoveObject body = spot.monsterMO!;
        player.Transform.Position = new Vector3(5, 0, 0.5f);
        // Gives the trigger frames to notice the player, which shows the button and makes this
        // spot the manager's current one.
        rig.W.Step(2);
        Assert.True(button.ActiveSelf);
        Assert.Same(spot, mining.CrystalCtrl);

        mining.OnBtnPress();
        rig.W.Run(2.5f);
        Assert.True(bar.GameObject.ActiveSelf);
        // 2.5 of 3 seconds is about 0.83; the range leaves room for frames lost at the start. One
        // more second carries the gather past its end.
        Assert.InRange(bar.Value, 0.7f, 0.95f);
        Assert.True(spot.Exists());
        rig.W.Run(1f);
        Assert.False(spot.Exists());
        Assert.False(button.ActiveSelf);
        Assert.False(hero.IsGather());
        Assert.Equal(0, body.GetAttr()!.hp);
        Assert.True(body.GetController()!.m_Death);
        // Equal bounds, as in the 4 to 4 case, demand an exact amount. The label is then compared
        // with what was really credited.
        Assert.InRange(drops.Crystal, min, max);
        Assert.Equal(0, drops.Gold + drops.Diamond);
        Assert.Equal("+" + drops.Crystal, mining.ValueLabel!.Text);
    }

    [Fact]
    public void A_refused_gather_resets_the_bar_and_forgets_the_press()
    {
        CrystalController spot = Spot(new Vector3(5, 0, 0), 7, 1, 1, new Vector3(5, 0, 0));
        player.Transform.Position = new Vector3(5, 0, 0.5f);
        rig.W.Step(2);
        hero.Refuse = true;
        // Set away from zero so that the later check proves the refusal resets the bar, not merely
        // that it never moved.
        bar.Value = 0.4f;
        mining.OnBtnPress();
        rig.W.Step(2);
        Assert.False(mining.btnTimePress);
        Assert.Equal(0, bar.Value);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.True(spot.Exists());
        Assert.Equal(0, drops.Crystal);
    }

    [Fact]
    public void Leaving_the_spot_hides_the_button_but_the_gather_goes_on()
    {
        CrystalController spot = Spot(new Vector3(5, 0, 0), 7, 2, 2, new Vector3(5, 0, 0));
        player.Transform.Position = new Vector3(5, 0, 0.5f);
        rig.W.Step(2);
        mining.OnBtnPress();
        // Leaving clears the spot's flags and hides the button, but the time already running is
        // not cancelled. With both bounds at 2 the reward is exact.
        player.Transform.Position = new Vector3(-40, 0, 0);
        rig.W.Step(2);
        Assert.False(button.ActiveSelf);
        Assert.False(spot.IsTrigger || spot.IsExcute);
        rig.W.Run(3.2f);
        Assert.False(spot.Exists());
        Assert.Equal(2, drops.Crystal);
    }

    [Fact]
    public void Queued_pop_ups_show_in_order_at_least_a_fifth_of_a_second_apart()
    {
        var at = rig.W.Make("Where", new Vector3(1, 0, 1)).Transform;
        mining.timeTg = 1;   // waiting since long: the first shows at once
        mining.showValue(3, at, eMoneyType.Crystal);
        mining.showValue(4, at, eMoneyType.Gold);
        mining.showValue(5, at, eMoneyType.Diamond);
        var shownAt = new List<(int frame, string text)>();
        string last = mining.ValueLabel!.Text;
        for (int f = 0; f < 40; f++)
        {
            rig.W.Step();
            // A text is recorded only when it differs from the last one, which is why the three
            // amounts are distinct; two equal ones in a row would count as one.
            if (mining.ValueLabel.Text != last) shownAt.Add((f, last = mining.ValueLabel.Text));
        }
        Assert.Equal(["+3", "+4", "+5"], shownAt.Select(s => s.text));
        Assert.Equal(0, shownAt[0].frame);
        for (int i = 1; i < shownAt.Count; i++)
            Assert.True((shownAt[i].frame - shownAt[i - 1].frame) * CoreWorld.Frame >= CrystalManager.PopUpGap);
        // Each amount ends up in the currency it was queued with.
        Assert.Equal((3, 4, 5), (drops.Crystal, drops.Gold, drops.Diamond));
        Assert.Equal(new Vector3(1, 0, 1), mining.LastPosition);
    }
}
