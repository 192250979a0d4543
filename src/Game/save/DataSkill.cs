using Engine;

namespace Game.save;

/// <summary>A persistent singleton without state of its own.</summary>
public class DataSkill : Singleton<DataSkill>
{
    public static DataSkill? singleton => Current;
}
