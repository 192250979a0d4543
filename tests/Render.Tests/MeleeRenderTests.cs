/*
 * Checks that one knife swing wounds a larva 1.3 units in front of the hero. The test forces the
 * knife's weapon and skill ids, spawns the larva, lets it settle for 40 frames and only then sets
 * its health, so the spawn cannot overwrite the figures. It then starts the swing and follows the
 * skill book's hit count for 36 frames. Results are copied to locals and judged after the window
 * is disposed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class MeleeRenderTests
{
    [DisplayFact]
    public void The_heros_knife_swing_hurts_a_larva_in_front_of_him_in_stage_one_through_the_blades_volume()
    {
        Pixels px;
        int larvaBefore, larvaAfter, volumeHits;
        using (var window = new TestWindow(1280, 720, "melee test"))
        {
            window.SettleLaunchScene();
            MoveObject hero = window.EnterStage(7);
            window.Step(30);
            // The combat knife's combo, whatever kit the test player has.
            DataMainPlayer data = DataMainPlayer.singleton!;
            (data.m_NearWeaponId, data.m_NearSkillIds, data.m_NearSkillIndex) = (100, [12001, 12002, 12003], 0);

            MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
            larva.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 1.3f;
            larva.Transform.Rotation = hero.Transform.Rotation;
            MoveObjectAttribute attr = larva.GetAttr()!;
            window.Step(40);
            (attr.hpMax, attr.hp, attr.shield, attr.isShield) = (100_000, 100_000, 0, 0);
            larvaBefore = attr.hp;

            var controller = (MainPlayerController)hero.GetController()!;
            Assert.True(controller.NearAttack(), "the swing did not start");
            Assert.Equal(12001, hero.GetSkillBook()!.m_UsingSkillId);
            // The test player owns no knife, so the swing's melee values are set here.
            hero.GetAttr()!.attack = 40;
            volumeHits = 0;
            for (int i = 0; i < 36; i++)
            {
                window.Step();
                // Keeping the maximum means a count that falls back before the loop ends still
                // registers. The later check for exactly 1 also fails if a single swing counts the
                // larva twice.
                volumeHits = Math.Max(volumeHits, hero.GetSkillBook()!.GetHitNumByTarget(larva.GameObject));
            }
            larvaAfter = attr.hp;
            px = window.Capture("Melee");
        }
        Assert.Equal(1, volumeHits);
        Assert.True(larvaAfter < larvaBefore, "the larva lost no HP");
        Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
    }
}
