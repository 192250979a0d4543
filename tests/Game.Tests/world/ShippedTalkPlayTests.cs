using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>
/// The shipped stages' talk and story, played through the input layer: stage 1-1's radio talk opens as the loading
/// bar goes and goes on by Enter, the pad's A or a click on its box while the fight runs; stage 1-3's story holds the
/// battle once the fuel cell is found and goes on by Space, Enter or A alone.
/// </summary>
public sealed class ShippedTalkPlayTests
{
    const float Dt = 1f / 30f;

    static string Text(string id) => LocalConfig.singleton!.GetById(id);

    static void Press(ShippedBattle battle, LiveInput input, Action<LiveInput, bool> button)
    {
        button(input, true);
        battle.Run(Dt);
        button(input, false);
        battle.Run(2 * Dt);
    }

    static void RunUntil(ShippedBattle battle, Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds && !done(); t += Dt) battle.World.Step(Dt);
        Assert.True(done(), what);
    }

    [Fact]
    public void Stage_1_1_opens_with_a_radio_talk_that_enter_the_pad_and_a_click_go_on_with_while_the_fight_runs()
    {
        using var battle = new ShippedBattle(7, tough: false);
        Assert.True(battle.Entered);
        var input = new LiveInput();
        battle.World.InputSource = input;
        TalkController talk = TalkController.Instance!;
        GameObject typed = talk.EndSprite!.GameObject;
        RunUntil(battle, () => talk.IsShown && typed.ActiveSelf, 8, "the talk opens and types its first line");
        Assert.Equal((1001, Text("TKN1"), Text("TK1001")), (talk.myInfo.id, talk.RoleName!.Text, talk.Content!.Text));
        Assert.Equal(1, Time.TimeScale);

        // Enter goes on to the gunner's line; while it types, the pad's A shows it whole, and A again goes on.
        Press(battle, input, (i, down) => i.Key(KeyCode.Return, down));
        RunUntil(battle, () => talk.myInfo.id == 1002, 2, "Enter goes on to the next line");
        Assert.Equal(Text("TKN3"), talk.RoleName.Text);
        Assert.False(typed.ActiveSelf);
        Press(battle, input, (i, down) => i.Pad(GamepadButton.A, down));
        Assert.Equal((Text("TK1002"), true), (talk.Content.Text, typed.ActiveSelf));
        Press(battle, input, (i, down) => i.Pad(GamepadButton.A, down));
        RunUntil(battle, () => talk.myInfo.id == 1003 && typed.ActiveSelf, 4, "the pad's A goes on to the last line");

        // A click beside the box reaches the world; a click on it ends the chain at once.
        Vector2 box = UIWidget.GetBounds(talk.EndBtn!)!.Value.Center;
        Assert.Same(talk.EndBtn, UIEventSystem.Raycast(box));
        Assert.Null(UIEventSystem.Raycast(new Vector2(0, 120)));
        input.Do(s => s.MousePosition = UIRoot.UIToScreen(box));
        battle.Run(Dt);
        Press(battle, input, (i, down) => i.Do(s => s.SetMouseButton(0, down)));
        Assert.False(talk.IsShown);
        // The talk came before the task: the task is still the one to do, and the battle went on meanwhile.
        Assert.Equal(1, MissionTaskController.Instance!.CurrentMission!.taskID);
        Assert.True(UI_Attack.Find() is { } attack && attack.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_radio_talk_still_running_when_the_battle_is_decided_goes_so_the_result_shows_alone()
    {
        using var battle = new ShippedBattle(7, tough: false);
        Assert.True(battle.Entered);
        TalkController talk = TalkController.Instance!;
        RunUntil(battle, () => talk.IsShown && talk.EndSprite!.GameObject.ActiveSelf, 8, "the talk opens and types its first line");
        bool chainEnded = false;
        talk.EndTheTalk = () => chainEnded = true;

        UI_Battle.instance!.showEndPanel(true);
        battle.Run(TalkController.CloseFadeTime + 1);
        Assert.Equal((false, false), (talk.IsShown, chainEnded));
        Assert.True(UI_Battle.instance.IsResultShown());
        // Nothing of the chain comes back over the result later.
        battle.Run(10);
        Assert.False(talk.IsShown);
    }

    [Fact]
    public void A_talk_still_going_when_stage_1_1_is_won_leaves_the_victory_window_clear()
    {
        // Nobody touches the pad: the stage's gunner and follower clear the first wave before the talk is over.
        using var battle = new ShippedBattle(7, tough: false);
        Assert.True(battle.Entered);
        TalkController talk = TalkController.Instance!;
        bool talkingBefore = false;
        static bool Won() => UI_Battle.instance is { } hud && hud.IsResultShown();
        for (float t = 0; t < 40 && !Won(); t += Dt)
        {
            talkingBefore = talk.IsShown;
            battle.World.Step(Dt);
        }
        Assert.True(Won(), "the companions did not win the stage");
        Assert.True(talkingBefore, "the talk was over before the win: the case is not played");
        Assert.True(UI_Battle.instance!.VictoryPanel!.GameObject.ActiveInHierarchy);
        Assert.False(talk.IsShown);
        battle.Run(4);
        Assert.False(talk.IsShown);
    }

    [Fact]
    public void Stage_1_3_holds_the_battle_for_its_story_once_the_fuel_cell_is_found_and_the_keys_or_the_pad_go_on()
    {
        using var battle = new ShippedBattle(9, tough: true);
        Assert.True(battle.Entered);
        var input = new LiveInput();
        battle.World.InputSource = input;
        battle.Run(1);
        StoryTalkController story = StoryTalkController.Instance!;
        Assert.False(story.IsShown);
        // The fuel cell handed up at its point: the chain moves on to bringing it to old Zhou, with the story first.
        MissionTaskController.Instance!.TargetTrigger(TaskTargetType.HandUp);
        RunUntil(battle, () => story.IsShown, 4, "the story opens with the second task");
        Assert.Equal(2, MissionTaskController.Instance.CurrentMission!.taskID);
        Assert.Equal((Text("TKN1"), Text("ST101"), 0f), (story.NickName!.Text, story.Text!.Text, Time.TimeScale));
        Assert.False(UI_Attack.Find() is { } shown && shown.GameObject.ActiveInHierarchy);

        MainPlayerController hero = MoveObjectMgr.singleton!.GetMainPlayerController()!;
        Press(battle, input, (i, down) => i.Key(KeyCode.Space, down));
        // Space went on with the story; it did not dodge the standing hero.
        Assert.Equal((true, Text("TKN6"), false), (story.IsShown, story.NickName.Text, hero.m_DodgeFlag));
        Press(battle, input, (i, down) => i.Pad(GamepadButton.A, down));
        Assert.Equal((false, 1f), (story.IsShown, Time.TimeScale));
        Assert.True(UI_Attack.Find() is { } attack && attack.GameObject.ActiveInHierarchy);
        battle.Run(1);
        Assert.False(UI_Battle.instance!.IsResultShown());
    }
}
