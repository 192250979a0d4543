/*
 * Loads shipped line effects and checks that their LineRenderer layers take the two ends set on
 * EffectLine. The ShippedTables fixture is shared by the class, while each case gets its own
 * headless world, shut down in Dispose. The content root is set before Resources is refreshed.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Game.Tests.data;

namespace Game.Tests.world;

/// <summary>The shipped beam and link effects are line effects whose every drawn layer follows the two ends.</summary>
public sealed class ShippedBeamTests : IClassFixture<ShippedTables>, IDisposable
{
    readonly World world;

    public ShippedBeamTests(ShippedTables tables)
    {
        GameBoot.Init();
        Application.ContentRoot = tables.Root;
        Resources.Refresh();
        world = World.CreateHeadless(tables.Root);
    }

    public void Dispose() => world.Shutdown();

    [Theory]
    [InlineData("Effect/Line/Fx_Line_Lance")]
    [InlineData("Effect/Line/Fx_Line_LanceWide")]
    [InlineData("Effect/Line/Fx_Line_Arc")]
    [InlineData("Effect/Line/Fx_Line_RailTrail")]
    [InlineData("Effect/Line/Fx_Line_CrystalBeam")]
    [InlineData("Effect/Line/Fx_Line_SentinelSweep")]
    public void Every_layer_of_a_shipped_beam_runs_between_the_ends_it_is_given(string path)
    {
        GameObject go = GameObject.Instantiate(Resources.Load<Template>(path)!)!;
        EffectLine line = go.GetComponent<EffectLine>()!;
        Assert.NotNull(line);
        (line.m_Point0, line.m_Point1) = (new Vector3(1, 1, 2), new Vector3(4, 1, 9));
        // The line is stepped directly, so the new ends reach the layers without a world step.
        line.Step(0.02f);
        // Passing true takes in inactive layers too; the count check matters because the loop
        // would pass on an empty array.
        LineRenderer[] layers = go.GetComponentsInChildren<LineRenderer>(true);
        Assert.True(layers.Length >= 1);
        foreach (LineRenderer l in layers)
            Assert.Equal((new Vector3(1, 1, 2), new Vector3(4, 1, 9)), (l.WorldPosition(0), l.WorldPosition(1)));
    }
}
