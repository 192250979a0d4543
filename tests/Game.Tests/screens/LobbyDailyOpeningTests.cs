using Engine;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>The lobby frame's own opening of the sign-in window when a sign-in is due, beside its first tab.</summary>
public sealed class LobbyDailyOpeningTests : IDisposable
{
    readonly UITestRun run = new();

    public LobbyDailyOpeningTests()
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<GameMgr>().Enabled = false;
        managers.AddComponent<SaveDataMgr>();
        run.Window<UIWindowBase>("UI_MissionList");
        run.Step();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_due_sign_in_opens_its_window_and_the_stage_map_still_opens_as_the_first_tab()
    {
        run.Open("UI_AcountInfo");
        run.StepUntil(() => run.Mgr.Loading.Count == 0 && run.Mgr.IsOpen("UI_Daily") && run.Mgr.IsOpen("UI_MissionList"), 120);
        Assert.True(run.Mgr.closeUI);
    }
}
