using Engine;

namespace Game;

/// <summary>The battle camera's manager; of it the scene switch needs the lasting blood overlay ended.</summary>
public class CameraMgr : Singleton<CameraMgr>
{
    public int m_EffectId_Blood_Once = 7;
    public int m_EffectId_Blood_Continue = 8;
    /// <summary>The lasting blood overlay while it shows.</summary>
    public GameObject? m_Effect_Blood_Continue;

    /// <summary>The actor the camera follows.</summary>
    public MoveObject? m_MainPlayer;
    /// <summary>The actor of a running special camera, and its phase (0: not running).</summary>
    public MoveObject? m_SpecialTarget;
    public int m_SpecialPhase;
    /// <summary>The camera move played last.</summary>
    public string m_MoveType = "";

    public static CameraMgr? singleton => Current;

    /// <summary>Takes the lasting blood overlay away, if one shows.</summary>
    public void EndBloodContinue()
    {
        if (m_Effect_Blood_Continue.Exists()) EngineObject.Destroy(m_Effect_Blood_Continue);
        m_Effect_Blood_Continue = null;
    }

    public void SetMainPlayer(MoveObject? player) => m_MainPlayer = player;

    public bool IsInSpecialCamera() => m_SpecialTarget.Exists() && m_SpecialPhase != 0;

    public void SelectMoveTpye(string type) => m_MoveType = type;

    /// <summary>The one-shot blood overlay while it shows.</summary>
    public GameObject? m_Effect_Blood_Once;

    /// <summary>Shows the one-shot blood overlay unless one is already showing.</summary>
    public void PlayBloodOnce()
    {
        if (m_Effect_Blood_Once.Exists() && m_Effect_Blood_Once.ActiveSelf) return;
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(m_EffectId_Blood_Once, Transform.Position, Transform.Rotation, false);
        if (go == null) return;
        go.Transform.SetParent(Transform);
        m_Effect_Blood_Once = go;
    }

    /// <summary>Replaces any lasting blood overlay with a new one under the camera.</summary>
    public void BeginBloodContinue()
    {
        EndBloodContinue();
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(m_EffectId_Blood_Continue, Transform.Position, Transform.Rotation, false);
        if (go == null) return;
        go.Transform.SetParent(Transform);
        m_Effect_Blood_Continue = go;
    }
}
