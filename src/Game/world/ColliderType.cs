namespace Game.world;

/// <summary>Whether bullets and beams pass through a level collider.</summary>
public enum ColliderType
{
    Through = 0,
    NotThrough = 1,
}
