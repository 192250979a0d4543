using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks for an object's memory before it is used: the frame's big loops (effects, animation) wait on memory, not
/// on arithmetic, as each member and what it reads lie elsewhere.
/// </summary>
internal static class MemoryHint
{
    /// <summary>
    /// Asks for the first <paramref name="lines"/> cache lines of <paramref name="o"/>. A hint only: the address read
    /// may be stale by the time it is used (the collector moves objects), and a prefetch of any address is harmless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int lines)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }
}
