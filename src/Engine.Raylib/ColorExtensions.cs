/*
 * Converts engine colours to raylib's, channel by channel, alpha included.
 */
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Engine colours (0..1 floats) to raylib's bytes.</summary>
public static class ColorExtensions
{
    public static RColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping follows rounding: 0.5 gives 128, while 1.2 gives 306, held at 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
