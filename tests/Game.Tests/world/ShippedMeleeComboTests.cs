using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Tests.world.ShippedPlay;

namespace Game.Tests.world;

/// <summary>
/// The melee combo in a shipped stage through the real input layer: held, the melee key, the pad's stick click and
/// the HUD's melee button (the left button held on it) run the three swings of the knife one after another and
/// start over, and a press on the button never fires the gun.
/// </summary>
public sealed class ShippedMeleeComboTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void Holding_melee_runs_the_three_swings_in_turn_and_starts_over(string source)
    {
        var (battle, input) = EnterHudOnly(7);
        using var _ = battle;
        DataMainPlayer data = DataMainPlayer.singleton!;
        int[] combo = data.m_NearSkillIds;
        Assert.Equal(3, combo.Distinct().Count());
        var hero = MoveObjectMgr.singleton!.GetMainPlayerController()!;
        if (source == "button")
            HoldMouseOn(battle.World, input, UI_Attack.Find()!.BtnCloserAttack);
        else if (source == "pad") input.Pad(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Melee).pad, true);
        else input.Key(KeyCode.F, true);
        var swings = new List<int>();
        bool fired = false;
        Run(battle.World, 3.5f, () =>
        {
            int using_ = Hero().GetSkillBook()!.m_UsingSkillId;
            if (combo.Contains(using_) && (swings.Count == 0 || swings[^1] != using_)) swings.Add(using_);
            fired |= hero.m_MainPlayerIsAttacking;
        });
        // Knife, knife, slam, and round again.
        Assert.True(swings.Count >= 4, $"the swings held: {string.Join(", ", swings)}");
        Assert.Equal(combo.Concat([combo[0]]), swings.Take(4));
        Assert.False(fired, "a held melee press fired the gun");
    }
}
