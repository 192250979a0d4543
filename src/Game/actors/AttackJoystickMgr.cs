using Engine;

namespace Game.actors;

/// <summary>The object tree of the attack stick in battle scenes with the two-stick mode; the scene switch makes and destroys it.</summary>
public class AttackJoystickMgr : Singleton<AttackJoystickMgr>
{
    /// <summary>The stick object, set in the manager's template.</summary>
    public GameObject? m_AttackJoystick;

    public static AttackJoystickMgr? singleton => Current;

    public AttackJoystick? GetAttackJoystick() =>
        m_AttackJoystick.Exists() && m_AttackJoystick.GetComponent<AttackJoystick>() is { } stick && stick.Exists() ? stick : null;

    public void Show()
    {
        if (!m_AttackJoystick.Exists()) return;
        m_AttackJoystick.SetActive(true);
        GetAttackJoystick()?.Reset();
        GetAttackJoystick()?.MyRelease();
    }

    public void Close()
    {
        if (m_AttackJoystick.Exists()) m_AttackJoystick.SetActive(false);
        EndPlayerFire();
    }

    public bool IsAttacking() => GetAttackJoystick() is { m_IsPressed: true };

    protected override void OnDisable() => EndPlayerFire();

    protected override void Destroyed() => EndPlayerFire();

    void EndPlayerFire()
    {
        if (GetAttackJoystick()?.m_MainPlayer is { } player && player.Exists() && player.GetController() is MainPlayerController c)
            c.MainPlayerMainAttackEnd();
    }
}
