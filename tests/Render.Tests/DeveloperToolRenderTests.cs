using Engine;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class DeveloperToolRenderTests
{
    [DisplayFact]
    public void The_frame_rate_overlay_and_the_gm_console_draw_over_a_stage()
    {
        Pixels px;
        using (var window = new TestWindow(1280, 720, "developer tools test"))
        {
            window.SettleLaunchScene();
            window.EnterStage(7);
            // The overlay is in every build; the console only a developer build places, so the test does.
            var info = GameObject.Find("UI_DebugInfo")!.GetComponent<UI_DebugInfo>()!;
            Assert.False(info.Shown);
            info.Shown = true;
            var console = GameMgr.singleton!.GameObject.AddComponent<GMToolMgr>();
            console.Open();
            for (int i = 0; i < 120 && !UIMgr.singleton!.IsOpen(GMToolMgr.WindowName); i++) window.Step();
            var tool = (UI_GMTool)UIMgr.singleton!.GetUI(GMToolMgr.WindowName)!;
            tool.u_Context.Value = "money 0 500";
            window.Step(40);
            Assert.StartsWith("fps:", info.u_Fps.Text);
            Assert.NotEqual("fps:0.00", info.u_Fps.Text);
            // No server in this build: the console says the line will not go out.
            Assert.Equal(LocalConfig.singleton!.GetById("GM003"), tool.u_State.Text);
            px = window.Capture("DeveloperTools");
        }
        // The overlay's green figure on the left, the console's bright input text top centre.
        int green = px.Count(20, 165, 240, 205, c => c.G > 180 && c.R < 150 && c.B < 150);
        Assert.True(green > 40, $"{green} green pixels of the fps figure");
        int typed = px.Count(380, 120, 800, 170, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(typed > 60, $"{typed} bright pixels of the typed line");
    }
}
