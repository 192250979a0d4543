/*
 * Holds one target row, filled through MissionConfig.Load and picked out by GetMissionTargetList,
 * which compares its mission with the wanted id.
 */
namespace Game.data;

/// <summary>One task target of "Xml/MissionTarget", belonging to the mission <see cref="mission"/>.</summary>
public sealed class MissionTarget
{
    /// <summary>
    /// GetMaxMissionID ignores ids from 1000 up: 5, 12 and 1001 give 12.
    /// </summary>
    [Col] public int id { get; private set; }
    [Col] public int mission { get; private set; }
    [Col] public int nextTask { get; private set; }
    [Col] public string taskName { get; private set; } = "";
    [Col] public string des1 { get; private set; } = "";
    [Col] public string des2 { get; private set; } = "";
    [Col] public int type1 { get; private set; }
    [Col] public string target1 { get; private set; } = "";
    [Col] public int type2 { get; private set; }
    [Col] public string target2 { get; private set; } = "";
}
