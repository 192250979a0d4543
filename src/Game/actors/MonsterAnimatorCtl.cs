namespace Game;

/// <summary>
/// The monster's animation driver: birth, movement and the reset before a monster goes back to its pool.
/// <see cref="isBirthed"/> tells the controller that the birth has been played since the last revival.
/// </summary>
public class MonsterAnimatorCtl : AnimatorCtl
{
    public bool isBirthed;

    static readonly string[] ResetParameters =
        ["move", "attack", "death", "beAttack", "down", "birth", "beFly", "hitPointFlag", "moveSpeed", "restIdle", "beKill", "palsy"];

    /// <summary>Variant 1 is the first birth clip, 2 the second; a dead or finished-off monster is not born again.</summary>
    public override void Birth(float variant)
    {
        if (m_IsDeath || m_IsBeKill) return;
        m_IsBirth = true;
        isBirthed = true;
        SetAnimFloat("birth", variant);
    }

    public override void CallBack_BirthEnd()
    {
        m_IsBirth = false;
        SetAnimFloat("birth", 0);
    }

    public override void MoveStart(float dir)
    {
        if (m_IsBeKill) return;
        SetAnimFloat("move", 1);
        m_IsMove = true;
    }

    public override void MoveEnd()
    {
        SetAnimFloat("move", 0);
        m_IsMove = false;
    }

    public override void SetMoveSpeed(float speed) => SetAnimFloat("moveSpeed", speed);

    /// <summary>Back to the idle pose with nothing pending; <see cref="isBirthed"/> is the revival's to clear.</summary>
    public override void Reset()
    {
        foreach (string p in ResetParameters) SetAnimFloat(p, 0);
        m_IsMove = M_IsAttack = m_IsBirth = m_IsDeath = m_IsBeAttack = m_IsChange = m_IsAnimStop = m_IsDodge = m_IsBeKill = false;
        m_AnimTimeBeforeStop = 0;
        m_IsQueueMode = false;
    }
}
