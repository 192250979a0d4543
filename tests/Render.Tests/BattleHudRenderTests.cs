/*
 * Places a hero and a brute in the hub, lets the battle camera follow the hero, and checks the
 * brute's head bar and crit number on screen. The bar is made by HpManager from the brute's
 * attributes, then given a health value and two hit numbers. The camera asserts and the projection
 * of the bar's position need the live scene, so they come before the window closes; the pixel
 * counts come after.
 */
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class BattleHudRenderTests
{
    [DisplayFact]
    public void The_battle_camera_frames_the_hero_in_the_hub_with_a_head_bar_and_hit_numbers()
    {
        Pixels px;
        Vector2 barAt;
        using (var window = new TestWindow(1280, 720, "battle hud test"))
        {
            GameBoot.Init();
            ComponentTypes.RegisterAssembly(typeof(HpManager).Assembly);
            SceneManager.LoadScene("Map_Hub");
            window.Step();
            var windows = new GameObject("UIMgr").AddComponent<UIMgr>();
            windows.m_OpenFirstUIOnStart = false;
            var camera = new GameObject("CameraMgr").AddComponent<CameraMgr>();
            (camera.x, camera.y, camera.z, camera.h) = (0, 9, -11, 1);

            GameObject Actor(string model, Vector3 at, int hp)
            {
                GameObject go = Resources.Load<ModelAsset>(model)!.Instantiate();
                go.Transform.Position = at;
                // The attributes are filled in before MoveObject is added, and the actor starts at
                // full health because hp and hpMax get the same value.
                var attr = go.AddComponent<MoveObjectAttribute>();
                (attr.hp, attr.hpMax, attr.weight, attr.isShowHp) = (hp, hp, 3, 1);
                go.AddComponent<MoveObject>();
                return go;
            }
            GameObject hero = Actor("Model/Player/Hero_GuardVest", new Vector3(0, 0, 0), 500);
            GameObject brute = Actor("Model/Monster/Mon_Brute", new Vector3(2.5f, 0, 4), 1000);
            camera.SetMainPlayer(hero.GetComponent<MoveObject>());
            var hp = new GameObject("HpManager").AddComponent<HpManager>();
            window.Step();
            MonsterHpController bar = hp.initHp(brute.GetComponent<MoveObjectAttribute>()!)!;
            window.Step();
            // Leaves the bar at 600 of 1000, or 60 percent, so its left part stays red. The true
            // flag marks 250 as the crit; 40 is an ordinary hit.
            bar.SetHp(600, 1000);
            bar.SetHPLabel(250, true);
            bar.SetHPLabel(40, false);
            // The numbers have popped and settle; the trail is still behind the fill.
            window.Step(14);
            Assert.Equal(50, Camera.Main!.FieldOfView);
            // The hero stands at the origin, so the camera's position equals the x, y, z offset
            // set above; h = 1 does not show in it.
            Assert.Equal(new Vector3(0, 9, -11), Camera.Main.Transform.Position);
            // The bar is expected 2.5 units above the brute's feet, here at (2.5, 2.5, 4), and
            // both pixel boxes are measured from that point.
            Vector3 s = Camera.Main.WorldToScreenPoint(brute.Transform.Position + new Vector3(0, 2.5f, 0));
            barAt = new Vector2(s.X, s.Y);
            px = window.Capture("BattleHud");
        }
        Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
        int bx = (int)barAt.X, by = (int)barAt.Y;
        // The bar's red fill on the left of the bar, none of it on the empty right end.
        int red = px.Count(bx - 50, by - 6, bx + 10, by + 6, c => c.R > 180 && c.G < 110 && c.B < 110);
        Assert.True(red > 60, $"{red} red pixels in the head bar at {barAt}");
        // The crit number: large, yellow, above the bar.
        int yellow = px.Count(bx - 120, by - 140, bx + 120, by - 5, c => c.R > 200 && c.G > 180 && c.B < 150);
        // The box stops 5 pixels above the bar's point, and green over 180 keeps the bar's red
        // from counting as yellow.
        Assert.True(yellow > 150, $"{yellow} yellow pixels of the crit number above {barAt}");
    }
}
