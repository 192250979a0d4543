/*
 * Holds the columns of one mission row. MissionConfig.Load fills it and stores it by id, where the
 * first of two rows with the same id wins; the mission's targets are separate MissionTarget rows
 * that point back to that id.
 */
namespace Game.data;

/// <summary>One row of "Xml/Mission". Nothing in the game reads it beyond its key.</summary>
public sealed class Mission
{
    [Col] public int id { get; private set; }
    [Col] public string mapName { get; private set; } = "";
    /// <summary>
    /// A row without the column keeps the enum's zero value.
    /// </summary>
    [Col] public eSceneType sceneType { get; private set; }
    [Col] public string sceneUI { get; private set; } = "";
    [Col] public string missionName { get; private set; } = "";
    [Col] public string monsterConfig { get; private set; } = "";
    [Col] public int battleId { get; private set; }
    [Col] public int missionType { get; private set; }
    [Col] public int level { get; private set; }
    [Col] public string missionDes { get; private set; } = "";
    [Col] public string challengeTarget1 { get; private set; } = "";
    [Col] public string challengeReward1 { get; private set; } = "";
    [Col] public string challengeTarget2 { get; private set; } = "";
    [Col] public string challengeReward2 { get; private set; } = "";
    [Col] public string moneyCheckValue { get; private set; } = "";
}
