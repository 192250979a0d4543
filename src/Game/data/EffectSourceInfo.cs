namespace Game.data;

/// <summary>One effect source: its model, sound, placement kind and pool size.</summary>
public sealed class EffectSourceInfo
{
    [Col] public int id { get; private set; }
    [Col] public string sourcePath { get; private set; } = "";
    /// <summary>Sound played with the effect; empty for none.</summary>
    [Col(Ref = typeof(Engine.Resources))] public string soundPath { get; private set; } = "";
    /// <summary>At a fire point: 0 placed on the ground, 1 attached and moving with it.</summary>
    [Col] public int addType { get; private set; }
    [Col] public int poolNum { get; private set; }
}
