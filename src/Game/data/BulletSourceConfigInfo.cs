namespace Game.data;

/// <summary>One bullet source: its model and how many instances its pool keeps (the key is the row's "id").</summary>
public sealed class BulletSourceConfigInfo
{
    [Col] public string sourcePath { get; private set; } = "";
    [Col] public int poolNum { get; private set; }
}
