namespace Game.world;

/// <summary>The kind of an interaction point and of the battle HUD's action button.</summary>
public enum BtnType
{
    RewardBox = 1,
    Task = 2,
    Ride = 3,
    Put = 4,
    Door = 5,
    Elevator = 6,
    TrapBtn = 7,
    TrapTrigger = 8,
    MoveTrapBtn = 9,
    MoveTrapTrigger = 10,
    MoveLadderUp = 11,
    MoveLadderDown = 12,
    Get = 13,
    DropGun = 14,
    Puzzle = 15,
    TD = 16,
    Crystal = 17,
    Across = 18,
}
