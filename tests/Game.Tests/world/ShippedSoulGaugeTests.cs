using Engine;

namespace Game.Tests.world;

/// <summary>
/// The soul gauge in a shipped stage: the orbs of killed monsters fill the hero's three soul bars, and the power skill
/// key spends a bar, and is refused while no bar is full.
/// </summary>
public sealed class ShippedSoulGaugeTests
{
    static bool OrbsInFlight() =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .Any(r => r.GetComponentsInChildren<HunController>().Any());

    /// <summary>Kills larvae beside the hero and waits for their orbs to reach him.</summary>
    static void KillLarvae(ShippedBattle battle, MoveObject hero, int count)
    {
        var larvae = new List<MoveObject>();
        for (int i = 0; i < count; i++)
        {
            MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
            larva.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(i - count / 2f, 0, 3);
            larva.GetAttr()!.SetBirthPoint(larva.Transform.Position);
            larvae.Add(larva);
        }
        battle.Run(0.3f);
        foreach (MoveObject larva in larvae)
            SkillMgr.singleton!.DoDamage(1_000_000, hero, larva, 0, SkillConfig.singleton!.GetSkillInfo(10101), null, 0);
        battle.Run(0.5f);
        for (int i = 0; i < 40 && OrbsInFlight(); i++) battle.Run(0.25f);
    }

    [Fact]
    public void Orbs_of_kills_fill_the_three_bars_and_the_power_skill_key_spends_one_only_when_it_is_full()
    {
        using var battle = new ShippedBattle(8, tough: true);
        Assert.True(battle.Entered);
        var input = new ScriptedInput();
        battle.World.InputSource = input;
        battle.Run(0.5f);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        MoveObjectAttribute souls = hero.GetAttr()!;
        // The stage's waves come for him meanwhile: he stands firm, so no flinch refuses the cast.
        souls.isImmuneImpact = 1;
        UI_Attack panel = UI_Attack.Find()!;
        int full = souls.hunMax, cost = SkillConfig.singleton!.GetSkillInfo(10108)!.needHun;
        Assert.True(full < 1000, $"the gauge is full at {full} souls");
        Assert.True(cost > 0 && cost <= full / 3 + 1, $"the power skill costs {cost} of {full}");

        // The first kill moves the first bar; the power skill key is refused and costs nothing.
        KillLarvae(battle, hero, 1);
        Assert.InRange(souls.hun, 10, cost - 1);
        Assert.InRange(panel.u_Hun0.Value, 0.01f, 0.99f);
        int before = souls.hun;
        input.Press(Time.FrameCount + 1, KeyCode.Alpha1, 2);
        battle.Run(0.3f);
        Assert.False(hero.GetBuffController()!.HasBuff(21), "the overdrive started without a full bar");
        Assert.Equal(before, souls.hun);

        // Kills fill the gauge: every bar full and blinking.
        for (int rounds = 0; souls.hun < full && rounds < 8; rounds++) KillLarvae(battle, hero, 4);
        Assert.True(souls.hun >= full, $"thirty-two kills gave {souls.hun} of {full} souls");
        Assert.Equal([1f, 1f, 1f], new[] { panel.u_Hun0.Value, panel.u_Hun1.Value, panel.u_Hun2.Value });
        Assert.True(panel.u_HunAnim0.Enabled && panel.u_HunAnim1.Enabled && panel.u_HunAnim2.Enabled);

        // The key casts the overdrive: the rifle is supercharged and the last bar is spent.
        before = souls.hun;
        input.Press(Time.FrameCount + 1, KeyCode.Alpha1, 2);
        battle.Run(0.3f);
        Assert.True(hero.GetBuffController()!.HasBuff(21), "the overdrive did not start");
        Assert.Equal(before - cost, souls.hun);
        if (before - cost < full) Assert.True(panel.u_Hun2.Value < 1 && !panel.u_HunAnim2.Enabled, "the spent bar still shows full");
    }
}
