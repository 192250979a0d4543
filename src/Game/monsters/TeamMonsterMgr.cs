using Engine;

namespace Game;

/// <summary>The team spawner of a single-player battle scene; the level's wave groups wait for it.</summary>
public class TeamMonsterMgr : Singleton<TeamMonsterMgr>
{
    /// <summary>Kills that count for the battle's score.</summary>
    public int MonsterCount;

    /// <summary>The live spawner; the last one created wins.</summary>
    public static TeamMonsterMgr? Instance => Current;

    protected override bool KeepsOwnObject => false;
}
