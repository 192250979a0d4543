using Engine;

namespace Game;

/// <summary>The battle camera's manager; of it the scene switch needs the lasting blood overlay ended.</summary>
public class CameraMgr : Singleton<CameraMgr>
{
    public int m_EffectId_Blood_Once = 7;
    public int m_EffectId_Blood_Continue = 8;
    /// <summary>The lasting blood overlay while it shows.</summary>
    public GameObject? m_Effect_Blood_Continue;

    public static CameraMgr? singleton => Current;

    /// <summary>Takes the lasting blood overlay away, if one shows.</summary>
    public void EndBloodContinue()
    {
        if (m_Effect_Blood_Continue.Exists()) EngineObject.Destroy(m_Effect_Blood_Continue);
        m_Effect_Blood_Continue = null;
    }
}
