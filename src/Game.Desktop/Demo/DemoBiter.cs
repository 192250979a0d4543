using Engine;
using Engine.Animation;
using Engine.Effects;

namespace Game.Desktop.Demo;

/// <summary>
/// The demo larva's bite: <c>Bite</c> (its behaviour tree calls it) plays the attack clip, whose event
/// <c>AnimKey_Hit</c> spits acid at the moment the jaws close; the clip hands back to idle when it is over.
/// </summary>
public sealed class DemoBiter : Component
{
    public ParticleSystem? Spit;

    Animator? m_Animator;

    public int Bites { get; private set; }
    public int Hits { get; private set; }

    protected override void Awake() => m_Animator = GameObject.GetComponent<Animator>();

    void Bite()
    {
        if (!m_Animator.Exists()) return;
        m_Animator!.SetFloat("attack", 1f);
        m_Animator.Play("attack", 0, 0f);
        Bites++;
    }

    void AnimKey_Hit()
    {
        Hits++;
        if (Spit.Exists()) Spit!.Restart();
    }

    protected override void Update()
    {
        if (!m_Animator.Exists()) return;
        var state = m_Animator!.GetCurrentAnimatorStateInfo(0);
        if (state.IsName("attack") && state.NormalizedTime >= 1f) m_Animator.SetFloat("attack", 0f);
    }
}
