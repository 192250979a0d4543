/*
 * Plays the shipped content in a headless world, starting from the "Game" scene. One test follows
 * the windows through the first frames; the other waits for the start-up to settle, switches to a
 * level and compares the loaded scenes and monster pools with the configuration tables.
 * CoreFolders supplies a temporary data folder and collects the log, while the content root is
 * pointed at the repository before the engine is set up and the world is made.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.core;

/// <summary>The shipped launch scene and level scenes: the game starts its managers and switches into real levels.</summary>
public class LaunchSceneTests
{
    [Fact]
    public void The_launch_draws_the_login_in_its_first_frame_and_the_backdrop_comes_after()
    {
        using var folders = new CoreFolders();
        // Has to follow the CoreFolders constructor, which points the content root at its own
        // empty folder. The data folder stays the temporary one.
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World world = World.CreateHeadless(RepositoryContent.Root);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        try
        {
            SceneManager.LoadScene("Game");
            world.Step(1 / 60f);
            // The frame that brings the launch scene in ends with the login up and the dark start window gone.
            Assert.True(UIMgr.singleton!.IsOpen("UI_Login"));
            Assert.Null(GameObject.Find("UI_Start"));
            // The backdrop loads over frames as every other window does, after the login.
            Assert.Contains("UI_Back", UIMgr.singleton.Loading);
            // The backdrop has three more frames to finish loading; none of the frames so far may
            // have logged an error.
            for (int i = 0; i < 3; i++) world.Step(1 / 60f);
            Assert.True(UIMgr.singleton.IsOpen("UI_Back"));
            Assert.False(SceneManager.IsLoading);
            Assert.Empty(folders.Texts(LogLevel.Error));
        }
        finally
        {
            // Runs before the folders are disposed, so the world shuts down while the content root
            // is still set.
            world.Shutdown();
        }
    }

    /// <summary>
    /// Each row gives the scene id expected at the end, its art scene and its design scene; an
    /// empty design name means that none is looked for.
    /// </summary>
    [Theory]
    [InlineData(0, "Map_Login", "")]
    [InlineData(1, "Map_Hub", "LD_Hub")]
    [InlineData(100, "Map_Guide", "LD_Guide")]
    [InlineData(7, "Map_Yard_A", "LD_Stage07")]
    public void The_launch_scene_switches_into_the_shipped_levels(int sceneId, string art, string design)
    {
        using var folders = new CoreFolders();
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World world = World.CreateHeadless(RepositoryContent.Root);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        // Scene 100 is reached through this preference, which is set before the launch scene
        // loads: 0 for that row, 1 for the others.
        Prefs.SetInt("IsGuide", sceneId == 100 ? 0 : 1);
        try
        {
            SceneManager.LoadScene("Game");
            for (int i = 0; i < 10; i++) world.Step(0.02f);
            Assert.True(UIMgr.singleton!.IsOpen("UI_Login"));
            Assert.Null(GameObject.Find("UI_Start"));      // the start window goes once the login window is open
            foreach (object? manager in new object?[]
                     {
                         GameMgr.singleton, SceneMgr.singleton, UIMgr.singleton, SoundMgr.singleton, PoolMonster.singleton,
                         PoolEffect.singleton, PoolBullet.singleton, MeshMgr.singleton, NpcMeshMgr.singleton, IconAtlasMgr.singleton,
                         EffectSourceMgr.singleton, BulletSourceMgr.singleton, MonsterFactory.singleton, NpcMgr.singleton,
                         MoveObjectMgr.singleton, OperationMgr.singleton, CameraMgr.singleton, SkillMgr.singleton, BaseSkillMgr.singleton, GuideMgr.singleton, UICdMgr.singleton,
                         SceneConfig.singleton, MonsterConfig.singleton, DataMainPlayer.singleton, HotUpdateDownLoad.singleton,
                     })
                Assert.NotNull(manager);
            GameMgr game = GameMgr.singleton!;
            // The address file is read on the thread pool: up to 4 s of real time for it (a loaded machine), inside the
            // 5 s of game time the read is given.
            for (int i = 0; i < 200 && !game.m_IsReadFileServerIPOk && game.m_FileServerIPError == null; i++)
            {
                world.Step(0.02f);
                Thread.Sleep(20);
            }
            Assert.Equal((true, "http://127.0.0.1:8080"), (game.m_IsReadFileServerIPOk, GameMgr.GetFileServerIp()));

            // The row for 100 asks for scene 1 and, with IsGuide at 0, must end up in 100, as the
            // id check below expects.
            SceneMgr.singleton!.ChangeTo(sceneId == 100 ? 1 : sceneId);
            // Allows up to 400 frames, or 8 s of game time; the assertion after it tells a
            // finished switch from one that ran out of frames.
            for (int i = 0; i < 400 && SceneMgr.singleton.IsSwitching; i++) world.Step(0.02f);
            Assert.False(SceneMgr.singleton.IsSwitching);

            Assert.Equal(sceneId, SceneMgr.singleton.m_SceneId);
            Assert.NotNull(SceneManager.GetSceneByName(art));
            if (design.Length > 0) Assert.NotNull(SceneManager.GetSceneByName(design));
            Assert.NotNull(Camera.Main);
            Assert.Null(UIMgr.singleton!.GetUI(SceneMgr.LoadingWindow));
            // Only errors that mention these names fail the test; other error lines are let
            // through.
            Assert.DoesNotContain(folders.Texts(LogLevel.Error),
                l => l.Contains("Map_") || l.Contains("LD_") || l.Contains("Templates/") || l.Contains("MoveJoystick") || l.Contains("MonsterMgr"));
            SceneConfigInfo row = SceneConfig.singleton!.GetInfo(sceneId)!;
            // Each monster listed for the scene must have exactly as many pooled objects as its
            // own configuration row asks for.
            foreach (int monsterId in row.poolMonsters)
                Assert.Equal(MonsterConfig.singleton!.GetInfo(monsterId)!.poolNum, PoolMonster.singleton!.GetCount(monsterId));
            // Compares two truth values, so the joystick must exist in single and guide scenes and
            // must be absent in other types.
            Assert.Equal(row.sceneType is eSceneType.eSceneType_Single or eSceneType.eSceneType_NewGuide, MoveJoystickMgr.singleton != null);
        }
        finally
        {
            world.Shutdown();
            // The preference and the static address outlive the world, so both are put back for
            // later tests; the address comes from the settings, or the given fallback when the key
            // is missing.
            Prefs.DeleteKey("IsGuide");
            GameMgr.FILE_SERVER_IP = Settings.Get("FileServerIP", "http://127.0.0.1");
        }
    }
}
