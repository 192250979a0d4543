namespace Game.missions;

/// <summary>What a task target counts; the numbers are what monsters, interaction points and the tutorial report.</summary>
public enum TaskTargetType
{
    None = -1,
    KillOne = 1,
    Destination = 2,
    HandUp = 3,
    Time = 4,
    KillAll = 5,
    GuideDestination = 6,
    GuideKill = 7,
    Guide = 8,
    TD = 9,
}
