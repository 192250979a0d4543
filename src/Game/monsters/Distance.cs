namespace Game.monsters;

/// <summary>Which of a monster's distance tests, and which of its distances, a behaviour-tree task uses.</summary>
public enum Distance
{
    ViewDistance = 0,
    FarDistance = 1,
    NearDistance = 2,
    MinDistance = 3,
    DoubleDistance = 4,
}
