/*
 * Tests the Prefs store and its file prefs.xml in the data folder: what survives a save, what
 * defaults apply and what becomes of a damaged file. The setters change memory only; Save, or a
 * quit, writes the file. DiscardAndReload plays the part of a new run by dropping the memory, so
 * later reads must come from the file. A file that cannot be read as a whole is renamed and the
 * store starts empty, while a single bad entry is merely skipped with a warning.
 */
using System.Globalization;

namespace Engine.Tests.Services;

public class PrefsTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_run_in_any_culture()
    {
        using var folders = new TempFolders();
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a culture-bound conversion would store 0,1 and fail
        // the check on the file's text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Prefs.SetInt("IsGuide", 1);
            Prefs.SetInt("Min", int.MinValue);
            Prefs.SetFloat("Volume", 0.1f);
            Prefs.SetFloat("Huge", float.MaxValue);
            Prefs.SetString("Localization", "chinese");
            // A raw line break or tab in an XML attribute is read back as a space, so these must
            // be escaped when saved.
            Prefs.SetString("名字", "两行\n\t文字 <&\">");
            // XML 1.0 has no way to write these control characters, even escaped, so both key and
            // value need another encoding.
            Prefs.SetString("Odd\u0001Key", "bell\u0007");
            Prefs.Save();
            string file = File.ReadAllText(Path.Combine(folders.Data, "prefs.xml"));
            Assert.Contains("value=\"0.1\"", file);

            Prefs.DiscardAndReload();

            Assert.Equal(1, Prefs.GetInt("IsGuide"));
            Assert.Equal(int.MinValue, Prefs.GetInt("Min"));
            Assert.Equal(0.1f, Prefs.GetFloat("Volume"));
            Assert.Equal(float.MaxValue, Prefs.GetFloat("Huge"));
            Assert.Equal("chinese", Prefs.GetString("Localization"));
            Assert.Equal("两行\n\t文字 <&\">", Prefs.GetString("名字"));
            Assert.Equal("bell\u0007", Prefs.GetString("Odd\u0001Key"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(["prefs.xml"], Directory.GetFiles(folders.Data).Select(Path.GetFileName));
    }

    [Fact]
    public void Defaults_kinds_and_deletion()
    {
        using var folders = new TempFolders();
        Assert.Equal(1, Prefs.GetInt("Music", 1));
        Assert.Equal("chinese", Prefs.GetString("Localization", "chinese"));
        // Asking with a default did not store that default.
        Assert.False(Prefs.HasKey("Music"));

        Prefs.SetString("Music", "loud");
        Assert.True(Prefs.HasKey("Music"));
        Assert.Equal(7, Prefs.GetInt("Music", 7)); // stored as a string, so no int here
        // A key holds one kind at a time: setting the int replaces the string, so GetString below
        // falls back to its default. A stored 0 still counts as a value and beats the default of
        // 1.
        Prefs.SetInt("Music", 0);
        Assert.Equal(0, Prefs.GetInt("Music", 1));
        Assert.Equal("none", Prefs.GetString("Music", "none"));

        Prefs.SetFloat("Sound", 0.5f);
        Prefs.DeleteKey("Music");
        Prefs.Save();
        Prefs.DiscardAndReload();
        Assert.False(Prefs.HasKey("Music"));
        Assert.Equal(0.5f, Prefs.GetFloat("Sound"));

        Prefs.DeleteAll();
        Prefs.Save();
        Prefs.DiscardAndReload();
        Assert.False(Prefs.HasKey("Sound"));
    }

    [Fact]
    public void Unsaved_changes_stay_in_memory_until_quit_saves_them()
    {
        using var folders = new TempFolders();
        // A quit left over from earlier would make the one below do nothing, and the value would
        // not be saved.
        Application.ResetQuit();
        Prefs.SetInt("Operation", 2);
        Assert.False(File.Exists(Path.Combine(folders.Data, "prefs.xml")));
        try
        {
            Application.Quit();
        }
        finally
        {
            Application.ResetQuit();
        }
        Prefs.DiscardAndReload();
        Assert.Equal(2, Prefs.GetInt("Operation"));
    }

    /// <summary>
    /// Several cases hold a readable IsGuide entry before or inside the part that is refused: an
    /// unclosed root, a wrong root name, a document type. HasKey must still be false, so nothing is
    /// kept from a file that fails as a whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<Prefs><Int key=\"IsGuide\" value=\"1\"/>")]
    [InlineData("<Other><Int key=\"IsGuide\" value=\"1\"/></Other>")]
    [InlineData("<!DOCTYPE Prefs [<!ENTITY x \"1\">]><Prefs><Int key=\"IsGuide\" value=\"&x;\"/></Prefs>")]
    [MemberData(nameof(HostileFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_afresh(string content)
    {
        using var folders = new TempFolders();
        string file = folders.WriteData("prefs.xml", content);
        using var log = new LogCapture();

        // The first access loads the file, so the file has to be in place before this line and the
        // aside copy exists only after it.
        Assert.False(Prefs.HasKey("IsGuide"));

        string aside = Assert.Single(Directory.GetFiles(folders.Data, "prefs.xml.bad-*"));
        Assert.Matches(@"prefs\.xml\.bad-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(aside, Prefs.SetAsidePath);
        Assert.Contains(Path.GetFileName(aside), Assert.Single(log.At(LogLevel.Error)).Text);

        Prefs.SetInt("IsGuide", 1);
        Prefs.Save();
        Prefs.DiscardAndReload();
        Assert.Equal(1, Prefs.GetInt("IsGuide"));
        // The new save went to the old path and left the set-aside content as it was.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Both are well-formed XML with a good entry first, so only the limits on depth and size can
    /// refuse them. The comment alone fills MaxFileBytes, and the markup around it takes the file
    /// over.
    /// </summary>
    public static TheoryData<string> HostileFiles => new()
    {
        // Thousands of nested elements, and a file far larger than preferences ever are.
        "<Prefs><Int key=\"IsGuide\" value=\"1\"/>" + string.Concat(Enumerable.Repeat("<a>", 20_000)) + string.Concat(Enumerable.Repeat("</a>", 20_000)) + "</Prefs>",
        "<Prefs><Int key=\"IsGuide\" value=\"1\"/><!--" + new string('x', (int)Prefs.MaxFileBytes) + "--></Prefs>",
    };

    /// <summary>
    /// Opening a pipe for reading waits until someone opens it for writing, so a plain open would
    /// hang the test.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_in_place_of_the_file_is_kept_aside_without_blocking(string kind)
    {
        using var folders = new TempFolders();
        string file = SpecialFiles.Make(kind, Path.Combine(folders.Data, "prefs.xml"));
        using var log = new LogCapture();

        Assert.False(Prefs.HasKey("IsGuide"));

        string aside = Assert.Single(Directory.GetFiles(folders.Data, "prefs.xml.bad-*"));
        // The aside entry is still the pipe or device itself, so it was renamed and not copied.
        Assert.False(RegularFile.IsRegular(aside));
        Assert.Contains("not a regular file", Assert.Single(log.At(LogLevel.Error)).Text);
        Prefs.SetInt("IsGuide", 1);
        Prefs.Save();
        Prefs.DiscardAndReload();
        Assert.True(RegularFile.IsRegular(file));
        Assert.Equal(1, Prefs.GetInt("IsGuide"));
    }

    [Fact]
    public void A_bad_entry_is_skipped_and_the_rest_is_read()
    {
        using var folders = new TempFolders();
        folders.WriteData("prefs.xml",
            "<Prefs><Int key=\"A\" value=\"x\"/><Int key=\"B\" value=\"2\"/><Float value=\"1\"/>" +
            "<String key=\"%%\" value=\"@@\" enc=\"base64\"/><Float key=\"C\" value=\"-1.5e3\"/></Prefs>");
        using var log = new LogCapture();

        Assert.Equal(2, Prefs.GetInt("B"));
        Assert.Equal(-1500f, Prefs.GetFloat("C"));
        Assert.False(Prefs.HasKey("A"));
        // One warning each for the int that is no number, the float without a key and the string
        // that is not base64. B and C, which stand between and after them, are still read.
        Assert.Equal(3, log.At(LogLevel.Warn).Count());
        Assert.Null(Prefs.SetAsidePath);
    }
}
