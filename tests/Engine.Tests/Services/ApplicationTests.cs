/*
 * Tests where Application puts its data, how it finds its content folder and which handlers a quit
 * reaches. Path rules are checked by passing the environment's values in as arguments, the rest
 * through Application's static members after a TempFolders is opened. The quit tests call
 * ResetQuit before and after, because a quit raises its event only once until then.
 */
namespace Engine.Tests.Services;

public class ApplicationTests
{
    /// <summary>
    /// Only an absolute XDG value is used, less its trailing slash; empty, null and relative ones
    /// fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/frontier-guard")]
    [InlineData("/xdg/", "/home/u", "/xdg/frontier-guard")]
    [InlineData("", "/home/u", "/home/u/.local/share/frontier-guard")]
    [InlineData(null, "/home/u", "/home/u/.local/share/frontier-guard")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/frontier-guard")]
    public void The_data_folder_follows_xdg_rules(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, Application.DefaultDataPath(xdg, home));
    }

    [Fact]
    public void The_data_folder_is_created_on_demand_without_a_trailing_separator()
    {
        using var folders = new TempFolders();
        string wanted = Path.Combine(folders.Root, "fresh", "data");
        Application.PersistentDataPath = wanted + Path.DirectorySeparatorChar;

        Assert.False(Directory.Exists(wanted));
        // Reading the property is what creates the folder, so this line has to stand between the
        // two existence checks.
        Assert.Equal(wanted, Application.PersistentDataPath);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void The_content_folder_is_found_upward_unless_the_variable_names_one()
    {
        using var folders = new TempFolders();
        string deep = Path.Combine(folders.Root, "bin", "Release", "net10.0");
        Directory.CreateDirectory(deep);

        Assert.Equal(folders.Content, Application.FindContentRoot(null, deep, out string? problem));
        Assert.Null(problem);

        string other = Path.Combine(folders.Root, "elsewhere");
        Directory.CreateDirectory(other);
        // The named folder wins although the search from deep would still succeed, and its
        // trailing slash is dropped.
        Assert.Equal(other, Application.FindContentRoot(other + "/", deep, out problem));
        Assert.Null(problem);

        Application.FindContentRoot(Path.Combine(folders.Root, "missing"), deep, out problem);
        Assert.Contains("missing", problem);
    }

    [Fact]
    public void Quit_raises_its_event_once_and_survives_a_failing_handler()
    {
        using var folders = new TempFolders();
        Application.ResetQuit();
        int calls = 0;
        Action failing = () => throw new InvalidOperationException("boom");
        Action counting = () => calls++;
        // The failing handler is added first, so the count also shows that its exception does not
        // keep the next one from being called.
        Application.Quitting += failing;
        Application.Quitting += counting;
        try
        {
            Application.Quit();
            Application.Quit();
        }
        finally
        {
            Application.Quitting -= failing;
            Application.Quitting -= counting;
            Application.ResetQuit();
        }

        Assert.Equal(1, calls);
        Assert.Contains(EngineLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
        Assert.Equal(Path.Combine(folders.Content, "StreamingAssets"), Application.StreamingAssetsPath);
    }

    [Fact]
    public void A_quit_calls_only_the_handlers_of_its_own_run()
    {
        using var folders = new TempFolders();
        Application.ResetQuit();
        int calls = 0;
        Action counting = () => calls++;
        Application.Quitting += counting;
        try
        {
            // Another run in the same process (as a test beside this one) quits: a flow of its own, not this one's.
            var other = new Thread(() =>
            {
                using var its = new TempFolders();
                Application.Quit();
                Application.ResetQuit();
            });
            // UnsafeStart does not carry this thread's execution context over. A plain Start
            // would, and the other run would then begin with this flow's async-local values.
            other.UnsafeStart();
            other.Join();
            Assert.Equal(0, calls);

            Application.Quit();
            Assert.Equal(1, calls);
        }
        finally
        {
            Application.Quitting -= counting;
            Application.ResetQuit();
        }
    }
}
