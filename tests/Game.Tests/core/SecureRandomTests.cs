/*
 * Checks SecureRandom's integer draws against their bounds and its byte draws against the length
 * asked, together with the device read, which reports failure by returning false. The results are
 * random, so the tests assert ranges and spread instead of fixed values.
 */
namespace Game.Tests.core;

public class SecureRandomTests
{
    [Theory]
    [InlineData(1, int.MaxValue)]
    [InlineData(0, 3)]
    [InlineData(-5, -2)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void GetInt32_draws_within_its_range(int from, int to)
    {
        var seen = Enumerable.Range(0, 400).Select(_ => SecureRandom.GetInt32(from, to)).ToList();
        // The upper bound is exclusive: from 7 to 8 can only give 7.
        Assert.All(seen, v => Assert.InRange(v, from, to - 1));
        // A small range shows every value; a wide one does not repeat one value throughout.
        long width = (long)to - from;
        // The width is a long because int.MinValue to int.MaxValue spans 4294967295, too much for
        // an int. With three values, 400 draws missing one is practically impossible.
        if (width <= 3) Assert.Equal(width, seen.Distinct().Count());
        else Assert.True(seen.Distinct().Count() > 300, $"{seen.Distinct().Count()} distinct values in 400 draws");
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void GetInt32_refuses_an_empty_range(int from, int to) =>
        Assert.Throws<ArgumentException>(() => SecureRandom.GetInt32(from, to));

    [Fact]
    public void Bytes_come_from_the_system_device_where_it_exists()
    {
        if (OperatingSystem.IsWindows()) return;
        Span<byte> bytes = stackalloc byte[64];
        Assert.True(SecureRandom.TryReadDevice("/dev/urandom", bytes));
        Assert.False(bytes.SequenceEqual(new byte[64]));
    }

    [Fact]
    public void A_missing_device_leaves_the_bytes_to_the_platform_generator()
    {
        string missing = Path.Combine(Path.GetTempPath(), "fg-no-such-device-" + Guid.NewGuid().ToString("N"));
        Assert.False(SecureRandom.TryReadDevice(missing, new byte[16]));
        // Trying to read must not create the file.
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void Two_draws_of_bytes_differ_and_fill_the_length_asked()
    {
        byte[] a = SecureRandom.GetBytes(32), b = SecureRandom.GetBytes(32);
        Assert.Equal(32, a.Length);
        Assert.NotEqual(a, b);
        Assert.Empty(SecureRandom.GetBytes(0));
    }
}
