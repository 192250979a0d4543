using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class LevelObjectFightRenderTests
{
    [DisplayFact]
    public void Stage_one_under_fire_shows_the_heros_beam_the_blasts_the_shadows_and_a_gold_drop()
    {
        Pixels px;
        Vector2 beamFrom, beamTo, drop, shadow;
        int quads;
        using (var window = new TestWindow(1280, 720, "level object fight test"))
        {
            // Sparks and smoke are random: one seed keeps them off the points the picture is read at.
            SharedRandom.Seed(20261228);
            window.SettleLaunchScene();
            MoveObject hero = window.EnterStage(7);
            MoveObjectAttribute heroAttr = hero.GetAttr()!;
            (heroAttr.hpMax, heroAttr.hp) = (1_000_000, 1_000_000);
            // The first wave comes a few seconds in, between the hero and the nest ahead of him.
            for (int i = 0; MoveObjectMgr.singleton!.GetNearestEnemy(hero, 20) == null; i++)
            {
                Assert.True(i < 900, "the first wave never came");
                window.Step();
            }
            MoveObject larva = MoveObjectMgr.singleton.GetNearestEnemy(hero, 20)!;
            Vector3 at = hero.Transform.Position;

            // The hero takes up the lance (no player is logged in, so he came bare-handed).
            WeaponModelController weapons = hero.GetWeaponModelController()!;
            weapons.ChangeWeapon(5, false, true);
            window.Step(2);
            // The hero's lance beam straight ahead, a grenade blast and a hit flare on the nearest larva.
            EffectLineMgr.singleton!.StartLineFromGameObject(1301, hero.GameObject, 0.2f, 1311, 1312);
            Assert.True(EffectLineMgr.singleton.m_LinesFromObject.ContainsKey(hero.GameObject),
                $"the hero has no muzzle to fire the beam from: weapon {weapons.m_WeaponId}, can change {weapons.m_IsCanChangeWeapon}, muzzle {weapons.GetMuzzlePoint(0)?.Name}, model {weapons.m_Weapon_R?.Name}");
            EffectMgr.singleton!.AddGroundEffect(1201, at + new Vector3(3.5f, 0, 5), Quaternion.Identity, -1);
            EffectMgr.singleton.AddEffect(1101, Vector3.Zero, larva.Transform);
            // A gold pile thrown beside the hero, on his lit side: his projected shadow falls to his left and ahead.
            var spot = new GameObject("GoldSpot");
            spot.Transform.Position = at + new Vector3(2.5f, 0, 1.5f);
            DropController.Instance!.DropGold(20, spot.Transform);
            window.Step(40);

            var camera = Camera.Main!;
            Vector2 Screen(Vector3 p)
            {
                var s = camera.WorldToScreenPoint(p);
                Assert.True(s.Z > 0 && s.X is >= 0 and < 1280 && s.Y is >= 0 and < 720, $"{p} is off the screen at {s}");
                return new Vector2(s.X, s.Y);
            }
            LineRenderer beam = EffectLineMgr.singleton.m_LinesFromObject[hero.GameObject].effectLine!.GetComponentInChildren<LineRenderer>()!;
            Assert.True(beam.Length > 2f, $"the beam is only {beam.Length} long");
            beamFrom = Screen(beam.WorldPosition(0));
            beamTo = Screen(beam.WorldPosition(beam.PositionCount - 1));
            DropItemController gold = GameObject.FindObjectsOfType<DropItemController>().Single(d => d.GameObject.ActiveInHierarchy);
            Assert.InRange(gold.num, 20, 21);
            drop = Screen(gold.Transform.Position + new Vector3(0, 0.3f, 0));
            BlobShadow heroShadow = hero.GameObject.GetComponentInChildren<BlobShadow>()!;
            Assert.True(heroShadow.HasGround);
            shadow = Screen(heroShadow.GroundPoint);
            px = window.Capture("LevelObjectFight");
            quads = window.Renderer.DrawnEffectQuads;
        }

        Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
        Assert.True(quads > 20, $"only {quads} effect quads: the blast, the flare and the beam's glow are missing");
        // The beam: bright along its first half, from the muzzle out.
        int lit = 0;
        for (float k = 0.15f; k <= 0.5f; k += 0.07f)
        {
            var p = Vector2.Lerp(beamFrom, beamTo, k);
            var brightest = Enumerable.Range(-3, 7).Select(d => px[(int)p.X, (int)p.Y + d]).MaxBy(Pixels.Luma);
            if (Pixels.Luma(brightest) > 170) lit++;
        }
        Assert.True(lit >= 4, $"{lit} of 6 points along the beam are lit");
        // The gold pile: warm, bright yellow where it lies.
        int golden = px.Count((int)drop.X - 25, (int)drop.Y - 25, (int)drop.X + 25, (int)drop.Y + 25, c => c.R > 200 && c.G > 150 && c.B < 120);
        Assert.True(golden > 20, $"{golden} golden pixels at the drop {drop}");
        // The hero's blob shadow: darker at his feet than the yard beside him.
        float feet = px.MeanLuma(shadow, 3);
        float yard = new[] { new Vector2(60, 0), new Vector2(-60, 0) }.Max(d => px.MeanLuma(shadow + d, 3));
        Assert.True(feet < yard - 10, $"shadow {feet} against the yard {yard}");
    }
}
