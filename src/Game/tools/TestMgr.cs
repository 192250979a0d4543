namespace Game;

/// <summary>Test switches: a hero that cannot lose, by attack or by defence.</summary>
public class TestMgr : Singleton<TestMgr>
{
    public bool m_IsAttackPower;
    public bool m_IsDefendPower;

    public static TestMgr? singleton => Current;
}
