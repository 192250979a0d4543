/*
 * Tests that AtomicFile.WriteAllText replaces a file's content, backs it up only on request and
 * leaves no temporary file, which the tests check by listing the folder afterwards.
 */
namespace Engine.Tests.Services;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_keeps_the_old_one_on_request_and_leaves_no_temporary_file()
    {
        using var folders = new TempFolders();
        string path = Path.Combine(folders.Data, "saves", "user.xml");

        AtomicFile.WriteAllText(path, "第一");
        AtomicFile.WriteAllText(path, "second", keepBackup: true);
        AtomicFile.WriteAllText(path, "third");

        Assert.Equal("third", File.ReadAllText(path));
        // The backup dates from the second write, which put the first text aside; the third write
        // did not ask for one and left it alone.
        Assert.Equal("第一", File.ReadAllText(path + ".bak"));
        Assert.Equal([0xE7, 0xAC], File.ReadAllBytes(path + ".bak")[..2]); // UTF-8, no byte order mark
        Assert.Equal(["user.xml", "user.xml.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_rename_leaves_the_target_and_no_temporary_file()
    {
        using var folders = new TempFolders();
        string target = Path.Combine(folders.Data, "taken");
        // A folder that is not empty cannot be replaced by a file, so the rename is bound to fail.
        Directory.CreateDirectory(Path.Combine(target, "inside"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "x"));

        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
        Assert.Equal(["taken"], Directory.GetFileSystemEntries(folders.Data).Select(Path.GetFileName));
    }
}
