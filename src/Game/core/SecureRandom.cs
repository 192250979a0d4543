using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.core;

/// <summary>
/// Unpredictable random numbers from the system's generator. Where the system has /dev/urandom (its
/// cryptographic generator), the bytes are read from it: the platform's cryptography library would load
/// OpenSSL (some megabytes resident) for a few bytes a run. Where the device is missing or cannot be read,
/// the platform's cryptographic generator serves the same request.
/// </summary>
public static class SecureRandom
{
    const string Device = "/dev/urandom";

    /// <summary>Fills the span with random bytes.</summary>
    public static void Fill(Span<byte> bytes)
    {
        if (bytes.IsEmpty) return;
        if (!TryReadDevice(Device, bytes)) FillFromPlatform(bytes);
    }

    // Apart, so that code compiled ahead of time does not load the platform's cryptography with this class.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void FillFromPlatform(Span<byte> bytes) => System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);

    /// <summary>That many random bytes.</summary>
    public static byte[] GetBytes(int count)
    {
        var bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }

    /// <summary>A uniformly drawn number from <paramref name="fromInclusive"/> up to below <paramref name="toExclusive"/>.</summary>
    public static int GetInt32(int fromInclusive, int toExclusive)
    {
        if (fromInclusive >= toExclusive) throw new ArgumentException("the range is empty", nameof(toExclusive));
        uint range = (uint)(toExclusive - fromInclusive) - 1;
        if (range == 0) return fromInclusive;
        // Draws under the smallest all-ones mask that covers the range, redrawn when over it: no value is favoured.
        uint mask = uint.MaxValue >> BitOperations.LeadingZeroCount(range);
        Span<byte> four = stackalloc byte[4];
        uint drawn;
        do
        {
            Fill(four);
            drawn = BitConverter.ToUInt32(four) & mask;
        }
        while (drawn > range);
        return (int)(fromInclusive + drawn);
    }

    /// <summary>Fills the span from the device at <paramref name="path"/>; false (the span to be filled anew) where it cannot.</summary>
    internal static bool TryReadDevice(string path, Span<byte> bytes)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            using var device = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            device.ReadExactly(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }
}
