/*
 * Checks that a scene load gives the same result whether or not ScenePrefetch has read ahead, and
 * that what was read ahead goes only to a matching request. Start takes a content folder and a
 * scene name; the index and the parsed file are then taken with TakeIndex and TakeFile, by a test
 * directly or in the course of a load. The prefetch is static state, so it outlives the call that
 * started it until something takes it.
 */
namespace Engine.Tests.Core;

/// <summary>The scene files' index and the launch scene's file read on another core while a launch opens its window, taken by the first scene load.</summary>
public class ScenePrefetchTests
{
    const string Scene = "<Scene><Object name=\"Gate\" /></Scene>";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_load_finds_its_scene_and_warns_of_twins_alike_with_or_without_the_prefetch(bool prefetch)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/A/Gate.xml", Scene);
        tw.Write("Scenes/B/Gate.xml", Scene);
        // Both runs must log the twin line exactly once, so an index built ahead has to report the
        // clash just as one built during the load does.
        if (prefetch) ScenePrefetch.Start(tw.Content, "Gate");
        Assert.Equal(prefetch, ScenePrefetch.Pending);

        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.False(ScenePrefetch.Pending);
        Assert.Equal("Scenes/A/Gate.xml", SceneManager.ActiveScene.Path);
        Assert.NotNull(GameObject.Find("Gate"));
        Assert.Equal(["two scene files named \"Gate\": Scenes/A/Gate.xml is used, Scenes/B/Gate.xml is not"], tw.Errors);
    }

    [Fact]
    public void A_prefetch_of_other_content_is_left_alone_and_a_scene_added_later_is_still_found()
    {
        using var tw = new TestWorld();
        string elsewhere = Path.Combine(tw.Root, "other");
        ScenePrefetch.Start(elsewhere, "Gate");
        // Written after Start, and under another folder than the one being prefetched, so the load
        // has to find it by an index of its own.
        tw.Write("Scenes/A/Gate.xml", Scene);

        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.True(ScenePrefetch.Pending);
        Assert.Equal("Scenes/A/Gate.xml", SceneManager.ActiveScene.Path);
        // Asking for the wrong folder yields null and leaves the prefetch in place; asking for the
        // right one takes it and ends Pending.
        Assert.Null(ScenePrefetch.TakeIndex(tw.Content, out _));
        Assert.NotNull(ScenePrefetch.TakeIndex(elsewhere, out _));
        Assert.False(ScenePrefetch.Pending);
    }

    [Fact]
    public void The_launch_scene_is_read_ahead_with_its_templates_once_and_its_first_load_builds_it_logging_its_faults_once()
    {
        using var tw = new TestWorld();
        tw.Write("Templates/Post.xml", "<Template><Object name=\"Post\" /></Template>");
        tw.Write("Scenes/Gate.xml", "<Scene><Object name=\"Gate\" /><Instance template=\"Templates/Post\" /><Bogus /></Scene>");

        ScenePrefetch.Start(tw.Content, "Gate");
        Assert.True(ScenePrefetch.TakeFile(tw.Content, "Gate", "Scenes/Gate.xml", out var file));
        // The object and the template instance make two roots; the Bogus element is logged and
        // adds none.
        Assert.Equal(2, file!.Roots.Count);
        Assert.False(ScenePrefetch.TakeFile(tw.Content, "Gate", "Scenes/Gate.xml", out _));

        ScenePrefetch.Start(tw.Content, "Gate");
        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.NotNull(GameObject.Find("Gate"));
        Assert.NotNull(GameObject.Find("Post"));
        Assert.False(ScenePrefetch.TakeFile(tw.Content, "Gate", "Scenes/Gate.xml", out _));
        // Once by each of the two reads ahead: the load took the second one's and read nothing itself.
        Assert.Equal(2, tw.Errors.Count(e => e.Contains("<Bogus>: unknown element")));
    }

    [Fact]
    public void A_launch_scene_written_again_after_the_launch_began_loads_as_the_file_is_now()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Gate.xml", "<Scene><Object name=\"Old\" /></Scene>");
        ScenePrefetch.Start(tw.Content, "Gate");
        // Nothing here waits for the read ahead, so it may have seen the old text; the load must
        // build the new one either way.
        tw.Write("Scenes/Gate.xml", "<Scene><Object name=\"New\" /></Scene>");

        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.NotNull(GameObject.Find("New"));
        Assert.Null(GameObject.Find("Old"));
    }

    [Fact]
    public void A_read_ahead_of_another_scene_is_not_taken_for_this_one()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Gate.xml", "<Scene><Object name=\"Gate\" /></Scene>");
        tw.Write("Scenes/Yard.xml", "<Scene><Object name=\"Yard\" /></Scene>");
        ScenePrefetch.Start(tw.Content, "Gate");

        Assert.False(ScenePrefetch.TakeFile(tw.Content, "Yard", "Scenes/Yard.xml", out _));
        // A refused request, for another scene or another folder, must not use the file up: the
        // matching one below still gets it.
        Assert.False(ScenePrefetch.TakeFile(Path.Combine(tw.Root, "other"), "Gate", "Scenes/Gate.xml", out _));
        Assert.True(ScenePrefetch.TakeFile(tw.Content, "Gate", "Scenes/Gate.xml", out var file));
        Assert.Equal("Gate", Assert.Single(file!.Roots).Name);
    }
}
