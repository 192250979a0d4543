using Engine;

namespace Game;

/// <summary>The team spawner of a single-player battle scene; the level's wave groups wait for it.</summary>
public class TeamMonsterMgr : Component
{
    static TeamMonsterMgr? s_Instance;

    /// <summary>Kills that count for the battle's score.</summary>
    public int MonsterCount;

    /// <summary>The live spawner; the last one created wins.</summary>
    public static TeamMonsterMgr? Instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }
}
