using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Render.Tests;

/// <summary>The pixels of a screenshot, read back from its PNG, with the measures the render tests use.</summary>
sealed class Pixels
{
    readonly Raylib_cs.Color[,] m_Px;

    Pixels(Raylib_cs.Color[,] px) => m_Px = px;

    public int Width => m_Px.GetLength(0);
    public int Height => m_Px.GetLength(1);

    public Raylib_cs.Color this[int x, int y] => m_Px[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)];

    public Raylib_cs.Color At(Vector2 p) => this[(int)p.X, (int)p.Y];

    public static string TempPng() => Path.Combine(Path.GetTempPath(), $"fg-render-{Guid.NewGuid():N}.png");

    /// <summary>Reads a PNG and deletes it (set FG_RENDER_SHOTS to a folder to keep a copy named <paramref name="keepAs"/>).</summary>
    public static Pixels Read(string path, string? keepAs = null)
    {
        var keep = Environment.GetEnvironmentVariable("FG_RENDER_SHOTS");
        if (!string.IsNullOrEmpty(keep) && keepAs != null)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, keepAs + ".png"), true);
        }
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            var px = new Raylib_cs.Color[image.Width, image.Height];
            unsafe
            {
                var colours = RL.LoadImageColors(image);
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                        px[x, y] = colours[y * image.Width + x];
                RL.UnloadImageColors(colours);
            }
            return new Pixels(px);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    /// <summary>How many colours a grid of every <paramref name="step"/>-th pixel holds: a nearly blank frame has few.</summary>
    public int DistinctColours(int step)
    {
        var distinct = new HashSet<int>();
        for (var x = 0; x < Width; x += step)
            for (var y = 0; y < Height; y += step)
                distinct.Add(m_Px[x, y].R << 16 | m_Px[x, y].G << 8 | m_Px[x, y].B);
        return distinct.Count;
    }

    public static float Luma(Raylib_cs.Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Mean brightness of a square around a point.</summary>
    public float MeanLuma(Vector2 centre, int half)
    {
        float sum = 0;
        var n = 0;
        for (var y = (int)centre.Y - half; y <= (int)centre.Y + half; y++)
            for (var x = (int)centre.X - half; x <= (int)centre.X + half; x++)
            {
                sum += Luma(this[x, y]);
                n++;
            }
        return sum / n;
    }

    /// <summary>How many pixels of a rectangle pass a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(m_Px[x, y])) n++;
        return n;
    }
}
