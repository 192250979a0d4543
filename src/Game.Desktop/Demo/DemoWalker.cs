using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Navigation;

namespace Game.Desktop.Demo;

/// <summary>
/// Drives the demo guard's model from his navigation agent: the walk plays while he moves (the agent moves
/// him, so the clip's own travel is left out), idle when he stands; a rifle sits in his right hand.
/// </summary>
public sealed class DemoWalker : Component
{
    public ModelAsset? Weapon;
    public string Hand = "Bip01 Prop1";

    Animator? m_Animator;
    NavAgent? m_Agent;

    public bool Walking { get; private set; }

    protected override void Start()
    {
        m_Animator = GameObject.GetComponentInChildren<Animator>();
        m_Agent = GameObject.GetComponent<NavAgent>();
        if (m_Animator.Exists()) m_Animator!.ApplyRootMotion = false;
        if (Weapon.Exists() && Transform.FindDeep(Hand) is { } hand) Weapon!.Instantiate(hand);
    }

    protected override void Update()
    {
        if (!m_Animator.Exists() || !m_Agent.Exists()) return;
        Walking = m_Agent!.Velocity.Length() > 0.3f;
        m_Animator!.SetFloat("move", Walking ? 1f : 0f);
        m_Animator.SetFloat("runOrWalk", 1f);
    }
}
