/*
 * Checks two pieces of the hero's controller by calling them directly, without stepping the world:
 * following a lift and mining. Lift tests build a box and read the hero's height after one update;
 * mining tests set one blocking flag and read both the controller's flag and the calls its
 * recording driver received.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>The hero rides an up-down lift under it, and is not pulled down onto a lower lift while jumping; mining.</summary>
public sealed class PlayerWorkTests : IDisposable
{
    readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    void Lift(float top, string tag = "Machine", bool upDown = true)
    {
        // The box is 1 high, so its centre lies half a unit under the wanted top: a top of 0.5
        // puts the centre at 0.
        GameObject go = rig.Rig.W.Make("Lift", new Vector3(0, top - 0.5f, 0));
        go.Tag = tag;
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        if (upDown) go.AddComponent<MachineUpDown>();
    }

    /// <summary>
    /// A lift at -0.4 pulls a standing hero down but leaves a jumping one at 0, while a lift at 0.5
    /// raises both. Without the tag or the MachineUpDown component the height stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, "Machine", true, 0.5f)]
    [InlineData(-0.4f, false, "Machine", true, -0.4f)]
    [InlineData(-0.4f, true, "Machine", true, 0f)]
    [InlineData(0.5f, true, "Machine", true, 0.5f)]
    [InlineData(0.5f, false, "Untagged", true, 0f)]
    [InlineData(0.5f, false, "Machine", false, 0f)]
    public void The_lift_step_sets_the_heros_height_to_the_lift_top(float top, bool jumping, string tag, bool upDown, float expected)
    {
        Lift(top, tag, upDown);
        rig.Hero.Transform.Position = Vector3.Zero;
        rig.Ctl.m_Jumping = jumping;
        rig.Ctl.UpdateOnMachineUpDown();
        Assert.Equal(expected, rig.Hero.Transform.Position.Y, 3);
        Assert.Equal(0, rig.Hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("dead", false)]
    [InlineData("melee", false)]
    [InlineData("dodging", false)]
    [InlineData("finishing", false)]
    public void Mining_starts_only_when_the_hero_is_free_and_its_end_gives_the_gun_back(string state, bool starts)
    {
        MainPlayerController c = rig.Ctl;
        // The empty state matches no case, which leaves the hero free to mine.
        switch (state)
        {
            case "dead": c.m_Death = true; break;
            case "melee": c.m_IsNearAttack = true; break;
            case "dodging": c.m_DodgeFlag = true; break;
            case "finishing": c.m_IsKill = true; break;
        }
        c.GatherStart();
        Assert.Equal(starts, c.m_IsGather);
        Assert.Equal(starts, rig.Hero.Driver().Calls.Contains("GatherStart"));
        // A refused start has nothing to end, so the second half runs only for the free hero.
        if (!starts) return;
        c.GatherEnd();
        Assert.False(c.m_IsGather);
        Assert.Contains("GatherEnd", rig.Hero.Driver().Calls);
    }
}
