namespace Engine.Tests.Core;

/// <summary>The scene files' index made on another core while a launch opens its window, taken by the first scene load.</summary>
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
        tw.Write("Scenes/A/Gate.xml", Scene);

        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.True(ScenePrefetch.Pending);
        Assert.Equal("Scenes/A/Gate.xml", SceneManager.ActiveScene.Path);
        Assert.Null(ScenePrefetch.TakeIndex(tw.Content, out _));
        Assert.NotNull(ScenePrefetch.TakeIndex(elsewhere, out _));
        Assert.False(ScenePrefetch.Pending);
    }
}
