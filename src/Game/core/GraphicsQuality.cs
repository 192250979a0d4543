using Engine;
using Engine.Rendering;

namespace Game.core;

/// <summary>
/// What the graphics-quality choice of the settings panel ("isHighQuality", 1 high, anything else low)
/// switches. Everywhere and at once: smooth edges on the 3D scene and the characters' projected shadows,
/// both only in high quality (low keeps the blob shadows). In a battle, half a second in, low quality also
/// takes the level's extras away (<see cref="UI_Battle.SetEffectOff"/>): its shadow light, its dark corners
/// ("AnJiao") and the main camera's colour overlay and glow.
/// </summary>
public static class GraphicsQuality
{
    public const string Pref = "isHighQuality";
    /// <summary>Samples per pixel of the smoothed edges in high quality.</summary>
    public const int HighSamples = 4;
    /// <summary>The level objects a low-quality battle hides.</summary>
    public static readonly IReadOnlyList<string> LowQualityHidden = ["ShadowLight", "AnJiao"];

    public static bool IsHigh => Prefs.GetInt(Pref, 0) == 1;

    /// <summary>The edges and the projected shadows follow the stored choice.</summary>
    public static void Apply()
    {
        bool high = IsHigh;
        QualitySettings.AntiAliasing = high ? HighSamples : 0;
        if (CameraShadowMgr.singleton?.m_ShadowCamera is { } shadow && shadow.Exists()) shadow.SetActive(high);
    }

    /// <summary>Low quality: the level's shadow light and dark corners hide, the main camera's overlay and glow go off.</summary>
    public static void TakeLevelExtras()
    {
        foreach (string name in LowQualityHidden) GameObject.Find(name)?.SetActive(false);
        if (Camera.Main is not { } main) return;
        foreach (var overlay in main.GetComponents<ScreenOverlayEffect>()) overlay.Enabled = false;
        foreach (var bloom in main.GetComponents<BloomEffect>()) bloom.Enabled = false;
    }
}
