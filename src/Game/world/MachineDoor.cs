using Engine;
using Engine.Animation;

namespace Game.world;

/// <summary>A door that each operation opens or shuts through its animator's "open" value.</summary>
public class MachineDoor : MachineBase
{
    public bool m_IsOpen;
    public Animator? m_Animator;

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    public override void Operate(MoveObject? operatorIn)
    {
        if (m_Animator.Exists()) m_Animator.SetFloat("open", m_IsOpen ? 0f : 1f);
        m_IsOpen = !m_IsOpen;
    }
}
