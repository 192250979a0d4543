/*
 * Pins down how SaveUserName turns a user's name into a file stem and back. A short name of plain
 * characters is its own stem; another becomes "=" followed by its bytes in lower-case hex, which
 * FromFileStem reverses. A name that cannot be mapped gives null and a reason. Together the tests
 * require that no two names share a file and that no name leads out of the save folder.
 */
namespace Game.Tests.save;

public class SaveUserNameTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "fg-names");

    [Theory]
    [InlineData("player1")]
    [InlineData("Temp_GameCenterId")]
    [InlineData("a-b_C-9")]
    public void Plain_names_stand_for_themselves(string name)
    {
        Assert.Equal(name, SaveUserName.ToFileStem(name, out _));
        Assert.Equal(Path.Combine(Path.GetFullPath(Folder), name + ".xml"), SaveUserName.SavePath(Folder, name, out _));
    }

    /// <summary>
    /// The name "=2e2e" is in the list because it looks like the mapped form of "..". It has to be
    /// mapped again, or both names would get the same file.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("玩家一号")]
    [InlineData("name with spaces")]
    [InlineData("=2e2e")]
    public void Other_names_map_reversibly_to_one_file_inside_the_folder(string name)
    {
        string? path = SaveUserName.SavePath(Folder, name, out string? refusal);
        Assert.Null(refusal);
        Assert.NotNull(path);
        Assert.Equal(Path.GetFullPath(Folder), Path.GetDirectoryName(path));
        string stem = Path.GetFileNameWithoutExtension(path!);
        Assert.StartsWith("=", stem);
        Assert.DoesNotContain('/', stem);
        Assert.DoesNotContain('.', stem);
        Assert.Equal(name, SaveUserName.FromFileStem(stem));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("a\0b")]
    [InlineData("\0")]
    public void Empty_nul_and_broken_names_are_refused(string? name)
    {
        Assert.Null(SaveUserName.SavePath(Folder, name, out string? refusal));
        Assert.False(string.IsNullOrEmpty(refusal));
    }

    [Fact]
    public void A_lone_surrogate_is_refused()
    {
        // Half of a surrogate pair has no valid encoding, so it could not be turned into bytes and
        // back without loss.
        string broken = new string(new[] { 'a', (char)0xD800, 'b' });
        Assert.Null(SaveUserName.SavePath(Folder, broken, out string? refusal));
        Assert.NotNull(refusal);
    }

    [Fact]
    public void Very_long_names_are_mapped_up_to_the_limit_and_refused_beyond()
    {
        // Plain letters alone do not keep a name as it is: at 65 characters it is mapped, to "="
        // and 130 hex digits. The upper limit counts bytes, and each 'b' below is one.
        string sixtyFive = new('a', 65);
        string? stem = SaveUserName.ToFileStem(sixtyFive, out _);
        Assert.Equal("=" + string.Concat(Enumerable.Repeat("61", 65)), stem);
        Assert.Equal(sixtyFive, SaveUserName.FromFileStem(stem!));
        Assert.NotNull(SaveUserName.ToFileStem(new string('b', SaveUserName.MappedMaxBytes), out _));
        Assert.Null(SaveUserName.ToFileStem(new string('b', SaveUserName.MappedMaxBytes + 1), out string? refusal));
        Assert.Contains("long", refusal);
        Assert.Null(SaveUserName.ToFileStem(new string('x', 100_000), out _));
    }

    [Fact]
    public void Mapped_and_plain_names_never_share_a_file()
    {
        // The first three are the likely clash: "ab" has the bytes 61 and 62, so "=6162" is what
        // its mapped form would be and "6162" is the same without the mark.
        string[] names = { "ab", "=6162", "6162", "a b", "a_b", "A", "a" };
        var stems = names.Select(n => SaveUserName.ToFileStem(n, out _)).ToList();
        Assert.Equal(stems.Count, stems.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Decoding alone is not enough: "=6162" is sound hex for "ab", but that user's file is named
    /// "ab", so the stem must be refused.
    /// </summary>
    [Theory]
    [InlineData("=")]
    [InlineData("=6")]
    [InlineData("=zz")]
    [InlineData("=6162")]
    [InlineData("=4A")]
    [InlineData("x.y")]
    public void File_names_no_user_would_get_are_not_taken_for_users(string stem)
    {
        Assert.Null(SaveUserName.FromFileStem(stem));
    }
}
