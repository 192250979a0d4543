namespace Game;

/// <summary>Test switches: a hero that cannot lose, by attack or by defence; every effect or bullet as the test one.</summary>
public class TestMgr : Singleton<TestMgr>
{
    public bool m_IsAttackPower;
    public bool m_IsDefendPower;
    /// <summary>Every effect plays as the test effect.</summary>
    public bool m_UseTestEffect;
    /// <summary>Every bullet flies as the test bullet.</summary>
    public bool m_UseTestBullet;

    public static TestMgr? singleton => Current;
}
