/*
 * Checks the .lzma packer and unpacker against the external xz program in both directions, and
 * their behaviour on damaged, truncated or missing input. xUnit builds a new instance for each
 * test case, so each case has its own temporary directory, which Dispose removes. SampleData
 * supplies repeatable input and RunXz the independent second opinion, so xz must be on the path.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Game.Tests.core;

public sealed class LzmaAloneTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lzma-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// The same size gives the same bytes. The text is built up to or past the size and then cut,
    /// so size 0 gives an empty array and the last line may be incomplete. ASCII keeps one byte per
    /// character.
    /// </summary>
    static byte[] SampleData(int size)
    {
        // Compressible but not trivial: words with a running counter.
        var text = new System.Text.StringBuilder();
        for (int i = 0; text.Length < size; i++) text.Append("frontier guard ").Append(i % 97).Append('\n');
        return System.Text.Encoding.ASCII.GetBytes(text.ToString()[..size]);
    }

    /// <summary>
    /// Returns what xz writes to standard output, and fails the test with xz's own error text on a
    /// non-zero exit code.
    /// </summary>
    static byte[] RunXz(string args, string inputFile)
    {
        var psi = new ProcessStartInfo("xz", args + " \"" + inputFile + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        using var ms = new MemoryStream();
        // Output is read as raw bytes, and before waiting for the exit: xz would block on a full
        // pipe while the test waited for it to end.
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xz failed: " + p.StandardError.ReadToEnd());
        return ms.ToArray();
    }

    [Fact]
    public void The_systems_liblzma_reports_its_version_and_is_new_enough() =>
        Assert.True(LzmaAlone.LibraryProblem == null, LzmaAlone.LibraryProblem);

    /// <summary>
    /// The number packs the major version, three digits of minor, three of patch and one of
    /// stability: 50020050 splits into 5, 002, 005 and 0, which is 5.2.5.
    /// </summary>
    [Theory]
    [InlineData(50020050u, "5.2.5")]    // the long-time stable of older distributions
    [InlineData(50030030u, "5.3.3")]    // an alpha before 5.4
    [InlineData(49999992u, "4.999.999")]
    [InlineData(50040002u, null)]       // 5.4.0
    [InlineData(50040012u, null)]       // 5.4.1
    [InlineData(50060042u, null)]
    [InlineData(60000002u, null)]
    public void A_liblzma_older_than_5_4_is_refused_with_a_message_naming_both_versions(uint version, string? found)
    {
        string? problem = LzmaAlone.VersionProblem(version);
        if (found == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains("liblzma 5.4 or later", problem);
        // The leading space makes the whole version count, so "15.2.5" would not pass for "5.2.5".
        Assert.EndsWith(" " + found, problem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(200_000)]
    public void Packed_file_has_the_exact_header_and_the_system_xz_unpacks_it(int size)
    {
        byte[] data = SampleData(size);
        File.WriteAllBytes(PathOf("in.bin"), data);
        LzmaAlone.CompressFile(PathOf("in.bin"), PathOf("out.lzma"));

        byte[] packed = File.ReadAllBytes(PathOf("out.lzma"));
        // The properties byte comes first, then the dictionary size in little-endian order: 00 00
        // 40 00 is 0x00400000, or 4 MiB.
        Assert.Equal(new byte[] { 0x5D, 0x00, 0x00, 0x40, 0x00 }, packed[..5]);
        // Bytes 5 to 12 hold the unpacked length, and the packer must write the real one.
        Assert.Equal(size, BinaryPrimitives.ReadInt64LittleEndian(packed.AsSpan(5, 8)));
        Assert.True(packed.Length > LzmaAlone.HeaderSize);
        if (size == 0) Assert.True(packed.Length < 32, "an empty input gives a short stream");

        Assert.Equal(data, RunXz("--format=lzma --decompress --stdout", PathOf("out.lzma")));

        LzmaAlone.DecompressFile(PathOf("out.lzma"), PathOf("back.bin"));
        Assert.Equal(data, File.ReadAllBytes(PathOf("back.bin")));
    }

    [Fact]
    public void File_from_the_system_xz_with_unknown_length_and_end_marker_unpacks()
    {
        byte[] data = SampleData(150_000);
        File.WriteAllBytes(PathOf("in.bin"), data);
        byte[] packed = RunXz("--format=lzma --compress --stdout", PathOf("in.bin"));
        // Confirms the premise: xz writes -1 for an unknown length, so the unpacker has to stop at
        // the end marker instead of counting bytes.
        Assert.Equal(-1, BinaryPrimitives.ReadInt64LittleEndian(packed.AsSpan(5, 8)));
        File.WriteAllBytes(PathOf("xz.lzma"), packed);

        LzmaAlone.DecompressFile(PathOf("xz.lzma"), PathOf("back.bin"));
        Assert.Equal(data, File.ReadAllBytes(PathOf("back.bin")));
    }

    /// <summary>
    /// Each entry changes a well-formed packed file in place. The header takes bytes 0 to 12, so
    /// the last entry, which flips bits in bytes 20 to 59, hits only the compressed data and needs
    /// an array of at least 60 bytes.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> Damages => new()
    {
        { "oversized length", b => BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(5), long.MaxValue) },
        { "negative length", b => BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(5), -5) },
        { "length beyond the stream", b => BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(5), BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(5)) + 1000) },
        { "bad properties byte", b => b[0] = 0xFF },
        { "damaged stream", b => { for (int i = 20; i < 60; i++) b[i] ^= 0x5A; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_fails_cleanly_and_leaves_no_partial_output(string what, Action<byte[]> damage)
    {
        byte[] data = SampleData(100_000);
        File.WriteAllBytes(PathOf("in.bin"), data);
        LzmaAlone.CompressFile(PathOf("in.bin"), PathOf("good.lzma"));
        byte[] packed = File.ReadAllBytes(PathOf("good.lzma"));
        damage(packed);
        File.WriteAllBytes(PathOf("bad.lzma"), packed);
        // The target exists beforehand, so the test can tell whether a failed unpack touched the
        // old contents.
        File.WriteAllText(PathOf("old.bin"), "previous contents");

        var ex = Record.Exception(() => LzmaAlone.DecompressFile(PathOf("bad.lzma"), PathOf("old.bin")));

        Assert.True(ex is InvalidDataException, $"{what}: expected a clean failure, got {ex?.GetType().Name ?? "success"}");
        Assert.Equal("previous contents", File.ReadAllText(PathOf("old.bin")));
        // The exact listing also catches a temporary file left behind under another name.
        Assert.Equal(["bad.lzma", "good.lzma", "in.bin", "old.bin"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Truncated_header_fails()
    {
        // Four bytes end inside the dictionary size, well short of the 13-byte header.
        File.WriteAllBytes(PathOf("short.lzma"), [0x5D, 0, 0, 0x40]);
        Assert.Throws<InvalidDataException>(() => LzmaAlone.DecompressFile(PathOf("short.lzma"), PathOf("out.bin")));
        Assert.False(File.Exists(PathOf("out.bin")));
    }

    [Fact]
    public void Missing_input_is_an_error_for_the_caller()
    {
        // Assert.Throws accepts this exact type only, so the exception must reach the caller
        // unwrapped.
        Assert.Throws<FileNotFoundException>(() => LzmaAlone.CompressFile(PathOf("none.bin"), PathOf("out.lzma")));
        Assert.False(File.Exists(PathOf("out.lzma")));
    }
}
