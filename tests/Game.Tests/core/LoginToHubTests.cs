/*
 * Boots the game headless on the repository's content, logs in by name and steps the world until
 * the scene chosen by the IsGuide preference is entered.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.core;

/// <summary>A typed user logs in on the launch scene and lands in the hub, or in the tutorial while it is not done.</summary>
public class LoginToHubTests
{
    [Theory]
    [InlineData(1, 1, "Map_Hub")]
    [InlineData(0, 100, "Map_Guide")]
    public void A_login_opens_the_users_file_and_enters_the_hub_or_the_tutorial(int isGuide, int expectedScene, string art)
    {
        using var folders = new CoreFolders();
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World world = World.CreateHeadless(RepositoryContent.Root);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        Prefs.SetInt("IsGuide", isGuide);
        try
        {
            SceneManager.LoadScene("Game");
            // The scene's objects need some frames to start before the save and scene singletons
            // are used.
            for (int i = 0; i < 10; i++) world.Step(0.02f);

            Assert.Equal(1, SaveDataMgr.singleton!.SetUserName("pilot_7"));
            // Waits at most 600 steps, 12 simulated seconds. A timeout only ends the loop, and the
            // assertion on the scene id then reports where the game stopped.
            for (int i = 0; i < 600 && (SceneMgr.singleton!.IsSwitching || SceneMgr.singleton.m_SceneId != expectedScene); i++)
                world.Step(0.02f);

            Assert.Equal(expectedScene, SceneMgr.singleton!.m_SceneId);
            Assert.NotNull(SceneManager.GetSceneByName(art));
            Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, SaveDataMgr.SaveFolderName, "pilot_7.xml")));
        }
        finally
        {
            world.Shutdown();
            Prefs.DeleteKey("IsGuide");
        }
    }
}
