/*
 * Runs the logging analytics through init, a level start and one event, then searches the captured
 * Info texts for what was written and for the key.
 */
using Engine;

namespace Game.Tests.core;

public class LogAnalyticsTests
{
    [Fact]
    public void Events_go_to_the_log_and_the_application_key_never()
    {
        using var folders = new CoreFolders();
        var analytics = new LogAnalytics();
        analytics.Init("KEY-8f3a19", Analytics.Channel);
        analytics.StartLevel("Sector_1_2_0");
        analytics.Event("Finish_Sector_1_2_0", new Dictionary<string, string> { ["stars"] = "3" });

        var info = folders.Texts(LogLevel.Info).ToList();
        Assert.DoesNotContain(info, l => l.Contains("KEY-8f3a19"));
        Assert.Contains(info, l => l.Contains("Kelvora"));
        // EndsWith fixes only the tail, so whatever the log puts before the message is left open.
        Assert.Contains(info, l => l.EndsWith("level start Sector_1_2_0"));
        Assert.Contains(info, l => l.EndsWith("event Finish_Sector_1_2_0 stars=3"));
    }
}
