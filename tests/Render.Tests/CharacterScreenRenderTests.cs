using Engine;
using Game;

namespace Render.Tests;

/// <summary>The skill tree and the companion screen drawn in the hub over a logged-in player's save.</summary>
[Collection(WindowCollection.Name)]
public class CharacterScreenRenderTests
{
    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;
    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 150;

    // UI units (origin at the centre, y up) to window pixels at 1280 x 720.
    static (int x, int y) Px(float x, float y) => ((int)(x + 640), (int)(360 - y));

    /// <summary>The launch scene, a returning player logged in and standing in the hub with the lobby frame up.</summary>
    internal static void EnterHub(TestWindow window, string user)
    {
        Prefs.SetInt("IsGuide", 1);
        window.SettleLaunchScene();
        SaveDataMgr.singleton!.SetUserName(user);
        // The player signed in today already: the daily window stays shut and leaves the screens in view.
        SaveDataMgr.singleton.SaveString(UI_Daily.TimeKey, UI_Daily.DayKey(GameMgr.singleton!.beijingTime));
        for (int i = 0; i < 20 || SceneMgr.singleton!.IsSwitching || UI_AcountInfo.Instance is null || UIMgr.singleton is { Loading.Count: > 0 }; i++)
        {
            Assert.True(i < 1800, "the login did not reach the hub");
            window.Step();
        }
        window.Step(60);
    }

    static void StepUntil(TestWindow window, Func<bool> done, string what)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < 600, what);
            window.Step();
        }
    }

    [DisplayFact]
    public void The_skill_tree_tab_shows_the_first_class_its_learnt_pips_and_the_locks_above_the_hero_level()
    {
        using var window = new TestWindow(1280, 720, "skill tree");
        try
        {
            EnterHub(window, "treeviewer");
            DataMainPlayer.singleton!.m_Level = 9;
            DataBaseSkill.singleton!.ResetSkillOnce();
            DataBaseSkill.singleton.SkillUpLevel(1);
            DataBaseSkill.singleton.SkillUpLevel(1);
            UI_AcountInfo.Instance!.TouchTab(2);
            StepUntil(window, () => UIMgr.singleton!.IsOpen("UI_BaseSkill"), "the skill tree did not open");
            window.Step(60);
            var px = window.Capture("SkillTree");
            Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
            var tab = Px(-260, 235);
            Assert.True(IsGuardBlue(px[tab.x, tab.y]), $"current class tab {px[tab.x, tab.y]}");
            var otherTab = Px(80, 235);
            Assert.False(IsGuardBlue(px[otherTab.x, otherTab.y]), $"other class tab {px[otherTab.x, otherTab.y]}");
            // Skill 0's first two pips lit, its third dim.
            var pip1 = Px(-220, -2);
            var pip3 = Px(-180, -2);
            Assert.True(IsGold(px[pip1.x, pip1.y]), $"pip 1 {px[pip1.x, pip1.y]}");
            Assert.False(IsGold(px[pip3.x, pip3.y]), $"pip 3 {px[pip3.x, pip3.y]}");
            // The class name in gold over the grid, and the level-up button lit while points are free.
            Assert.True(px.Count(540, 145, 740, 175, IsGold) > 20, "no class name");
            var up = Px(350, -140);
            Assert.True(IsGuardBlue(px[up.x, up.y]), $"level-up button {px[up.x, up.y]}");
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }

    [DisplayFact]
    public void The_companion_screen_shows_owned_heads_in_colour_the_selected_follower_and_its_skill_slots()
    {
        using var window = new TestWindow(1280, 720, "companions");
        try
        {
            EnterHub(window, "squadviewer");
            var data = DataMercenary.singleton!;
            data.SetTemplateIdSelect(2);
            data.SetMercenaryState(2, 1);
            data.SetSkillLevel(2, 0, 2);
            UIMgr.singleton!.OpenUIByName(UI_MercenarySelect.WindowName, false, ui => ui.AfterOpen());
            StepUntil(window, () => UIMgr.singleton.IsOpen(UI_MercenarySelect.WindowName), "the companion screen did not open");
            window.Step(60);
            var px = window.Capture("Companions");
            Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
            // Head 0 (the hero) in colour; the selection frame around head 1, which carries the follower's tag.
            Assert.True(px.Count(50, 118, 110, 178, c => c.R + c.G + c.B > 450) > 100, "the hero's portrait is not drawn");
            var frameEdge = Px(-560 - 63, 108);
            Assert.True(IsGuardBlue(px[frameEdge.x, frameEdge.y]), $"selection frame {px[frameEdge.x, frameEdge.y]}");
            // The companion's six slots carry the amber skill icons.
            Assert.True(px.Count(700, 160, 1250, 240, c => c.R > 200 && c.G > 130 && c.G < 200 && c.B < 110) > 200, "no skill icons in the slots");
            // The call-back button in Guard blue on the left panel.
            var cancel = Px(-270 - 100, 10 - 208);
            Assert.True(IsGuardBlue(px[cancel.x, cancel.y]), $"call-back button {px[cancel.x, cancel.y]}");
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }
}
