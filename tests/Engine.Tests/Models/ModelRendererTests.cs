/*
 * Checks how a model loaded from XML turns into drawable parts: where they sit, when they show,
 * what colour they take and whether their renderer is listed for drawing. Make opens a TestWorld,
 * writes the crate into it, then loads and instantiates it; the calling test disposes that world
 * through its own using declaration. Parts are addressed by index, 0 for the box on the lid and 1
 * for the sphere on the seal. Fades and destruction are checked after Step has run frames.
 */
using System.Numerics;
using Engine.Models;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Models;

public class ModelRendererTests
{
    const string Crate = """
        <Model>
          <Material name="box" color="#808080" emission="0.5" />
          <Node name="Lid" pos="0 1 0">
            <Part shape="box" size="2 0.2 1" pos="0 0.1 0" rot="0 90 0" material="box" />
          </Node>
          <Node name="Seal" pos="0 0.5 0.5"><Part shape="sphere" size="0.2" color="#5fd0ff" /></Node>
        </Model>
        """;

    static (TestWorld World, GameObject Model, ModelRenderer Renderer) Make()
    {
        var w = new TestWorld();
        w.Write("Model/Crate.xml", Crate);
        var go = Resources.Load<ModelAsset>("Model/Crate")!.Instantiate();
        return (w, go, go.GetComponent<ModelRenderer>()!);
    }

    [Fact]
    public void A_part_follows_its_node_and_hides_with_it()
    {
        var (w, go, r) = Make();
        using var _ = w;
        go.Transform.Position = new Vector3(10, 0, 0);
        var lid = go.Transform.Find("Lid")!;
        // The unit box, stretched, turned a quarter and placed on the lid: its +x corner lands on world +z.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), r.PartToWorld(0));
        // Worked through: the corner scales to (1, 0.1, 0.5), the quarter turn about y makes it
        // (0.5, 0.1, -1), the part's 0.1 and the lid's 1 raise it to y 1.2, and the model's
        // position adds 10 to x.
        Assert.True(Vector3.Distance(new Vector3(10.5f, 1.2f, -1f), corner) < 1e-4f, $"corner at {corner}");
        lid.LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(3.1f, r.PartToWorld(0).Translation.Y, 4);
        Assert.True(r.IsPartShown(0));
        lid.GameObject.SetActive(false);
        Assert.False(r.IsPartShown(0));
        Assert.True(r.IsPartShown(1));
        // The lid is already inactive, so this shows that index 0 can still be asked about, and
        // answers hidden, once its node is destroyed.
        EngineObject.Destroy(lid.GameObject);
        w.Step();
        Assert.False(r.IsPartShown(0));
    }

    [Fact]
    public void Tint_and_alpha_multiply_every_material_of_the_copy()
    {
        var (w, _, r) = Make();
        using var _ = w;
        r.Tint = new Color(1f, 0.5f, 0.5f);
        r.Alpha = 0.25f;
        var c = r.PartColor(0);
        // Grey 0x80 is 128 / 255 = 0.502; the tint halves green to 0.251, while emission stays at
        // the material's 0.5.
        Assert.Equal(0.502f, c.R, 2);
        Assert.Equal(0.251f, c.G, 2);
        Assert.Equal(0.25f, c.A);
        Assert.Equal(0.5f, r.PartEmission(0));
        r.Alpha = 3f;
        Assert.Equal(1f, r.Alpha);
    }

    [Fact]
    public void A_held_flow_colour_stays_until_it_is_set_again()
    {
        var (w, _, r) = Make();
        using var _ = w;
        r.SetFlash(Color.Red, 0.6f);
        w.Step(50);
        Assert.Equal((Color.Red, 0.6f), (r.FlashColor, r.FlashAmount));
        r.SetFlash(Color.Red, 0f);
        Assert.Equal(0f, r.FlashAmount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]   // slow motion on the last kill does not stretch the flash
    public void A_hit_flash_fades_over_real_seconds(float timeScale)
    {
        var (w, _, r) = Make();
        using var _ = w;
        w.Step(1, 0.05f);
        Time.TimeScale = timeScale;
        r.Flash(0.2f);
        Assert.Equal((Color.White, 1f), (r.FlashColor, r.FlashAmount));
        w.Step(1, 0.05f);
        // One 0.05 s step out of 0.2 s leaves 0.75 at both time scales; fading by scaled time at
        // 0.25 would leave about 0.94.
        Assert.Equal(0.75f, r.FlashAmount, 3);
        w.Step(2, 0.05f);
        Assert.Equal(0.25f, r.FlashAmount, 3);
        w.Step(1, 0.05f);
        Assert.Equal(0f, r.FlashAmount, 3);
        // A flash over a held flow colour fades back to it.
        r.SetFlash(Color.Red, 0.3f);
        r.Flash(0.1f, Color.Yellow);
        Assert.Equal(1f, r.FlashAmount);
        w.Step(3, 0.05f);
        Assert.Equal(0f, r.FlashAmount, 3);
    }

    [Fact]
    public void Only_enabled_renderers_of_live_objects_are_drawn()
    {
        var (w, go, r) = Make();
        using var _ = w;
        Assert.Contains(r, ModelRenderer.AllEnabled);
        Assert.True(r.IsShownIn(w.World));
        r.Enabled = false;
        Assert.DoesNotContain(r, ModelRenderer.AllEnabled);
        r.Enabled = true;
        go.SetActive(false);
        Assert.DoesNotContain(r, ModelRenderer.AllEnabled);
        go.SetActive(true);
        // Active and enabled again at this point, so only the destruction can take it off the
        // list.
        EngineObject.Destroy(go);
        w.Step();
        Assert.DoesNotContain(r, ModelRenderer.AllEnabled);
    }
}
