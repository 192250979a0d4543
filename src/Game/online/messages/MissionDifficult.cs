namespace Game.online.messages;

/// <summary>The difficulties of a stage as the game server lists them.</summary>
public class MissionDifficult
{
    public List<uint> difficulty = new();
}
