using Engine;

namespace Game;

/// <summary>The monster manager of a single-player stage played in online mode.</summary>
public class SingleMonsterMgr : Component
{
    static SingleMonsterMgr? s_SingleMonsterMgr;

    public static SingleMonsterMgr? singleton => s_SingleMonsterMgr.Exists() ? s_SingleMonsterMgr : null;

    protected override void Awake() => s_SingleMonsterMgr = this;

    protected override void OnDestroy()
    {
        if (s_SingleMonsterMgr == this) s_SingleMonsterMgr = null;
    }
}
