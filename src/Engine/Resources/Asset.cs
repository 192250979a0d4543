namespace Engine;

/// <summary>
/// Base of everything <see cref="Resources"/> loads. Its <see cref="EngineObject.Name"/> is the last
/// part of the path: "Weapons/Rifle" is named "Rifle".
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The path under content/ without extension it was loaded from; empty when made in code.</summary>
    public string Path { get; internal set; } = "";

    public override string ToString() => GetType().Name + " " + (Path.Length > 0 ? Path : Name);
}
