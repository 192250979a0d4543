using Engine;

/// <summary>Runs in every test project: the player's own data folder is never written by a test run.</summary>
public class TestDataFolderTests
{
    [Fact]
    public void The_default_data_folder_and_the_log_lie_in_the_runs_own_folder_under_the_temp_folder()
    {
        string root = Path.GetFullPath(TestDataFolder.Root);
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), root);
        Assert.Equal(root, Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        string expected = Path.Combine(root, Application.DataFolderName);

        string? set = Application.PersistentDataPath;
        try
        {
            Application.PersistentDataPath = null;   // what a test gets when it sets no folder of its own
            Assert.Equal(expected, Application.PersistentDataPath);
            Assert.StartsWith(expected, EngineLog.FilePath);
        }
        finally
        {
            Application.PersistentDataPath = set;
        }
    }
}
