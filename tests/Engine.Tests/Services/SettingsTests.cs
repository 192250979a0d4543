/*
 * Checks how Settings combines the content file Config/Settings.xml with settings.xml in the data
 * folder, which wins key by key, and what it logs while doing so. The tests write the files
 * through TempFolders and, where messages matter, open a LogCapture before the first read, since
 * reading is what logs. Files changed after that first read count only after Settings.Reload. A
 * bad file is dropped as a whole, while a bad row or number falls back alone.
 */
namespace Engine.Tests.Services;

public class SettingsTests
{
    /// <summary>
    /// SaveKey carries its secret mark only here, not in the override file of the first test, so
    /// that test can see whether the mark survives an override.
    /// </summary>
    const string Base = """
        <Settings>
          <Setting key="FirstScene" value="Demo" />
          <Setting key="Port" value="7000" />
          <Setting key="Scale" value="0.5" />
          <Setting key="SaveKey" value="base-secret-1" secret="1" />
        </Settings>
        """;

    [Fact]
    public void The_data_folder_file_overrides_and_secrets_never_reach_the_log()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Config/Settings.xml", Base);
        folders.WriteData("settings.xml", """
            <Settings>
              <Setting key="Port" value="7100" />
              <Setting key="SaveKey" value="user-secret-2" />
              <Setting key="Token" value="user-secret-3" secret="true" />
              <Setting key="Host" value="127.0.0.1" />
            </Settings>
            """);
        using var log = new LogCapture();

        Assert.Equal("Demo", Settings.Get("FirstScene"));
        Assert.Equal(7100, Settings.GetInt("Port"));
        Assert.Equal(0.5f, Settings.GetFloat("Scale"));
        Assert.Equal("user-secret-2", Settings.Get("SaveKey"));
        Assert.Equal("user-secret-3", Settings.Get("Token"));
        Assert.Equal("fallback", Settings.Get("Missing", "fallback"));
        Assert.Equal(3, Settings.GetInt("Missing", 3));
        // SaveKey stays secret although the row that overrides it has no mark, and both "1" and
        // "true" count as a mark.
        Assert.True(Settings.IsSecret("SaveKey") && Settings.IsSecret("Token") && !Settings.IsSecret("Port"));
        Assert.Equal(9, Settings.GetInt("SaveKey", 9)); // not a number: warns, without the value

        string overrides = Assert.Single(log.At(LogLevel.Info)).Text;
        Assert.Contains("Port=7100", overrides);
        Assert.Contains("SaveKey=(secret)", overrides);
        Assert.Contains(log.At(LogLevel.Warn), l => l.Text.Contains("'SaveKey' (secret)"));
        // The text "secret-" occurs in all three secret values, the base one, its override and the
        // new Token, so one search covers them; the "(secret)" placeholder does not match it.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("secret-"));
    }

    /// <summary>
    /// In order: a tag left open, a wrong root element, an empty file, then the generated files
    /// that break a bound. The error must name both the file and the reason.
    /// </summary>
    [Theory]
    [InlineData("<Settings><Setting key=\"FirstScene\" value=\"Demo\"></Settings>", "line 1")]
    [InlineData("<Config><Setting key=\"FirstScene\" value=\"Demo\"/></Config>", "not <Settings>")]
    [InlineData("", "Root element is missing")]
    [MemberData(nameof(HostileFiles))]
    public void A_malformed_file_logs_and_falls_back(string broken, string logged)
    {
        using var folders = new TempFolders();
        folders.WriteContent("Config/Settings.xml", Base);
        string overrideFile = folders.WriteData("settings.xml", broken);
        using var log = new LogCapture();

        Assert.Equal(7000, Settings.GetInt("Port")); // the content file still counts
        var error = Assert.Single(log.At(LogLevel.Error)).Text;
        Assert.Contains(overrideFile, error);
        Assert.Contains(logged, error);

        // Now the content file is the broken one and the override is gone, so no value is left and
        // the caller's fallback "Start" is used. The second error comes from this reload.
        folders.WriteContent("Config/Settings.xml", broken);
        File.Delete(overrideFile);
        Settings.Reload();
        Assert.Equal("Start", Settings.Get("FirstScene", "Start"));
        Assert.Equal(2, log.At(LogLevel.Error).Count());
    }

    /// <summary>
    /// Built in code because attribute arguments must be constants. Both texts are well formed, so
    /// only a bound can refuse them: 20,000 nested elements against 256 levels, and a comment that
    /// alone fills MaxFileBytes before its tags are added.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "<Settings>" + string.Concat(Enumerable.Repeat("<a>", 20_000)) + string.Concat(Enumerable.Repeat("</a>", 20_000)) + "</Settings>", "more than 256 levels" },
        { "<Settings><!--" + new string('x', (int)Settings.MaxFileBytes) + "--></Settings>", $"past the {Settings.MaxFileBytes} bytes" },
    };

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_in_place_of_the_override_is_ignored_without_blocking(string kind)
    {
        using var folders = new TempFolders();
        folders.WriteContent("Config/Settings.xml", Base);
        // Opening the pipe for reading would wait forever and the device has no end, so a reader
        // that skips the file type check hangs here rather than failing an assert.
        string overrideFile = SpecialFiles.Make(kind, Path.Combine(folders.Data, "settings.xml"));
        using var log = new LogCapture();

        Assert.Equal(7000, Settings.GetInt("Port"));
        var error = Assert.Single(log.At(LogLevel.Error)).Text;
        Assert.Contains(overrideFile, error);
        Assert.Contains("not a regular file", error);
    }

    [Fact]
    public void Bad_rows_and_bad_numbers_fall_back_one_by_one()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Config/Settings.xml", """
            <Settings>
              <Setting key="Port" value="seven" />
              <Option key="Other" value="1" />
              <Setting value="no key" />
              <Setting key="Rate" value="1e-3" />
            </Settings>
            """);
        using var log = new LogCapture();

        // The row itself is kept with the text "seven"; only reading it as a number fails, so the
        // warning can quote it and the caller gets 80.
        Assert.Equal(80, Settings.GetInt("Port", 80));
        Assert.Equal(0.001f, Settings.GetFloat("Rate"));
        Assert.False(Settings.Has("Other"));
        Assert.Contains(log.At(LogLevel.Warn), l => l.Text.Contains("'Port' = 'seven'"));
        Assert.Contains(log.At(LogLevel.Warn), l => l.Text.Contains("line 3") && l.Text.Contains("<Option>"));
        Assert.Contains(log.At(LogLevel.Warn), l => l.Text.Contains("line 4"));
    }

    [Fact]
    public void The_shipped_settings_name_the_first_scene()
    {
        using var folders = new TempFolders();
        // Drops the temporary content root so that the shipped settings are found, while the data
        // folder stays the empty temporary one and no local override can change the answer.
        Application.ContentRoot = null;
        Settings.Reload();
        Assert.Equal("Game", Settings.Get("FirstScene"));
    }
}
