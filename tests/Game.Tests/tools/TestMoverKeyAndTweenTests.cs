/*
 * Covers two components of the test scenes: one that walks an object by keyboard and listens to
 * touch reports, and one that places an object between two positions. The mover is driven by
 * setting keys on the world's input and running it. The tween is mostly called directly, without
 * running the world, so its result depends only on the factor or value given. Begin is the
 * exception: it starts a separate running tween that needs time to pass. Each test case has its
 * own world, which Dispose closes.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>The keyboard mover and the written-out position tween of the test scenes.</summary>
public sealed class TestMoverKeyAndTweenTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The limit itself still passes. A NaN in the position fails, because the comparison is then
    /// false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // keys held → direction walked, animator "Move"
    [InlineData("", 0, 0, false)]
    [InlineData("A", -1, 0, true)]
    [InlineData("D", 1, 0, true)]
    [InlineData("A D", 1, 0, true)]
    [InlineData("W", 0, 1, true)]
    [InlineData("S", 0, -1, true)]
    [InlineData("W S", 0, -1, true)]
    [InlineData("A W", -1, 1, true)]
    [InlineData("A D W S", 1, -1, true)]
    public void The_keyboard_mover_walks_at_its_speed_the_way_the_keys_say_with_D_over_A_and_S_over_W(string keys, int x, int z, bool moving)
    {
        GameObject go = w.Make("Walker", new Vector3(1, 0, 1), typeof(CharacterController));
        Animator anim = go.AddComponent<Animator>();
        // A controller with a single state is enough, since the test only needs the "Move" flag to
        // exist so it can be set and read.
        anim.Controller = AnimatorController.Parse("Walker",
            "<AnimatorController><Bool names='Move'/><Layer name='Base'><State name='idle' length='1' default='1'/></Layer></AnimatorController>");
        var mover = go.AddComponent<UI_AddMoney>();
        mover.MoveSpeed = 2;
        w.Step();
        // The flag starts as the opposite of what is expected, so the test passes only if the
        // mover writes it itself, also with false when no key is held.
        anim.SetBool("Move", !moving);
        // Empty entries are removed, so the row with "" presses nothing instead of trying to parse
        // an empty name.
        foreach (string k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            w.World.Input.SetKey(Enum.Parse<KeyCode>(k), true);
        w.Run(1);

        // At speed 2 for one second the walk is 2 units, also on a diagonal: "A W" gives (-0.71,
        // 0.71) * 2 and ends near (-0.41, 0, 2.41). Zero is kept apart because normalising it
        // gives NaN.
        Vector3 way = x == 0 && z == 0 ? Vector3.Zero : Vector3.Normalize(new Vector3(x, 0, z));
        Near(new Vector3(1, 0, 1) + way * 2, go.Transform.Position, 0.02f);
        Assert.Equal(moving, anim.GetBool("Move"));
        if (moving) Assert.True(Vector3.Dot(way, go.Transform.Forward) > 0.999f, $"faces {go.Transform.Forward}");
    }

    /// <summary>
    /// Looks for a handler bound to this very object, so listeners of other objects do not count. A
    /// report with no listeners gives null, which compares as false.
    /// </summary>
    static bool Listens(string report, object who) =>
        TouchKit.ListenersOf(report)?.GetInvocationList().Any(d => ReferenceEquals(d.Target, who)) == true;

    [Theory]
    [InlineData("On_TouchStart")]
    [InlineData("On_TouchUp")]
    [InlineData("On_SimpleTouchDown")]
    [InlineData("On_JoystickMoveStart")]
    [InlineData("On_JoystickMove")]
    [InlineData("On_JoystickMoveEnd")]
    public void The_keyboard_mover_listens_to_the_touch_reports_only_while_it_exists(string report)
    {
        var mover = w.Make("Walker").AddComponent<UI_AddMoney>();
        w.Step();
        Assert.True(Listens(report, mover));
        // The check after the step finds a handler that was not taken off: the report would keep
        // the destroyed mover referenced and go on calling it.
        EngineObject.Destroy(mover.GameObject);
        w.Step();
        Assert.False(Listens(report, mover));
    }

    [Fact]
    public void The_sound_key_of_the_mover_s_animation_only_writes_a_log_line()
    {
        var mover = w.Make("Walker").AddComponent<UI_AddMoney>();
        mover.AnimKey_PlaySound("Step");
        Assert.Contains("UI_AddMoney AnimKey_PlaySound Step", w.Folders.Texts(LogLevel.Info));
    }

    // ---- the position tween ------------------------------------------------------------------

    UIAnimTest Tween(bool worldSpace, Transform? parent = null)
    {
        GameObject go = w.Make("Tweened");
        if (parent != null) go.Transform.SetParent(parent, false);
        // The object is inactive while the tween is added and set up, and the tests place it
        // through Sample or the tween's properties. The anchored test switches it on itself.
        go.SetActive(false);
        var tween = go.AddComponent<UIAnimTest>();
        tween.from = new Vector3(0, 0, 0);
        tween.to = new Vector3(10, 20, -4);
        tween.worldSpace = worldSpace;
        return tween;
    }

    [Theory]
    // factor → position between (0,0,0) and (10,20,-4)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 5f, -1f)]
    [InlineData(0.5f, 5f, 10f, -2f)]
    [InlineData(1f, 10f, 20f, -4f)]
    public void A_tween_step_puts_the_object_at_from_and_to_mixed_by_the_factor_locally_or_in_the_world(float f, float x, float y, float z)
    {
        // The parent's offset of 100 tells the two spaces apart. At factor 0.25 both expect (2.5,
        // 5, -1), but the local tween is then at x = 102.5 in the world, while the world tween is
        // at 2.5.
        GameObject parent = w.Make("Parent", new Vector3(100, 0, 0));
        UIAnimTest local = Tween(false, parent.Transform);
        UIAnimTest world = Tween(true, parent.Transform);
        local.Sample(f);
        world.Sample(f);
        Near(new Vector3(x, y, z), local.Transform.LocalPosition);
        Near(new Vector3(x, y, z), world.Transform.Position);
        // Both properties report the place in the tween's own space, so position is compared on
        // the local tween and value on the world one.
        Near(new Vector3(x, y, z), local.position);
        Near(new Vector3(x, y, z), world.value);
    }

    [Fact]
    public void The_start_and_end_take_the_current_place_and_the_place_takes_the_start_or_end()
    {
        UIAnimTest tween = Tween(false);
        tween.Transform.LocalPosition = new Vector3(3, 4, 5);
        tween.SetStartToCurrentValue();
        Assert.Equal(new Vector3(3, 4, 5), tween.from);
        // The object moves between the two captures, so start and end differ. It then stands at
        // the end, and taking the start has to move it back.
        tween.Transform.LocalPosition = new Vector3(-1, 0, 2);
        tween.SetEndToCurrentValue();
        Assert.Equal(new Vector3(-1, 0, 2), tween.to);
        tween.SetCurrentValueToStart();
        Assert.Equal(new Vector3(3, 4, 5), tween.Transform.LocalPosition);
        tween.SetCurrentValueToEnd();
        Assert.Equal(new Vector3(-1, 0, 2), tween.Transform.LocalPosition);
        tween.position = new Vector3(7, 7, 7);
        Assert.Equal(new Vector3(7, 7, 7), tween.Transform.LocalPosition);
    }

    [Fact]
    public void An_anchored_widget_is_moved_in_x_and_y_through_its_anchor_so_the_anchor_keeps_it_there()
    {
        UIAnimTest tween = Tween(false);
        GameObject go = tween.GameObject;
        go.AddComponent<UIWidget>();
        UIAnchor anchor = go.AddComponent<UIAnchor>();
        go.SetActive(true);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The move from (1, 2) to (4, -2) goes into the anchor's offset as (3, -4). Z stays at 3,
        // as the anchor carries only x and y; without this the anchor would pull the widget back.
        tween.value = new Vector3(4, -2, 9);
        Assert.Equal(new Vector3(4, -2, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector2(3, -4), anchor.PixelOffset);
        // With the anchor disabled the value is written straight to the position, z included, and
        // the old offset stays as it was.
        anchor.Enabled = false;
        tween.value = new Vector3(0, 0, 9);
        Assert.Equal(new Vector3(0, 0, 9), go.Transform.LocalPosition);
        Assert.Equal(new Vector2(3, -4), anchor.PixelOffset);
    }

    [Theory]
    // duration, world space → place after 0.5 s, tween still playing
    [InlineData(1f, false, 6f, true)]
    [InlineData(1f, true, 6f, true)]
    [InlineData(0.25f, false, 10f, false)]
    [InlineData(0f, false, 10f, false)]
    [InlineData(-1f, true, 10f, false)]
    public void Begin_starts_the_position_tween_from_where_the_object_is_and_a_duration_of_0_or_less_jumps_to_the_end(
        float duration, bool worldSpace, float xAfterHalfSecond, bool playing)
    {
        // The parent is 50 up, so the start is (2, 50, 0) in the world but (2, 0, 0) locally, and
        // mixing up the two spaces would show in y.
        GameObject parent = w.Make("Parent", new Vector3(0, 50, 0));
        GameObject go = w.Make("Moved");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(2, 0, 0);
        Vector3 start = worldSpace ? go.Transform.Position : go.Transform.LocalPosition;
        // Only x changes, from 2 to 10. After half of a 1 s tween that gives 2 + 8 * 0.5 = 6.
        Vector3 end = start with { X = 10 };
        w.Step();
        TweenPosition tween = UIAnimTest.Begin(go, duration, end, worldSpace);
        Assert.Same(tween, go.GetComponent<TweenPosition>());
        // With no duration the object must be at the end before any step has run, and the tween
        // must already be switched off.
        if (duration <= 0)
        {
            Assert.Equal(end, worldSpace ? go.Transform.Position : go.Transform.LocalPosition);
            Assert.False(tween.Enabled);
        }
        w.Run(0.5f);
        Near(start with { X = xAfterHalfSecond }, worldSpace ? go.Transform.Position : go.Transform.LocalPosition, 0.05f);
        // A tween of 0.25 s is over by now and has to have switched itself off, while one of 1 s
        // is still enabled.
        Assert.Equal(playing, tween.Enabled);
    }
}
