using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to bring memory into its cache ahead of use. A loop over objects scattered in memory (the
/// components of a step, the colliders of a sync) otherwise waits on each object in turn; asked for a few items
/// ahead, they arrive while the current one is worked on. Only a hint: it reads nothing and changes nothing, a stale
/// address (an object the collector has moved since) costs only the hint, and without the instruction it does nothing.
/// </summary>
internal static class Prefetch
{
    public static bool Supported => Sse.IsSupported;

    /// <summary>The first <paramref name="lines"/> cache lines of the object: its type and first fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }

    /// <summary>The cache lines of a field of <paramref name="bytes"/> bytes inside a heap object (a matrix, a shape).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Field<T>(ref T field, int bytes)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref field);
        Sse.Prefetch0(p);
        if (((nint)p & 63) + bytes > 64) Sse.Prefetch0(p + bytes - 1);
    }
}
