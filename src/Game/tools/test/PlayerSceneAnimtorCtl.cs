using Engine;
using Engine.Animation;

namespace Game.tools.test;

/// <summary>The test player's animation driver on its model: restarts the dodge clip and runs on when it ends.</summary>
public class PlayerSceneAnimtorCtl : Component
{
    Animator? m_Animator;

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (m_Animator is not { } anim) return;
        AnimatorStateInfo state = anim.GetCurrentAnimatorStateInfo(0);
        if (state.IsName("Dodge") && state.NormalizedTime >= 1) CallBack_DodgeEnd();
    }

    /// <summary>Idle first, so a dodge starts over even while one plays.</summary>
    public virtual void DodgeStart()
    {
        if (m_Animator is not { } anim) return;
        anim.Play("Idle");
        anim.Play("Dodge");
    }

    public virtual void CallBack_DodgeEnd() => m_Animator?.Play("Run");

    /// <summary>Clip event: the dodge's speed from here on.</summary>
    public virtual void AnimKey_DodgeSpeed(float speedIn) => Transform.Root.GameObject.GetComponent<PlayerSceneView>()?.SetDodgeSpeed(speedIn);

    /// <summary>Clip event of the full player's clips; the test player makes no sound.</summary>
    public void AnimKey_PlaySound(string pathIn) { }

    /// <summary>Clip event of the full player's clips; the test player shows no effects.</summary>
    public virtual void AnimKey_Effect(string paramsStr) { }
}
