/*
 * Drives a ShaderController through tints and flashes and reads the result from the FlashColor and
 * FlashAlpha of the ModelRenderer on the same object. Every test gets its own CoreWorld, whose
 * steps move the timers on, and Dispose shuts it. The Model helper puts the renderer on before the
 * controller.
 */
using Engine;
using Engine.Models;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>The hit tint and the weapon flash on a model's colour overlay.</summary>
public sealed class ShaderControllerTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    (ModelRenderer renderer, ShaderController shader) Model(string name = "Model")
    {
        GameObject go = w.Make(name);
        return (go.AddComponent<ModelRenderer>(), go.AddComponent<ShaderController>());
    }

    [Fact]
    public void A_tint_shows_for_its_time_and_the_first_end_due_clears_it()
    {
        var (renderer, shader) = Model();
        shader.To_Red(0.05f);
        Assert.Equal((Color.White, ShaderController.RedAlpha), (renderer.FlashColor, renderer.FlashAlpha));
        w.Step(1);
        // The second tint asks for 1 s, but the end of the first, due at 0.05 s, is not cancelled
        // and takes the overlay away two steps later.
        shader.To_Red(1f);
        w.Step(2);
        Assert.Equal(0f, renderer.FlashAlpha);
        // The later call's own end still comes; after it a tint without end stays.
        w.Run(1f);
        shader.To_Red(-1);
        w.Run(2f);
        Assert.Equal(ShaderController.RedAlpha, renderer.FlashAlpha);
    }

    [Fact]
    public void A_flashing_model_takes_no_tint_and_pulses_between_full_and_half_strength()
    {
        var (renderer, shader) = Model();
        shader.BeginFlash();
        shader.To_Red(0.05f);
        // An accepted tint would have left white at RedAlpha. Red at zero strength shows that the
        // flash owns the colour and starts in its weak phase.
        Assert.Equal((Color.Red, 0f), (renderer.FlashColor, renderer.FlashAlpha));
        // Each run goes just past a half-second mark: 0.52 s brings full strength, 1.04 s brings
        // half.
        w.Run(0.52f);
        Assert.Equal(1f, renderer.FlashAlpha);
        w.Run(0.52f);
        Assert.Equal(0.5f, renderer.FlashAlpha);
        shader.EndFlash();
        Assert.Equal(0f, renderer.FlashAlpha);
        Assert.False(shader.m_IsFlashColor);
    }

    [Fact]
    public void A_flash_ended_within_half_a_second_never_shows_its_strong_phase()
    {
        var (renderer, shader) = Model();
        shader.BeginFlash();
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            seen.Add(renderer.FlashAlpha);
        }
        shader.EndFlash();
        // The strengths were gathered before EndFlash, so these zeros come from the flash itself
        // and not from its clearing.
        Assert.All(seen, a => Assert.Equal(0f, a));
        Assert.Equal(0f, renderer.FlashAlpha);
    }

    [Fact]
    public void A_flash_begun_again_after_an_end_pulses_on_from_the_time_it_had_run()
    {
        var (renderer, shader) = Model();
        shader.BeginFlash();
        w.Run(0.3f);
        shader.EndFlash();
        // Time without a flash does not count toward the next pulse.
        w.Run(2f);
        shader.BeginFlash();
        // The flash time adds up over both flashes: 0.3 + 0.15 = 0.45 s is still short of the half
        // second, 0.55 s is past it, and 1.07 s is past the second mark.
        w.Run(0.15f);
        Assert.Equal(0f, renderer.FlashAlpha);
        w.Run(0.1f);
        Assert.Equal(1f, renderer.FlashAlpha);
        w.Run(0.52f);
        Assert.Equal(0.5f, renderer.FlashAlpha);
    }

    [Fact]
    public void Two_models_keep_their_own_overlays_and_a_child_renderer_is_not_touched()
    {
        var (first, shader) = Model("First");
        var (second, _) = Model("Second");
        var child = new GameObject("Child");
        child.Transform.SetParent(shader.Transform, false);
        var childRenderer = child.AddComponent<ModelRenderer>();
        shader.To_Red(-1);
        Assert.Equal(ShaderController.RedAlpha, first.FlashAlpha);
        Assert.Equal(0f, second.FlashAlpha);
        Assert.Equal(0f, childRenderer.FlashAlpha);
    }
}
