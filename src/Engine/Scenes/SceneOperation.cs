namespace Engine;

/// <summary>A scene load or unload waiting for, or in the middle of, its frames.</summary>
internal sealed class SceneOperation(string name, LoadSceneMode mode, bool overFrames, bool unload)
{
    public readonly string Name = name;
    public readonly LoadSceneMode Mode = mode;
    public readonly bool OverFrames = overFrames;
    public readonly bool Unload = unload;
    public readonly AsyncOperation Operation = new();
    public int Stage;
    public int NextRoot;
    public SceneFile? File;
    public Scene? Scene;
    public SceneBuilder? Builder;
    /// <summary>For an unload: the scene that was loaded under that name when it was asked for.</summary>
    public Scene? Target;
}
