namespace Engine.Rendering;

/// <summary>
/// A picture fixed to the window for the frame: <see cref="Texture"/> stretched over <see cref="Rect"/>
/// (window pixels from the top-left), tinted by <see cref="Color"/> and blended by its alpha. The window
/// draws it with the screen texts, over the 3D scene and under the UI. Code that follows something on
/// screen sets the rectangle each frame; a rectangle off the window shows nothing.
/// </summary>
public sealed class ScreenImage : Component
{
    public Texture? Texture { get; set; }
    public Rect Rect { get; set; }
    public Color Color { get; set; } = Color.White;

    // Each world lists its own.
    static readonly PerWorld<List<ScreenImage>> enabledLists = new(() => []);
    List<ScreenImage> enabledList => enabledLists.In(GameObject.world);

    internal static IReadOnlyList<ScreenImage> AllEnabled => enabledLists.InCurrent ?? [];

    protected override void OnEnable()
    {
        if (!enabledList.Contains(this)) enabledList.Add(this);
    }

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}
