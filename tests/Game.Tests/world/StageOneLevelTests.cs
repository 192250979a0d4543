/*
 * Boots the shipped content headless, loads the launch scene, picks a follower in the player's
 * data and switches to scene 7, then inspects what the stage has built. The order matters: the
 * data singletons are used only after the launch scene has been stepped, and the follower must be
 * chosen before the switch. The test changes process-wide state such as preferences and the server
 * address, so the finally block puts it back even when a check fails.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>Stage 1-1 as shipped: its companions join and walk the yard's grid, its crystal spot raises its cluster.</summary>
public class StageOneLevelTests
{
    [Fact]
    public void Stage_1_1_brings_the_chosen_follower_and_the_gunner_and_raises_its_crystal_on_one_of_its_places()
    {
        using var folders = new CoreFolders();
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World world = World.CreateHeadless(RepositoryContent.Root);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        Prefs.SetInt("IsGuide", 1);
        try
        {
            SceneManager.LoadScene("Game");
            for (int i = 0; i < 10; i++) world.Step(0.02f);
            // The player chose the scout to follow him.
            DataMercenary companions = DataMercenary.singleton!;
            // The companion is added to the player's data first, then named by the same template
            // id 4 as the one to follow.
            companions.AddMercenaryInfo(new MercenaryInfo { templateId = 4, level = 1, state = 1 });
            companions.SetMercenaryIdFollow(4);
            SceneMgr.singleton!.ChangeTo(7);
            // At most 400 steps of 0.02 s, or 8 s of game time; a switch that hangs fails the next
            // check instead of looping forever.
            for (int i = 0; i < 400 && SceneMgr.singleton.IsSwitching; i++) world.Step(0.02f);
            Assert.False(SceneMgr.singleton.IsSwitching);
            for (int i = 0; i < 50; i++) world.Step(0.02f);

            foreach (int id in new[] { 4, 3 })
            {
                GameObject? c = GameObject.Find("mercenaryNew" + id);
                Assert.NotNull(c);
                // The pattern fails both when the agent is missing and when it stands off the
                // grid.
                Assert.True(c.GetComponent<NavAgent>() is { IsOnNavMesh: true }, $"companion {id} is off the walkable grid");
                Assert.NotNull(c.Transform.Find(ModelController.ModelName));
                Assert.Equal(0, c.GetComponent<MercenaryController>()!.taskID);
            }
            // Both born point markers must be gone from the scene once the companions stand in it.
            Assert.Null(GameObject.Find("FollowerBornPoint"));
            Assert.Null(GameObject.Find("GunnerBornPoint"));

            CrystalController spot = GameObject.FindObjectOfType<CrystalController>()!;
            Assert.NotNull(spot);
            MoveObject body = spot.monsterMO!;
            Assert.Equal(1202, body.GetAttr()!.templateId);
            Vector3[] places = [new(-7, 0, 2.5f), new(-9.5f, 0, 5), new(-5, 0, 9), new(-9.5f, 0, 1.5f), new(-8, 0, 10)];
            // Any one of the five places is accepted; height is zeroed on both sides, so only the
            // ground position must match, to within 0.01.
            Assert.Contains(places, p => Vector3.Distance(p with { Y = 0 }, spot.Transform.Position with { Y = 0 }) < 0.01f);
            Assert.Null(GameObject.Find("CrystalPlaces")?.Transform.Find("P0"));
            // The hero's aim never picks the cluster over the swarm.
            Assert.Equal(1, body.GetAttr()!.canNotBeAttack);
            // The effects and beams the fight calls for.
            Assert.NotNull(EffectMgr.singleton);
            Assert.NotNull(EffectLineMgr.singleton);
            Assert.NotNull(CrystalManager.Instance);
            Assert.NotNull(DropController.Instance!.DropList);
        }
        finally
        {
            // Runs on failure too, so later tests in this process do not inherit this world, the
            // guide flag or a changed server address.
            world.Shutdown();
            Prefs.DeleteKey("IsGuide");
            GameMgr.FILE_SERVER_IP = Settings.Get("FileServerIP", "http://127.0.0.1");
        }
    }
}
