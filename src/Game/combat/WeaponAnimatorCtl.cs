using Engine;
using Engine.Animation;

namespace Game.combat;

/// <summary>The recoil of a weapon model with an animation state machine of its own.</summary>
public class WeaponAnimatorCtl : Component
{
    public const float AttackTime = 0.15f;

    [NonSerialized] public Animator? m_Animator;

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    public void DoAttack()
    {
        if (!m_Animator.Exists()) return;
        m_Animator.SetFloat("attack", 1);
        Invoke(nameof(CallBack_DoAttack), AttackTime);
    }

    public void CallBack_DoAttack()
    {
        if (m_Animator.Exists()) m_Animator.SetFloat("attack", 0);
    }
}
