using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the sound library's ALSA error printer quiet while the sound device is looked for: without a
/// sound card it prints some thirty lines of its own search, and the game says the one thing that matters
/// itself. Outside that search ALSA's own handler is back. Where there is no ALSA at all, nothing happens.
/// </summary>
internal static unsafe class AlsaErrors
{
    const string Lib = "libasound.so.2";

    [DllImport(Lib)] static extern int snd_lib_error_set_handler(IntPtr handler);

    // ALSA calls its handler with a format and variable arguments after these; a handler that reads
    // none of them may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    /// <summary>Silences ALSA's error lines; false where there is no ALSA library.</summary>
    public static bool Silence() =>
        Set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);

    /// <summary>Gives ALSA its own error printer back.</summary>
    public static void Restore() => Set(IntPtr.Zero);

    static bool Set(IntPtr handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
