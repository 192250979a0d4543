namespace Game.data;

/// <summary>The material of a hit target or surface; picks one of a skill's hit-effect lists.</summary>
public enum MaterialType
{
    Meet = 0,
    Stone = 1,
    Iron = 2,
    Other = 3,
}
