using Engine;

namespace Game;

/// <summary>The monster manager of a single-player stage played in online mode.</summary>
public class SingleMonsterMgr : Singleton<SingleMonsterMgr>
{
    public static SingleMonsterMgr? singleton => Current;

    protected override bool KeepsOwnObject => false;
}
