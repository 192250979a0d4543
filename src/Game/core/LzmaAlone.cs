using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine;

namespace Game.core;

/// <summary>
/// Packs and unpacks LZMA-alone files through the system's liblzma (5.4 or later: older ones do not
/// know the filter that reads this form, and are refused with a message saying so): 5 bytes of coder properties
/// (0x5D: lc 3, lp 0, pb 2, and a 4 MiB dictionary), the uncompressed length as a signed 64-bit
/// little-endian number, then the raw LZMA stream. The packer writes no end marker; the unpacker
/// accepts one, and also reads the "length unknown" form (-1) that other packers write, where the
/// end marker is required.
/// </summary>
public static class LzmaAlone
{
    public const byte PropertiesByte = 0x5D;
    public const uint DictionarySize = 4 * 1024 * 1024;
    public const int HeaderSize = 13;

    /// <summary>The largest uncompressed length a file may declare; a larger one is refused before anything is written.</summary>
    public static long MaxUnpackedBytes { get; set; } = 1L << 30;

    const string Lib = "liblzma.so.5";
    const ulong FilterLzma1Ext = 0x4000000000000002;
    const ulong VliUnknown = ulong.MaxValue;
    const uint AllowEndMarker = 0x01;
    const uint Preset = 6;
    const int ActionRun = 0, ActionFinish = 3;
    const int RetOk = 0, RetStreamEnd = 1;
    const int ChunkSize = 64 * 1024;

    // Field offsets inside liblzma's stream and LZMA options structures (64-bit layout).
    const int StreamBytes = 256;
    const int OffNextIn = 0, OffAvailIn = 8, OffNextOut = 24, OffAvailOut = 32, OffTotalOut = 40;
    const int OptionsBytes = 160;
    const int OffDictSize = 0, OffLc = 20, OffLp = 24, OffPb = 28, OffExtFlags = 48, OffExtSizeLow = 52, OffExtSizeHigh = 56;

    /// <summary>The oldest liblzma that knows the filter id used here (major × 10⁷ + minor × 10⁴, as liblzma counts).</summary>
    public const uint MinVersionNumber = 50040000;

    [DllImport(Lib)] static extern uint lzma_version_number();
    [DllImport(Lib)] static extern byte lzma_lzma_preset(IntPtr options, uint preset);
    [DllImport(Lib)] static extern int lzma_raw_encoder(IntPtr strm, IntPtr filters);
    [DllImport(Lib)] static extern int lzma_raw_decoder(IntPtr strm, IntPtr filters);
    [DllImport(Lib)] static extern int lzma_code(IntPtr strm, int action);
    [DllImport(Lib)] static extern void lzma_end(IntPtr strm);

    /// <summary>Writes <paramref name="outFile"/> as the LZMA-alone form of <paramref name="inFile"/>; the old file is replaced only once the new one is complete.</summary>
    public static void CompressFile(string inFile, string outFile)
    {
        using var input = File.OpenRead(inFile);
        WriteAtomically(outFile, output => Compress(input, output));
    }

    /// <summary>
    /// Writes the data unpacked from the LZMA-alone file <paramref name="inFile"/> to <paramref name="outFile"/>.
    /// A bad header, an oversized length or a damaged stream throws <see cref="InvalidDataException"/>
    /// and leaves no output behind (an older file at that path stays as it was).
    /// </summary>
    public static void DecompressFile(string inFile, string outFile) => DecompressFile(inFile, outFile, MaxUnpackedBytes);

    /// <summary><see cref="DecompressFile(string, string)"/> refusing more than <paramref name="maxUnpackedBytes"/> of output.</summary>
    public static void DecompressFile(string inFile, string outFile, long maxUnpackedBytes)
    {
        using var input = RegularFile.OpenRead(inFile);
        WriteAtomically(outFile, output => Decompress(input, output, maxUnpackedBytes));
    }

    static readonly Lazy<string?> s_LibraryProblem = new(FindLibraryProblem);

    /// <summary>Why the system's liblzma cannot serve, or null when it can.</summary>
    public static string? LibraryProblem => s_LibraryProblem.Value;

    static string? FindLibraryProblem()
    {
        try
        {
            return VersionProblem(lzma_version_number());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "LZMA files need liblzma 5.4 or later, and " + Lib + " could not be loaded (" + e.Message + ")";
        }
    }

    /// <summary>Why a liblzma of this version number cannot serve, or null when it is new enough.</summary>
    internal static string? VersionProblem(uint version)
    {
        if (version >= MinVersionNumber) return null;
        string found = $"{version / 10_000_000}.{version / 10_000 % 1000}.{version / 10 % 1000}";
        return "LZMA files need liblzma 5.4 or later; the system has " + found;
    }

    // An older library refuses the filter id with a bare "options" code; say what is wrong instead.
    static void RequireLibrary()
    {
        if (LibraryProblem is { } problem) throw new NotSupportedException(problem);
    }

    public static void Compress(Stream input, Stream output)
    {
        RequireLibrary();
        long length = input.CanSeek ? input.Length - input.Position : throw new ArgumentException("the input's length must be known", nameof(input));
        Span<byte> header = stackalloc byte[HeaderSize];
        header[0] = PropertiesByte;
        BinaryPrimitives.WriteUInt32LittleEndian(header[1..], DictionarySize);
        BinaryPrimitives.WriteInt64LittleEndian(header[5..], length);
        output.Write(header);

        using var coder = new Coder();
        coder.SetOptions(DictionarySize, 3, 0, 2, extFlags: 0, size: VliUnknown, preset: true);
        Check(lzma_raw_encoder(coder.Stream, coder.Filters), "the encoder could not start");
        coder.Pump(input, output, long.MaxValue);
    }

    public static void Decompress(Stream input, Stream output) => Decompress(input, output, MaxUnpackedBytes);

    /// <summary>Unpacks an LZMA-alone stream; throws <see cref="NotSupportedException"/> when the system's liblzma is missing or older than 5.4.</summary>
    public static void Decompress(Stream input, Stream output, long maxUnpackedBytes)
    {
        RequireLibrary();
        Span<byte> header = stackalloc byte[HeaderSize];
        if (input.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize)
            throw new InvalidDataException("LZMA file shorter than its 13-byte header");
        byte props = header[0];
        uint dict = BinaryPrimitives.ReadUInt32LittleEndian(header[1..]);
        long length = BinaryPrimitives.ReadInt64LittleEndian(header[5..]);
        if (props >= 9 * 5 * 5) throw new InvalidDataException($"LZMA properties byte 0x{props:X2} is not valid");
        int lc = props % 9, lp = props / 9 % 5, pb = props / 45;
        bool unknownLength = length == -1;
        if (length < -1) throw new InvalidDataException($"LZMA header declares a negative length ({length})");
        if (length > maxUnpackedBytes)
            throw new InvalidDataException($"LZMA header declares {length} bytes, more than the {maxUnpackedBytes} allowed");
        // The window never needs to be larger than the data itself.
        if (!unknownLength) dict = (uint)Math.Max(4096, Math.Min(dict, length));
        if (dict > maxUnpackedBytes) throw new InvalidDataException($"LZMA dictionary of {dict} bytes is larger than allowed");

        using var coder = new Coder();
        coder.SetOptions(Math.Max(dict, 4096u), lc, lp, pb, AllowEndMarker, unknownLength ? VliUnknown : (ulong)length, preset: false);
        Check(lzma_raw_decoder(coder.Stream, coder.Filters), "the decoder could not start (unsupported properties)");
        long written = coder.Pump(input, output, unknownLength ? maxUnpackedBytes : length);
        if (!unknownLength && written != length)
            throw new InvalidDataException($"LZMA stream ended after {written} of {length} bytes");
    }

    static void WriteAtomically(string outFile, Action<Stream> write)
    {
        string full = Path.GetFullPath(outFile);
        string temp = full + ".part-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(output);
                output.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    static void Check(int ret, string what)
    {
        if (ret != RetOk) throw new InvalidDataException($"liblzma: {what} (code {ret})");
    }

    /// <summary>One liblzma stream with its options and filter chain in unmanaged memory.</summary>
    sealed class Coder : IDisposable
    {
        public readonly IntPtr Stream = Alloc(StreamBytes);
        readonly IntPtr options = Alloc(OptionsBytes);
        public readonly IntPtr Filters = Alloc(32);
        readonly IntPtr inBuf = Marshal.AllocHGlobal(ChunkSize);
        readonly IntPtr outBuf = Marshal.AllocHGlobal(ChunkSize);
        bool started;

        static IntPtr Alloc(int bytes)
        {
            IntPtr p = Marshal.AllocHGlobal(bytes);
            for (int i = 0; i < bytes; i += 8) Marshal.WriteInt64(p, i, 0);
            return p;
        }

        public void SetOptions(uint dict, int lc, int lp, int pb, uint extFlags, ulong size, bool preset)
        {
            if (preset && lzma_lzma_preset(options, Preset) != 0) throw new InvalidDataException("liblzma: preset not supported");
            Marshal.WriteInt32(options, OffDictSize, (int)dict);
            Marshal.WriteInt32(options, OffLc, lc);
            Marshal.WriteInt32(options, OffLp, lp);
            Marshal.WriteInt32(options, OffPb, pb);
            Marshal.WriteInt32(options, OffExtFlags, (int)extFlags);
            Marshal.WriteInt32(options, OffExtSizeLow, (int)(uint)size);
            Marshal.WriteInt32(options, OffExtSizeHigh, (int)(uint)(size >> 32));
            Marshal.WriteInt64(Filters, 0, (long)FilterLzma1Ext);
            Marshal.WriteIntPtr(Filters, 8, options);
            Marshal.WriteInt64(Filters, 16, unchecked((long)VliUnknown));
            Marshal.WriteIntPtr(Filters, 24, IntPtr.Zero);
            started = true;
        }

        /// <summary>Feeds the input through the coder until it reports the end; returns the bytes written.</summary>
        public long Pump(Stream input, Stream output, long limit)
        {
            var managedIn = new byte[ChunkSize];
            var managedOut = new byte[ChunkSize];
            bool finished = false;
            long written = 0;
            while (true)
            {
                if (Marshal.ReadIntPtr(Stream, OffAvailIn) == IntPtr.Zero && !finished)
                {
                    int n = input.Read(managedIn, 0, ChunkSize);
                    if (n == 0) finished = true;
                    Marshal.Copy(managedIn, 0, inBuf, n);
                    Marshal.WriteIntPtr(Stream, OffNextIn, inBuf);
                    Marshal.WriteIntPtr(Stream, OffAvailIn, n);
                }
                Marshal.WriteIntPtr(Stream, OffNextOut, outBuf);
                Marshal.WriteIntPtr(Stream, OffAvailOut, ChunkSize);
                int ret = lzma_code(Stream, finished ? ActionFinish : ActionRun);
                int produced = ChunkSize - (int)Marshal.ReadIntPtr(Stream, OffAvailOut);
                if (produced > 0)
                {
                    written += produced;
                    if (written > limit) throw new InvalidDataException($"LZMA stream unpacks to more than {limit} bytes");
                    Marshal.Copy(outBuf, managedOut, 0, produced);
                    output.Write(managedOut, 0, produced);
                }
                if (ret == RetStreamEnd) return Marshal.ReadInt64(Stream, OffTotalOut);
                if (ret != RetOk)
                    throw new InvalidDataException($"LZMA stream is damaged or truncated after {written} bytes (liblzma code {ret})");
            }
        }

        public void Dispose()
        {
            if (started) lzma_end(Stream);
            Marshal.FreeHGlobal(Stream);
            Marshal.FreeHGlobal(options);
            Marshal.FreeHGlobal(Filters);
            Marshal.FreeHGlobal(inBuf);
            Marshal.FreeHGlobal(outBuf);
        }
    }
}
