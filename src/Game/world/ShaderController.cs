using Engine;
using Engine.Models;

namespace Game;

/// <summary>Tints a model red for a while when it is hit.</summary>
public class ShaderController : Component
{
    const float RedAlpha = 0.75f;

    /// <summary>Red for that many seconds; −1 keeps it. A showing flash is left alone.</summary>
    public void To_Red(float timeIn)
    {
        ModelRenderer? renderer = GetComponent<ModelRenderer>();
        if (renderer == null || renderer.FlashAmount > 0) return;
        renderer.SetFlash(Color.Red, RedAlpha);
        CancelInvoke(nameof(EndRed));
        if (timeIn != -1) Invoke(nameof(EndRed), timeIn);
    }

    void EndRed() => GetComponent<ModelRenderer>()?.SetFlash(Color.Red, 0);
}
