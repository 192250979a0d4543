namespace Game;

/// <summary>The level's machines; the move inputs steer the ridden one through its inputs.</summary>
public class MachineMgr : Singleton<MachineMgr>
{
    public float m_InputV;
    public float m_InputH;

    public static MachineMgr? singleton => Current;
}
