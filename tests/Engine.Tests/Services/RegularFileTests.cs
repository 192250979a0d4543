/*
 * Tests that RegularFile reads ordinary files up to a size bound and refuses all else with an
 * IOException that says why. SpecialFiles puts a pipe or device at the path for the refusals, and
 * TempFolders holds the ordinary files.
 */
namespace Engine.Tests.Services;

public class RegularFileTests
{
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_a_device_is_refused_without_being_opened(string kind)
    {
        using var folders = new TempFolders();
        string path = SpecialFiles.Make(kind, Path.Combine(folders.Data, "prefs.xml"));

        // File.Exists is true for a pipe or device too, so it cannot stand in for IsRegular.
        Assert.True(File.Exists(path));
        Assert.False(RegularFile.IsRegular(path));
        var e = Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, 1024));
        Assert.Contains("not a regular file", e.Message);
        Assert.Contains(path, e.Message);
        Assert.ThrowsAny<IOException>(() => RegularFile.OpenRead(path));
    }

    [Fact]
    public void A_regular_file_is_read_also_through_a_link_and_a_missing_one_is_not_found()
    {
        using var folders = new TempFolders();
        // The text begins with a byte order mark, which ReadAllText must drop.
        string file = folders.WriteData("a.txt", "\uFEFFhello");
        string link = Path.Combine(folders.Data, "link.txt");
        File.CreateSymbolicLink(link, file);

        Assert.True(RegularFile.IsRegular(file));
        // The check follows the link and judges its target; a folder does not count as regular.
        Assert.True(RegularFile.IsRegular(link));
        Assert.Equal("hello", RegularFile.ReadAllText(link, 100));
        Assert.False(RegularFile.IsRegular(folders.Data));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folders.Data, "none.txt"), 100));
    }

    /// <summary>
    /// The bound is inclusive: 10 bytes pass a bound of 10 and 11 do not. An oversized file gives
    /// an exception, not its first bytes.
    /// </summary>
    [Theory]
    // bytes in the file, bound, read
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 199_999, false)]
    [InlineData(200_000, 200_000, true)]
    public void A_file_over_its_bound_is_refused_whole(int size, long bound, bool read)
    {
        using var folders = new TempFolders();
        string file = folders.WriteData("big.bin", new string('x', size));

        if (read)
        {
            Assert.Equal(size, RegularFile.ReadAllBytes(file, bound).Length);
            return;
        }
        var e = Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(file, bound));
        Assert.Contains($"{size} bytes", e.Message);
        Assert.Contains($"{bound} bytes", e.Message);
    }
}
