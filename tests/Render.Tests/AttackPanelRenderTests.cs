/*
 * Draws the battle windows over a yard map and checks their pixels in two captures, one with the
 * gun carousel held open and one with the pause panel up. The data the windows show is set up
 * first by hand: tables, scene info, equipped guns, and two map points for the hero and the task.
 * Both captures outlive the window, and the counts are taken from them at fixed places of a 1280 x
 * 720 frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class AttackPanelRenderTests
{
    /// <summary>
    /// Counts near-white and light grey pixels: a strong colour such as (220, 180, 40) fails
    /// because all three channels must pass 150.
    /// </summary>
    static int Light(Pixels px, int x0, int y0, int x1, int y1) => px.Count(x0, y0, x1, y1, c => c.R > 150 && c.G > 150 && c.B > 150);

    [DisplayFact]
    public void The_hud_shows_the_open_gun_carousel_and_the_stage_map_with_the_hero_and_the_task()
    {
        Pixels px, paused;
        using (var window = new TestWindow(1280, 720, "attack panel test"))
        {
            GameBoot.Init();
            SceneManager.LoadScene("Map_Yard_A");
            window.Step();
            var tables = new GameObject("Tables");
            tables.AddComponent<EquipmentConfig>();
            tables.AddComponent<LocalConfig>();
            SceneConfig scenes = tables.AddComponent<SceneConfig>();
            window.Step();
            // The scene fields are filled directly, with no scene switch, and after the step above
            // has given the tables a frame, because GetInfo(7) reads from one of them.
            var flow = new GameObject("SceneMgr").AddComponent<SceneMgr>();
            (flow.m_SceneId, flow.m_SceneType, flow.m_SceneInfo) = (7, eSceneType.eSceneType_Single, scenes.GetInfo(7));
            var equip = new GameObject("DataEquip").AddComponent<DataEquip>();
            equip.SetAttrUpEquiped(eEquipType.eEquipType_MainGun, 1);
            equip.SetAttrUpEquiped(eEquipType.eEquipType_SecondGun, 2);
            // The guns go into both dictionaries, so the equipped set and the scene's set agree: 1
            // as the main gun, 2 as the second.
            foreach (var (t, id) in equip.mAttrUpEquiped) equip.mSceneAttrUpEquiped[t] = id;
            new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>().m_WeaponZhuOrFu = 1;
            var hero = new GameObject("Hero") { Tag = "Player" };
            hero.AddComponent<MiniMapPoint>();
            var nest = new GameObject("Nest");
            nest.Transform.Position = new Vector3(0, 0, 28);
            nest.AddComponent<MiniMapPoint>().iconType = MiniIcon.Task;
            var windows = new GameObject("UIMgr").AddComponent<UIMgr>();
            windows.m_OpenFirstUIOnStart = false;
            UI_Attack? attack = null;
            UI_Battle? battle = null;
            windows.OpenUIByName("UI_Attack", false, w => (attack = (UI_Attack)w).AfterOpen());
            windows.OpenUIByName("UI_Battle", false, w => battle = (UI_Battle)w);
            // The windows arrive through the callbacks, perhaps some frames later. The wait ends
            // after 30 frames, so a window that never opens fails the asserts below and does not
            // hang the run.
            for (int i = 0; i < 30 && (attack is null || battle is null); i++) window.Step();
            Assert.NotNull(attack);
            Assert.NotNull(battle);
            // Only the press is sent, with no release, so the carousel is still open when the
            // frame is captured.
            attack!.onPress(attack.m_tCenter!, true);
            window.Step(3);
            px = window.Capture("AttackPanelCarousel");
            battle!.PausePanel!.SetActive(true);
            window.Step(2);
            paused = window.Capture("PausePanelMiniMap");
        }
        Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
        // The strip at the bottom-left: the main gun in the middle, the second gun showing on both sides.
        Assert.True(Light(px, 170, 620, 300, 700) > 600, $"{Light(px, 170, 620, 300, 700)} light pixels of the centre gun");
        // This box and the right one mirror each other around x = 220 and have the same size, so
        // both use the threshold of 150.
        Assert.True(Light(px, 22, 620, 110, 700) > 150, $"{Light(px, 22, 620, 110, 700)} light pixels of the left neighbour");
        Assert.True(Light(px, 330, 620, 418, 700) > 150, $"{Light(px, 330, 620, 418, 700)} light pixels of the right neighbour");
        // The map at the pause panel's right: the yard's ochre ground, the hero's blue marker at the start, the task's gold flag.
        px = paused;
        // The box is 200 x 200, or 40000 pixels, so over a fifth of it must be ochre.
        int ground = px.Count(1045, 260, 1245, 460, c => c.R > 120 && c.R < 170 && c.G > 85 && c.G < 125 && c.B < 70);
        Assert.True(ground > 8000, $"{ground} ground pixels on the map");
        int heroMark = px.Count(1133, 383, 1157, 407, c => c.B > 160 && c.R < 120);
        Assert.True(heroMark > 40, $"{heroMark} blue pixels of the hero's marker");
        // The nest at z = 28 is sought in rows 274 to 310 and the hero at z = 0 in rows 383 to
        // 407: larger z lies higher on the map.
        int flag = px.Count(1133, 274, 1160, 310, c => c.R > 200 && c.G > 170 && c.B < 90);
        Assert.True(flag > 20, $"{flag} gold pixels of the task's flag");
    }
}
