using Engine;

namespace Game;

/// <summary>The battle camera's manager; of it the scene switch needs the lasting blood overlay ended.</summary>
public class CameraMgr : Component
{
    static CameraMgr? s_CameraMgr;

    public int m_EffectId_Blood_Once = 7;
    public int m_EffectId_Blood_Continue = 8;
    /// <summary>The lasting blood overlay while it shows.</summary>
    public GameObject? m_Effect_Blood_Continue;

    public static CameraMgr? singleton => s_CameraMgr.Exists() ? s_CameraMgr : null;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        s_CameraMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_CameraMgr == this) s_CameraMgr = null;
    }

    /// <summary>Takes the lasting blood overlay away, if one shows.</summary>
    public void EndBloodContinue()
    {
        if (m_Effect_Blood_Continue.Exists()) EngineObject.Destroy(m_Effect_Blood_Continue);
        m_Effect_Blood_Continue = null;
    }
}
