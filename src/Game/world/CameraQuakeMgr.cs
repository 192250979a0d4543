using Engine;

namespace Game.world;

/// <summary>Runs one of its child quakes at a time and hands out the running quake's 2D offset.</summary>
public class CameraQuakeMgr : Singleton<CameraQuakeMgr>
{
    public static CameraQuakeMgr? s_CameraQuakeMgr => Current;
    public static CameraQuakeMgr? singleton => Current;

    /// <summary>The quake to start on the next frame, -1 for none.</summary>
    public int m_BeginIndex = -1;
    /// <summary>The quake running, -1 for none.</summary>
    public int m_DoingIndex = -1;
    public GameObject[] m_CameraQuakes = [];

    /// <summary>Asks for that quake to start on the manager's next frame.</summary>
    public void Begin(int beginIndex) => m_BeginIndex = beginIndex;

    protected override void Update()
    {
        if (m_BeginIndex == -1) return;
        Quake(m_BeginIndex)?.Begin();
        m_DoingIndex = m_BeginIndex;
        m_BeginIndex = -1;
    }

    public float GetXOff() => Quake(m_DoingIndex)?.GetXOff() ?? 0;

    public float GetYOff() => Quake(m_DoingIndex)?.GetYOff() ?? 0;

    CameraQuake? Quake(int index) =>
        index >= 0 && index < m_CameraQuakes.Length && m_CameraQuakes[index].Exists() ? m_CameraQuakes[index].GetComponent<CameraQuake>() : null;
}
