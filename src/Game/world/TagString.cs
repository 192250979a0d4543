namespace Game.world;

/// <summary>The kind of actor that sets a level trigger off.</summary>
public enum TagString
{
    Player = 0,
    Monster = 1,
}
