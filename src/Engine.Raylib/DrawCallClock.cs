using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// The time the scene pass spends inside the graphics library's draw and flush calls, so the backend's own
/// work (culling, sorting, batching, uniforms) can be told apart from the driver's: under a software renderer
/// a draw call alone costs some 15 µs. Main thread only.
/// </summary>
internal static class DrawCallClock
{
    static long ticks;

    /// <summary>Seconds inside draw calls since the last <see cref="Reset"/>.</summary>
    public static double Seconds => ticks / (double)Stopwatch.Frequency;

    public static void Reset() => ticks = 0;

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Stop(long started) => ticks += Stopwatch.GetTimestamp() - started;
}
