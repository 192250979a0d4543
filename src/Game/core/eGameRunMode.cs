namespace Game.core;

/// <summary>Whether screens send their actions to the game server or apply them locally.</summary>
public enum eGameRunMode
{
    GameRunMode_Single_Test = 0,
    GameRunMode_Online = 1,
    GameRunMode_Single = 2,
}
