using Engine;

namespace Game;

/// <summary>An actor's skills: the skill in use, the gun's main skill and the running line skill.</summary>
public class SkillBook : Component
{
    public MoveObject? mMoveObject;
    /// <summary>The skill in use, −1 none.</summary>
    public int m_UsingSkillId = -1;
    /// <summary>The skill of the gun in hand.</summary>
    public int m_MainSkillId;
    /// <summary>The running line skill, −1 none.</summary>
    public int m_LineSkillId = -1;
    public float m_LineSkillTimeLeft;
}
