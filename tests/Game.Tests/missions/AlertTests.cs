/*
 * Moves the Alert toast by calling Step with small time steps, then reads its position, label and
 * queue. setMessage swaps the text and starts the slide at once, even over a running toast, while
 * Announce shows a name only when the toast is idle and otherwise puts it in Waiting. The names
 * are keys looked up in LocalConfig.Current, which is static, so the tests that set it clear it in
 * finally.
 */
using System.Numerics;
using Game.Tests.data;

namespace Game.Tests.missions;

/// <summary>The achievement toast: slide in, hold, slide out, and the names waiting their turn.</summary>
public class AlertTests
{
    static Alert Make(Game.Tests.save.SaveRig rig)
    {
        var alert = new Engine.GameObject("Alert").AddComponent<Alert>();
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(
            "<LocalConfig id='A' chinese='财源滚滚'/>", "<LocalConfig id='B' chinese='百战之师'/>", "<LocalConfig id='C' chinese='灭虫行动'/>")));
        return alert;
    }

    static void Run(Alert alert, float seconds)
    {
        // Adding 0.05f repeatedly drifts a little. The small margin stops a sum just under the
        // limit from causing one extra step, so 1 second is 20 steps and not 21.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) alert.Step(0.05f);
    }

    /// <summary>
    /// The rows follow one toast in time: in place at x 130 by 0.5 s, still there at 1.4 s, nearly
    /// back at 2.4 s, and at rest at -500 and idle by 2.7 s.
    /// </summary>
    [Theory]
    // seconds after the message: x of the toast, still busy
    [InlineData(0.5f, 130f, true)]
    [InlineData(1.4f, 130f, true)]
    [InlineData(2.4f, -494f, true)]
    [InlineData(2.7f, -500f, false)]
    public void A_message_slides_in_holds_a_second_and_slides_out(float seconds, float x, bool busy)
    {
        using var rig = new Game.Tests.save.SaveRig();
        var alert = Make(rig);
        try
        {
            alert.setMessage("A");
            Assert.Equal("财源滚滚", alert.ACName!.Text);
            Run(alert, seconds);
            // The last argument is a tolerance in units of position, wide enough for the small
            // error of stepping in 0.05 s pieces.
            Assert.Equal(x, alert.Toast!.LocalPosition.X, 2f);
            Assert.Equal(-130f, alert.Toast.LocalPosition.Y, 0.01f);
            Assert.Equal(busy, alert.IsShowing);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void A_second_message_while_showing_changes_the_text_at_once_and_slides_in_again()
    {
        using var rig = new Game.Tests.save.SaveRig();
        var alert = Make(rig);
        try
        {
            alert.setMessage("A");
            Run(alert, 2.0f);   // on its way out
            float x = alert.Toast!.LocalPosition.X;
            // Makes sure the toast really is between its two end positions; otherwise the second
            // message would not be interrupting anything.
            Assert.InRange(x, -499f, 129f);
            alert.setMessage("B");
            Assert.Equal("百战之师", alert.ACName!.Text);
            Run(alert, 0.55f);
            Assert.Equal(130f, alert.Toast.LocalPosition.X, 0.01f);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void A_hidden_toast_changes_its_label_but_stays_put()
    {
        using var rig = new Game.Tests.save.SaveRig();
        var alert = Make(rig);
        try
        {
            // Turns off only the movement. One second would normally be enough to bring the toast
            // to x 130, so staying at RestPosition shows that no slide began.
            alert.isShow = false;
            alert.setMessage("C");
            Run(alert, 1f);
            Assert.Equal("灭虫行动", alert.ACName!.Text);
            Assert.Equal(Alert.RestPosition, alert.Toast!.LocalPosition);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void Names_announced_while_showing_wait_their_turn_once_each()
    {
        using var rig = new Game.Tests.save.SaveRig();
        var alert = Make(rig);
        try
        {
            // A is shown straight away and so never waits. The second B is dropped because that
            // name is already in the queue.
            alert.Announce("A");
            alert.Announce("B");
            alert.Announce("C");
            alert.Announce("B");
            Assert.Equal("财源滚滚", alert.ACName!.Text);
            Assert.Equal(["B", "C"], alert.Waiting);
            // One toast is over by 2.7 s, so 3.05 s is long enough for the next name to appear but
            // too short for two, and each run moves the queue on by one.
            Run(alert, 3.05f);
            Assert.Equal("百战之师", alert.ACName.Text);
            Run(alert, 3.05f);
            Assert.Equal("灭虫行动", alert.ACName.Text);
            Assert.Empty(alert.Waiting);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void A_tier_reached_shows_the_chain_title()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(2, 10, 50, 100));
        var alert = new Engine.GameObject("Alert").AddComponent<Alert>();
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root("<LocalConfig id='AC_N2' chinese='财源滚滚'/>")));
        try
        {
            // Nothing here calls the alert: raising the counter is enough, provided the component
            // exists by then. 60 gold passes the targets 10 and 50 and so announces AC_N2 twice;
            // the second is not queued, as that name is already on show.
            rig.Counters.SetGold(60);
            Assert.Equal("财源滚滚", alert.ACName!.Text);
            Assert.True(alert.IsShowing);
            Assert.Empty(alert.Waiting);   // two tiers of one chain: one toast
        }
        finally { LocalConfig.Current = null; }
    }
}
