namespace Game.missions;

/// <summary>One target of a list task: its owner's id, its description and what it counts.</summary>
public sealed class MissionTask
{
    public int taskID;
    public string taskDesID = "";
    public string taskDes = "";
    public TaskTargetType type = TaskTargetType.None;
    public string target = "";
}
