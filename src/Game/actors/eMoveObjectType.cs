namespace Game.actors;

/// <summary>The kind of an actor's body.</summary>
public enum eMoveObjectType
{
    eMoveObjectType_Meet = 1,
    eMoveObjectType_Machine = 2,
    eMoveObjectType_MachineWithMeet = 3,
    eMoveObjectType_Other = 4,
}
