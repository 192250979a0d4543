/*
 * Steps a headless world once, ends it through GameRunner.End and then reads the preferences back
 * from disk. That shows both that the quit event and the components' quit methods ran, and that
 * the save came after them.
 */
using Engine;
using Game.Desktop;

namespace Render.Tests;

/// <summary>No window: the end of a run, as the window loop does it when the player closes the window.</summary>
[Collection(WindowCollection.Name)]
public class RunEndTests
{
    /// <summary>
    /// Writes its value only while quitting, so finding the 7 afterwards proves that the save
    /// followed this handler.
    /// </summary>
    public sealed class SavesOnQuit : Component
    {
        protected override void OnApplicationQuit() => Prefs.SetInt("LastVolume", 7);
    }

    [Fact]
    public void Ending_a_run_raises_the_quit_handlers_and_saves_what_the_quit_steps_set()
    {
        var root = Path.Combine(Path.GetTempPath(), "fg-runend-" + Guid.NewGuid().ToString("N"));
        // Set before any preference is written, so the test's save lands in its own temporary
        // folder.
        Application.PersistentDataPath = Path.Combine(root, "data");
        var quits = 0;
        void Count() => quits++;
        Application.Quitting += Count;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "content"));
            var world = World.CreateHeadless(Path.Combine(root, "content"));
            Prefs.SetString("Localization", "english");
            new GameObject("settings").AddComponent<SavesOnQuit>();
            world.Step(0.02f);

            GameRunner.End(world);

            Assert.Equal(1, quits);
            // Drops the values held in memory; without this the two checks below would pass even
            // if nothing had been saved.
            Prefs.DiscardAndReload();
            Assert.Equal("english", Prefs.GetString("Localization"));
            Assert.Equal(7, Prefs.GetInt("LastVolume"));
        }
        finally
        {
            Application.Quitting -= Count;
            Application.ResetQuit();
            Prefs.DiscardAndReload();
            Application.PersistentDataPath = null;
            Application.ContentRoot = null;
            EngineLog.Close();
            Directory.Delete(root, true);
        }
    }
}
