namespace Game.world;

/// <summary>What a level collider is: a wall, a floor or a slope.</summary>
public enum MaterialObjectType
{
    Normal = 0,
    Floor = 1,
    XieMian = 2,
}
