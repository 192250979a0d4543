/*
 * Loads a battle's level-design scene without its art scene, steps the world once and checks how
 * the task objects found there, inactive ones included, are wired to their guide points. One test
 * runs for each scene id from Battles and compares references on TaskController objects; the other
 * follows the tutorial's waypoint chain from its TaskListController objects. Both get the scene
 * name from DesignScene, and no path is walked.
 */
using System.Xml.Linq;
using Engine;

namespace Game.Tests.world;

// The guide arrow in the shipped levels: every place to reach and every hand-in has a pointer to it.
public sealed partial class ShippedStageLevelTests
{
    /// <summary>
    /// Single throws when the id is absent from the scene table or appears twice.
    /// </summary>
    static string DesignScene(int sceneId) =>
        (string)XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene")
            .Single(r => (int)r.Attribute("id")! == sceneId).Attribute("mapNameLD")!;

    /// <summary>
    /// A Destination task may leave GuidePoint unset or aim it at its own transform; a HandUp task
    /// must name an object whose ShowBtnController carries the same taskID.
    /// </summary>
    [Theory]
    [MemberData(nameof(Battles))]
    public void Every_task_to_reach_a_place_or_hand_something_in_points_the_guide_arrow_at_it(int sceneId)
    {
        SceneManager.LoadScene(DesignScene(sceneId));
        world.Step(0.02f);
        var tasks = GameObject.FindObjectsOfType<TaskController>(true);
        foreach (var task in tasks.Where(t => t.type1 is TaskTargetType.Destination or TaskTargetType.HandUp))
        {
            var pointer = task.GetComponent<TaskGuideController>();
            Assert.True(pointer != null, $"scene {sceneId}: task {task.taskID} ({task.type1}) has no guide pointer");
            if (task.type1 == TaskTargetType.Destination)
                Assert.True(!pointer!.GuidePoint.Exists() || pointer.GuidePoint == task.Transform, $"scene {sceneId}: task {task.taskID} points elsewhere than its place");
            else
                Assert.True(pointer!.GuidePoint.Exists() && pointer.GuidePoint!.GameObject.GetComponent<ShowBtnController>() is { } point && point.taskID == task.taskID,
                    $"scene {sceneId}: task {task.taskID} does not point at its hand-in point");
        }
    }

    [Fact]
    public void The_tutorials_walks_are_led_by_chained_waypoints_and_its_markers_are_where_the_guide_takes_them_away()
    {
        SceneManager.LoadScene(DesignScene(ShippedBattle.TutorialScene));
        world.Step(0.02f);
        var lists = GameObject.FindObjectsOfType<TaskListController>(true);
        Assert.NotEmpty(lists);
        foreach (var task in lists.Where(t => t.type.Contains(TaskTargetType.GuideDestination)))
        {
            var pointer = task.GetComponent<TaskGuideController>();
            Assert.True(pointer?.GuidePoint.Exists() == true, $"tutorial task {task.taskID} has no waypoint to lead to");
            // Waypoints hand the arrow on to the last, which takes it away.
            var point = pointer!.GuidePoint!.GameObject.GetComponent<GuidePointController>();
            // For a chain A, B, C the loop moves twice and stops on C, which has no NextPoint. Ten
            // moves pass; needing an eleventh fails, so a circle cannot hang the test.
            for (int hops = 0; point != null && point.NextPoint.Exists(); hops++)
            {
                Assert.True(hops < 10, "the waypoints run in a circle");
                point = point.NextPoint!.GetComponent<GuidePointController>();
            }
            // Null here means the first waypoint, or one later in the chain, lacks a
            // GuidePointController.
            Assert.NotNull(point);
        }
        // Only root objects are searched, so a marker nested under a parent would fail.
        foreach (string marker in new[] { "GuidePoint3", "GuidePoint4" })
            Assert.Contains(SceneManager.LoadedScenes.SelectMany(sc => sc.GetRootGameObjects()), r => r.Name == marker);
    }
}
