using Engine;

namespace Game;

/// <summary>A persistent singleton without state of its own.</summary>
public class DataSkill : Component
{
    static DataSkill? s_DataSkill;

    public static DataSkill? singleton => s_DataSkill.Exists() ? s_DataSkill : null;

    protected override void Awake()
    {
        s_DataSkill = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_DataSkill, this)) s_DataSkill = null;
    }
}
