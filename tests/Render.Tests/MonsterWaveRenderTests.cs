using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class MonsterWaveRenderTests
{
    /// <summary>Larva, drone, brute: one that rushes in, one that keeps its range and fires, one that charges.</summary>
    static readonly (int id, int count)[] Wave = [(101, 3), (102, 2), (106, 1)];

    [DisplayFact]
    public void A_wave_of_larvae_drones_and_a_brute_closes_on_the_hero_in_stage_one_attacks_and_a_struck_larva_washes_white()
    {
        Pixels px, plain, struck;
        Vector2 plainAt, larvaAt;
        var attacked = new HashSet<int>();
        int healthBefore;
        int healthAfter;
        List<(int id, Vector2 screen)> onScreen = new();
        using (var window = new TestWindow(1280, 720, "monster wave test"))
        {
            window.SettleLaunchScene();
            MoveObject hero = window.EnterStage(7);
            MoveObjectAttribute heroAttr = hero.GetAttr()!;
            // The hero stands and takes it: he must outlast the test, and neither his HP nor his shield comes back.
            // Nor is he knocked about: a brute's blow could throw him onto the kerb, out of the larvae's reach.
            (heroAttr.hpMax, heroAttr.hp, heroAttr.hpRecoverPerSecond, heroAttr.shieldRecoverPerSecond) = (1_000_000, 1_000_000, 0, 0);
            heroAttr.isImmuneImpact = 1;
            int Health() => heroAttr.hp + heroAttr.shield;
            healthBefore = Health();

            var waveObject = new GameObject("TestWave");
            waveObject.SetActive(false);
            waveObject.Transform.Position = hero.Transform.Position + new Vector3(0, 0, 7);
            var group = waveObject.AddComponent<MonsterMiddleGroup>();
            (group.groupType, group.ID) = (GroupType.Guide, 90);
            foreach (var (id, count) in Wave)
            {
                var small = new GameObject("Kind" + id).AddComponent<MonsterSmallGroup>();
                small.Transform.SetParent(waveObject.Transform, false);
                (small.MonsterID, small.MonsterP, small.MonsterCount, small.Range) = ([id], [1], count, 2.5f);
            }
            waveObject.SetActive(true);
            window.Step();
            group.SpawnAllMonster();
            List<MonsterController> wave = group.AliveMonster.ToList();
            Assert.Equal(Wave.Sum(k => k.count), wave.Count);

            bool AttackingNow() => wave.Any(m => m.IsAttack());
            // A hit counts when it lands, whatever later steps (a shield refill, a recomputation) do to the figure.
            int lowest = healthBefore;
            for (int i = 0; i < 1800 && (attacked.Count < Wave.Length || lowest == healthBefore || !AttackingNow()); i++)
            {
                window.Step();
                lowest = Math.Min(lowest, Health());
                foreach (MonsterController m in wave)
                    if (m.IsAttack()) attacked.Add(m.monsterAttribute!.templateId);
            }
            healthAfter = lowest;
            foreach (MonsterController m in wave)
            {
                Vector3 s = Camera.Main!.WorldToScreenPoint(m.Transform.Position + new Vector3(0, 0.8f, 0));
                onScreen.Add((m.monsterAttribute!.templateId, new Vector2(s.X, s.Y)));
            }
            px = window.Capture("MonsterWave");

            // A round of the hero's rifle hurts a fresh larva at his left: for a moment it washes white.
            MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
            Vector3 place = hero.Transform.Position + new Vector3(-2.5f, 0, 1f);
            for (int i = 0; i < 20; i++)
            {
                larva.Transform.Position = place;
                window.Step();
            }
            (larva.GetAttr()!.hpMax, larva.GetAttr()!.hp) = (1_000_000, 1_000_000);
            // The camera follows the hero, whom the wave keeps knocking about, so each picture is probed where the
            // larva's body stood in that very frame.
            Vector2 BodyOnScreen()
            {
                Vector3 s = Camera.Main!.WorldToScreenPoint(larva.Transform.FindDeep("Bip01")!.Position);
                return new Vector2(s.X, s.Y);
            }
            plain = window.Capture("PlainLarva");
            plainAt = BodyOnScreen();
            SkillMgr.singleton!.DoDamage(100, hero, larva, 0, SkillConfig.singleton!.GetSkillInfo(10101), null, 0);
            struck = window.Capture("StruckLarva");
            larvaAt = BodyOnScreen();
        }
        // The larva stands a few pixels tall on the screen: look round its body, not at one pixel. Its
        // cream outline (blue near 160) is not the wash.
        static bool White(Raylib_cs.Color c) => c.R > 190 && c.G > 170 && c.B > 175;
        static int WhiteRound(Pixels p, Vector2 at) => p.Count((int)at.X - 4, (int)at.Y - 4, (int)at.X + 5, (int)at.Y + 5, White);
        int whiteBefore = WhiteRound(plain, plainAt), white = WhiteRound(struck, larvaAt);
        Assert.True(white >= 12 && whiteBefore <= 2,
            $"the struck larva is not washed white round {larvaAt}: {white} of 81 pixels white ({struck.At(larvaAt)} at its centre), {whiteBefore} round {plainAt} before the hit");
        Assert.Equal(Wave.Select(k => k.id).Order(), attacked.Order());
        Assert.True(healthAfter < healthBefore, "the hero was never hurt");
        Assert.True(px.DistinctColours(3) > 40, "the frame is nearly blank");
        foreach (var (id, at) in onScreen)
            Assert.True(at.X is > 0 and < 1280 && at.Y is > 0 and < 720, $"monster {id} is off the screen at {at}");
    }
}
