using Engine;
using Game.Tests.actors;
using Game.Tests.combat;
using Game.Tests.core;

namespace Game.Tests.monsters;

/// <summary>The story window: lines in the player's language, the mirrored layout, and the battle standing still while it is open.</summary>
public sealed class StoryTalkTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly PublishedTables tables = new();
    readonly StoryTalkController story;

    public StoryTalkTests()
    {
        tables.Publish<StoryTalkConfig>(StoryTalkConfig.File,
            "<StoryTalk id='1' nextId='2' side='1' roleName='N1' roleModel='portrait_commander' dialogText='L1' />",
            "<StoryTalk id='2' nextId='0' side='0' roleName='N2' roleModel='portrait_hero' dialogText='L2' />");
        tables.Publish<LocalConfig>(LocalConfig.File,
            "<LocalConfig id='N1' chinese='指挥官' english='Commander' />", "<LocalConfig id='L1' chinese='守住。' english='Hold.' />",
            "<LocalConfig id='N2' chinese='卫士' english='Guardsman' />", "<LocalConfig id='L2' chinese='收到。' english='Copy.' />");
        story = w.Make("UI_StoryTalk").AddComponent<StoryTalkController>();
        w.Step();
    }

    public void Dispose()
    {
        tables.Dispose();
        w.Dispose();
    }

    /// <summary>
    /// Publishes an attack joystick through its manager. Show pauses the game only when these
    /// controls exist, so tests about the pause call this first.
    /// </summary>
    GameObject Sticks()
    {
        var stick = w.Make("AttackJoystick");
        w.Make("AttackJoystickMgr").AddComponent<AttackJoystickMgr>().m_AttackJoystick = stick;
        return stick;
    }

    [Fact]
    public void While_open_the_battle_stands_still_and_the_last_tap_restarts_it()
    {
        GameObject stick = Sticks();
        story.Show(1);
        Assert.Equal((true, 0f, false), (story.IsShown, Time.TimeScale, stick.ActiveSelf));
        story.OnSkip();
        Assert.Equal((2, true, 0f), (story.myInfo.id, story.IsShown, Time.TimeScale));
        story.OnSkip();
        Assert.Equal((false, 1f, true), (story.IsShown, Time.TimeScale, stick.ActiveSelf));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Closing_the_story_of_a_finished_battle_brings_the_win_five_seconds_later(bool over, bool won)
    {
        var hud = w.Make("UI_Battle").AddComponent<UI_Battle>();
        w.Step();
        var result = hud.taskResultPanel ?? w.Make("TaskResult").AddComponent<TaskResultPanel>();
        // The panel is assigned back so that the HUD and the test hold the same one, whether it
        // was found or just made.
        hud.taskResultPanel = result;
        result.isOver = over;
        story.Show(2);
        story.OnSkip();
        Assert.False(story.IsShown);
        // The two runs bracket the five-second delay: at 4.5 s there is no win yet, at 5.5 s there
        // is one if the battle was over.
        w.Run(4.5f);
        Assert.False(result.isWin);
        w.Run(1f);
        Assert.Equal(won, result.isWin);
    }

    [Fact]
    public void Without_the_attack_controls_the_game_time_runs_on()
    {
        // A half-speed scale differs from both the paused 0 and the restored 1, so a change in
        // either direction would show.
        Time.TimeScale = 0.5f;
        story.Show(1);
        Assert.Equal((true, 0.5f), (story.IsShown, Time.TimeScale));
    }

    [Theory]
    [InlineData("chinese", "指挥官", "守住。")]
    [InlineData("english", "Commander", "Hold.")]
    public void The_speaker_and_the_line_show_in_the_players_language(string language, string name, string line)
    {
        LocalConfig.singleton!.SetLocalName(language);
        story.Show(1);
        Assert.Equal((name, line), (story.NickName!.Text, story.Text!.Text));
    }

    [Fact]
    public void A_mirrored_line_swaps_the_sides_and_the_next_puts_them_back_at_their_designed_places()
    {
        float nick = story.x_Nick, role = story.x_Role;
        // With a designed place of 0 the mirrored and plain positions would be equal, and the
        // checks on the portrait's place would prove nothing.
        Assert.NotEqual(0f, role);
        story.Show(1);
        Assert.Equal((-nick, -role, -1f), (story.NickName!.Transform.LocalPosition.X, story.RoleBG!.Transform.LocalPosition.X, story.BG!.Transform.LocalScale.X));
        story.OnSkip();
        Assert.Equal((nick, role, 1f, -1f), (story.NickName.Transform.LocalPosition.X, story.RoleBG.Transform.LocalPosition.X,
            story.BG.Transform.LocalScale.X, story.RoleBG.Transform.LocalScale.X));
    }

    [Fact]
    public void A_missing_story_line_is_reported_and_never_leaves_the_battle_paused()
    {
        // The controls are present, so the window could pause the game here; without them the
        // scale would stay at 1 whatever Show did.
        Sticks();
        using var log = new LogLines();
        story.Show(42);
        Assert.Equal((false, 1f), (story.IsShown, Time.TimeScale));
        Assert.Contains(log.Problems, l => l.Contains("42"));
    }
}
