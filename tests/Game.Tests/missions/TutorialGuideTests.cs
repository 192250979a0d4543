using System.Numerics;
using Engine;
using Game.Tests.save;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>
/// The tutorial: seventeen steps run once each and in order, each shows its text, the last marks the
/// tutorial done; its box slides in and out; its waypoints hand the player's guide target on.
/// </summary>
public sealed class TutorialGuideTests : IDisposable
{
    readonly UITestRun run = new();
    readonly RecordingAnalytics analytics = new();
    readonly GuideMgr guide;

    public TutorialGuideTests()
    {
        run.Window<UI_Guide>(GuideMgr.WindowName);
        Game.Analytics.Current = analytics;
        LocalConfig.Current = Game.Tests.data.Tables.Load<LocalConfig>(("Xml/LocalConfig", Game.Tests.data.Tables.Root(
            Enumerable.Range(1, 17).Select(n => $"<LocalConfig id='{GuideMgr.TextId(n)}' chinese='步骤{n}' english='Step {n}'/>").ToArray())));
        guide = new GameObject("GuideMgr").AddComponent<GuideMgr>();
        Prefs.SetInt("IsGuide", 0);
        run.Step();
    }

    public void Dispose()
    {
        Game.Analytics.Current = new LogAnalytics();
        LocalConfig.Current = null;
        run.Dispose();
    }

    [Theory]
    [InlineData(1, "YD001")]
    [InlineData(9, "YD009")]
    [InlineData(10, "YD010")]
    [InlineData(17, "YD017")]
    public void A_steps_text_is_YD_and_its_number_in_three_digits(int step, string id) => Assert.Equal(id, GuideMgr.TextId(step));

    [Fact]
    public void Steps_run_once_each_in_order_and_an_early_action_is_lost()
    {
        guide.StartGuide();
        Assert.Equal((2, true), (guide.GuideID, guide.m_isGuideing));
        guide.EndGuid(FightGuide.fightGuide13);
        guide.EndGuid(FightGuide.fightGuide3);
        Assert.Equal(2, guide.GuideID);
        guide.EndGuid(FightGuide.fightGuide2);
        guide.EndGuid(FightGuide.fightGuide2);
        Assert.Equal(3, guide.GuideID);
        guide.NextGuide();
        Assert.Equal(4, guide.GuideID);
        while (guide.GuideID < GuideMgr.LastStep) guide.NextGuide();
        Assert.Equal(0, Prefs.GetInt("IsGuide"));
        guide.EndGuid(FightGuide.fightGuide17);
        Assert.Equal((18, false, 1), (guide.GuideID, guide.m_isGuideing, Prefs.GetInt("IsGuide")));
        guide.NextGuide();
        guide.EndGuid(FightGuide.fightGuide17);
        // Each step once, in order; the NextGuide after the end runs a step past the last, which only counts.
        Assert.Equal(Enumerable.Range(1, 18).Select(n => "Guide 新手引导步骤=fightGuide" + n), analytics.Calls.Where(c => c.StartsWith("Guide ")));
    }

    [Fact]
    public void The_shield_steps_take_their_markers_away()
    {
        var p3 = new GameObject("GuidePoint3");
        var p4 = new GameObject("GuidePoint4");
        guide.GuideID = 4;
        guide.EndGuid(FightGuide.fightGuide4);
        Assert.False(p3.ActiveSelf);
        Assert.True(p4.ActiveSelf);
        guide.EndGuid(FightGuide.fightGuide5);
        Assert.False(p4.ActiveSelf);
    }

    [Fact]
    public void The_first_step_opens_the_box_with_its_text_which_slides_in_and_goes_after_the_player_moves()
    {
        guide.StartGuide();
        run.StepUntil(() => run.Mgr.IsOpen(GuideMgr.WindowName));
        var box = (UI_Guide)run.Mgr.GetUI(GuideMgr.WindowName)!;
        run.StepSeconds(0.6f);
        Assert.True(box.m_IsShowed);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.Equal("步骤1", box.text_Guide!.Text);

        guide.EndGuid(FightGuide.fightGuide2);   // step 2: new text, the box slides in again
        run.StepSeconds(0.6f);
        Assert.Equal("步骤2", box.text_Guide.Text);
        guide.EndGuid(FightGuide.fightGuide2);   // moving again from step 3 on asks the box to go
        run.StepSeconds(1.0f);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        run.StepSeconds(1.2f);
        Assert.Equal(UI_Guide.OutX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.True(box.btn_Show!.GameObject.ActiveSelf);
        box.ShowText(null);
        run.StepSeconds(0.6f);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.False(box.btn_Show.GameObject.ActiveSelf);
    }
}
