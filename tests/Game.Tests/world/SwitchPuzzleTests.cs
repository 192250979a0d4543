/*
 * Checks lamp puzzles through their switches, their reset stand and the button offered to a
 * player. The nested Puzzle rig wires an ordered puzzle, its signs and a reseter into one test
 * world, and its Switch method adds switches to that same puzzle. Tests wire everything first,
 * step the world once, then press through btnAction and compare the lamp state with the signs
 * shown. The last two tests leave the press path: one drives a plain light puzzle directly, the
 * other walks a player between stands.
 */
using Engine;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class SwitchPuzzleTests
{
    sealed class Puzzle : IDisposable
    {
        public ActorRig Rig { get; } = new();
        public PuzzleOrderController Order { get; }
        public PuzzleReseter Reseter { get; }

        /// <summary>
        /// Builds a puzzle with one lamp per start value, each with a lit and an unlit sign at the
        /// same index. Nothing is stepped here, so switches can still be added before the world
        /// first runs.
        /// </summary>
        public Puzzle(params bool[] start)
        {
            GameObject go = Rig.W.Make("Puzzle");
            Order = go.AddComponent<PuzzleOrderController>();
            Order.Switchs = start.ToList();
            for (int i = 0; i < start.Length; i++)
            {
                Order.Signs.Add(Rig.W.Make("Lit" + i));
                Order.ErrorSigns.Add(Rig.W.Make("Unlit" + i));
            }
            Order.ErrorEffect = Rig.W.Make("Error");
            Order.PenQiEffect = Rig.W.Make("Steam");
            // Hidden by hand, so finding it active later shows that solving the puzzle turned it
            // on.
            Order.PenQiEffect.SetActive(false);
            Reseter = Rig.W.Make("Reseter").AddComponent<PuzzleReseter>();
            Reseter.OrderPuzzle = Order;
            Order.Reseter = Reseter;
        }

        /// <summary>
        /// Each pair names a lamp and the value a press gives it. Indexs and Switch are parallel
        /// lists, so both must grow together.
        /// </summary>
        public SwitchController Switch(params (int index, bool value)[] sets)
        {
            var s = Rig.W.Make("Switch").AddComponent<SwitchController>();
            s.OrderPuzzle = Order;
            foreach (var (index, value) in sets)
            {
                s.Indexs.Add(index);
                s.Switch.Add(value);
            }
            // The reseter has to know the switch, because a reset also releases pressed switches
            // and the tests check isExcute for that.
            Reseter.Switchs.Add(s);
            return s;
        }

        public string Lamps() => string.Concat(Order.Switchs.Select(b => b ? '1' : '0'));

        /// <summary>
        /// Reads the lit signs rather than the lamp values, so a test can tell a lamp that is set
        /// from one that is also displayed.
        /// </summary>
        public string Shown() => string.Concat(Order.Signs.Select(g => g.ActiveSelf ? '1' : '0'));

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Lamps_set_in_order_light_up_and_the_last_correct_press_opens_the_door_at_once()
    {
        using var p = new Puzzle(false, false, false);
        // One press may light lamps 0 and 1 together because its pairs apply in turn: lamp 0 is
        // already lit when lamp 1 needs it.
        SwitchController first = p.Switch((0, true), (1, true)), last = p.Switch((2, true));
        p.Rig.W.Step();
        Assert.Equal("000", p.Shown());
        Assert.False(p.Order.ErrorEffect!.ActiveSelf);

        first.btnAction!();
        Assert.Equal("110", p.Lamps());
        Assert.Equal("110", p.Shown());
        Assert.False(p.Order.IsSuccess);
        // A pressed switch does nothing more until a reset.
        p.Order.Switchs[1] = false;
        first.btnAction();
        Assert.Equal("100", p.Lamps());
        // Lamp 1 is lit again by hand, since the last switch sets lamp 2, which needs lamp 1 lit
        // before it.
        p.Order.Switchs[1] = true;

        last.btnAction!();
        Assert.True(p.Order.IsSuccess);
        Assert.True(p.Order.PenQiEffect!.ActiveSelf);
    }

    [Fact]
    public void A_wrong_order_shows_the_error_and_resets_the_lamps_and_switches_after_a_second()
    {
        using var p = new Puzzle(true, false, false, false);
        SwitchController good = p.Switch((1, true)), wrong = p.Switch((2, true), (3, true));
        p.Rig.W.Step();
        good.btnAction!();
        Assert.Equal("1100", p.Lamps());

        // Putting lamp 1 out by hand makes the next press wrong: it starts with lamp 2, whose
        // predecessor is now dark. The lamps stay at 1000, so lamp 3 is not set either.
        p.Order.Switchs[1] = false;
        wrong.btnAction!();
        Assert.Equal("1000", p.Lamps());
        // The samples at 0.9 s and 1.1 s bracket the one second delay. Before it the good switch
        // is still pressed and no error shows; after it both switches are released and the error
        // is visible, to vanish within another second.
        p.Rig.W.Run(0.9f);
        Assert.True(good.isExcute);
        Assert.False(p.Order.ErrorEffect!.ActiveSelf);
        p.Rig.W.Run(0.2f);
        Assert.Equal("1000", p.Lamps());
        Assert.Equal("1000", p.Shown());
        Assert.False(good.isExcute);
        Assert.False(wrong.isExcute);
        Assert.True(p.Order.ErrorEffect.ActiveSelf);
        p.Rig.W.Run(1f);
        Assert.False(p.Order.ErrorEffect.ActiveSelf);
    }

    [Fact]
    public void The_reset_stand_restores_the_start_but_never_closes_an_open_door()
    {
        using var p = new Puzzle(false, false);
        SwitchController a = p.Switch((0, true)), b = p.Switch((1, true));
        p.Rig.W.Step();
        a.btnAction!();
        p.Reseter.Reset();
        Assert.Equal("00", p.Lamps());
        Assert.Equal("00", p.Shown());
        Assert.False(a.isExcute);

        a.btnAction();
        b.btnAction!();
        Assert.True(p.Order.IsSuccess);
        // Resetting after success darkens the lamps again, yet IsSuccess stays true, so the solved
        // state does not follow the lamps back.
        p.Reseter.Reset();
        Assert.Equal("00", p.Lamps());
        Assert.True(p.Order.IsSuccess);
    }

    [Fact]
    public void A_light_puzzle_sets_any_lamp_at_any_time()
    {
        using var rig = new ActorRig();
        var light = rig.W.Make("Light").AddComponent<PuzzleLightController>();
        light.Switchs = [false, false];
        rig.W.Step();
        // Lamp 1 goes first while lamp 0 is dark, which an ordered puzzle would refuse. Excute
        // then judges the lamps: 01 is not solved, 11 is.
        light.TurnSwitch(1, true);
        light.Excute();
        Assert.False(light.IsSuccess);
        light.TurnSwitch(0, true);
        light.Excute();
        Assert.True(light.IsSuccess);
        // With two lamps the valid indexes are 0 and 1, so 5 must be reported as an error instead
        // of throwing.
        light.TurnSwitch(5, true);
        Assert.Contains(rig.Errors(), e => e.Contains("no lamp 5"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_stand_offers_the_puzzle_button_only_while_it_has_work(bool switchPressed, bool solved)
    {
        using var p = new Puzzle(false);
        var hud = p.Rig.W.Make("UI_Battle").AddComponent<UI_Battle>();
        hud.InteractionBtn = p.Rig.W.Make("Btn");
        hud.InteractionBtn.SetActive(false);
        var sw = LevelRig.Volume<SwitchController>(p.Rig.W, "Switch", new System.Numerics.Vector3(0, 0, 0));
        sw.OrderPuzzle = p.Order;
        var stand = LevelRig.Volume<PuzzleReseter>(p.Rig.W, "Stand", new System.Numerics.Vector3(10, 0, 0));
        stand.OrderPuzzle = p.Order;
        GameObject player = LevelRig.Visitor(p.Rig.W, "Player");
        p.Rig.W.Step();
        // The flags are set directly, after the first step, so each case needs no real press or
        // solution.
        sw.isExcute = switchPressed;
        p.Order.IsSuccess = solved;

        // The switch offers while released, the reset stand while the puzzle is unsolved.
        foreach (var (x, wanted) in new[] { (0f, !switchPressed), (10f, !solved) })
        {
            // Starts from another button type, so Puzzle can only come from this visit, and a
            // stand with no work must leave the type alone.
            hud.myBtnType = BtnType.RewardBox;
            player.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
            p.Rig.W.Step(2);
            Assert.Equal(wanted, hud.InteractionBtn.ActiveSelf);
            Assert.Equal(wanted, hud.myBtnType == BtnType.Puzzle);
            // Halfway between the volumes at 0 and 10 the player is in neither, so the button must
            // be withdrawn before the next stand is tried.
            player.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
            p.Rig.W.Step(2);
            Assert.False(hud.InteractionBtn.ActiveSelf);
        }
    }
}
