using Engine.Effects;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The effect pictures, drawn from formulas once when first asked for (no image files): white shapes
/// whose alpha carries the form, so the colour of each particle, line or trail tints them. The beam and
/// lightning sheets hold 2 x 4 frames, each a band along u (the length of the line) and across v.
/// </summary>
internal sealed class EffectSprites : IDisposable
{
    const int Size = 64;
    readonly Dictionary<EffectSprite, Texture2D> textures = [];
    Texture2D? blob;

    // Asked for every particle system every frame: the making (and its closure) lives apart.
    public Texture2D Get(EffectSprite sprite) => textures.TryGetValue(sprite, out var t) ? t : Made(sprite);

    Texture2D Made(EffectSprite sprite)
    {
        var t = sprite switch
        {
            EffectSprite.BeamSheet => Sheet(BeamFrame),
            EffectSprite.LightningSheet => Sheet(LightningFrame),
            _ => Make(Size, Size, (u, v) => Alpha(sprite, u, v)),
        };
        textures[sprite] = t;
        return t;
    }

    /// <summary>The soft dark disc of blob shadows (its alpha falls off smoothly to the rim).</summary>
    public Texture2D Blob => blob ??= Make(Size, Size, (u, v) =>
    {
        var r = Radius(u, v);
        var a = 1f - Smooth(0.35f, 1f, r);
        return a * a;
    });

    static float Radius(float u, float v) => MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;

    static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Alpha(EffectSprite sprite, float u, float v)
    {
        var r = Radius(u, v);
        switch (sprite)
        {
            case EffectSprite.Glow:
                // A hot core inside a wide soft halo.
                return Math.Clamp(MathF.Exp(-r * r * 9f) * 0.75f + MathF.Exp(-r * r * 3f) * 0.35f, 0f, 1f) * (1f - Smooth(0.85f, 1f, r));
            case EffectSprite.Disc:
                return 1f - Smooth(0.8f, 1f, r);
            case EffectSprite.Ring:
                return MathF.Exp(-MathF.Pow((r - 0.78f) / 0.09f, 2f)) * (1f - Smooth(0.95f, 1f, r));
            case EffectSprite.Spark:
                // Bright along its length, falling off across it.
                var across = MathF.Abs(v - 0.5f) * 2f;
                return MathF.Exp(-across * across * 6f);
            case EffectSprite.Smoke:
                var lumps = 0.65f + 0.35f * Noise(u * 5f, v * 5f);
                return (1f - Smooth(0.2f, 1f, r)) * lumps;
            default:
                return 1f;
        }
    }

    /// <summary>Smooth value noise in 0..1 from a hashed lattice.</summary>
    static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        static float H(int a, int b)
        {
            var h = (uint)(a * 374761393 + b * 668265263);
            h = (h ^ (h >> 13)) * 1274126177;
            return (h & 0xFFFF) / 65535f;
        }
        var sx = fx * fx * (3 - 2 * fx);
        var sy = fy * fy * (3 - 2 * fy);
        var top = H(xi, yi) + (H(xi + 1, yi) - H(xi, yi)) * sx;
        var bottom = H(xi, yi + 1) + (H(xi + 1, yi + 1) - H(xi, yi + 1)) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>An energy beam: a white-hot core and a glow whose brightness flows along it frame by frame.</summary>
    static float BeamFrame(int frame, float u, float v)
    {
        var across = MathF.Abs(v - 0.5f) * 2f;
        var phase = frame / 8f * MathF.Tau;
        var flow = 0.6f + 0.4f * MathF.Sin(u * MathF.Tau * 3f - phase) * MathF.Sin(u * MathF.Tau * 1f + phase * 0.5f + 1f);
        var core = MathF.Exp(-across * across * 60f);
        var glow = MathF.Exp(-across * across * 5f) * flow * 0.75f;
        var edge = 1f - Smooth(0.85f, 1f, across);
        return Math.Clamp(core + glow, 0f, 1f) * edge;
    }

    /// <summary>A jagged bolt that wanders across the band differently in each frame.</summary>
    static float LightningFrame(int frame, float u, float v)
    {
        var centre = 0.5f;
        var amplitude = 0.22f;
        for (var k = 1; k <= 4; k++)
            centre += amplitude / k * (Noise(u * 4f * k + frame * 13.1f, frame * 7.7f + k) - 0.5f) * 2f;
        var d = MathF.Abs(v - centre) * 2f;
        return Math.Clamp(MathF.Exp(-d * d * 180f) + MathF.Exp(-d * d * 12f) * 0.45f, 0f, 1f) * (1f - Smooth(0.9f, 1f, MathF.Abs(v - 0.5f) * 2f));
    }

    static Texture2D Sheet(Func<int, float, float, float> frame) =>
        Make(Size * 2, Size * 4, (u, v) =>
        {
            var col = Math.Min(1, (int)(u * 2f));
            var row = Math.Min(3, (int)(v * 4f));
            return frame(row * 2 + col, u * 2f - col, v * 4f - row);
        }, wrap: true);

    static unsafe Texture2D Make(int w, int h, Func<float, float, float> alpha, bool wrap = false)
    {
        var image = RL.GenImageColor(w, h, new RColor(255, 255, 255, 0));
        var px = (RColor*)image.Data;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = Math.Clamp(alpha((x + 0.5f) / w, (y + 0.5f) / h), 0f, 1f);
                px[y * w + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
        var t = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        RL.SetTextureWrap(t, wrap ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
        if (blob is { } b) RL.UnloadTexture(b);
        blob = null;
    }
}
