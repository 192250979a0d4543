using Engine;
namespace Game;

// The end of a continuous beam.
public partial class SkillMgr
{
    /// <summary>Ends the attacker's running beam, if it has one.</summary>
    public void EndLineSkill(MoveObject? attacker)
    {
        if (!attacker.Exists() || attacker.GetSkillBook() is not { m_LineSkillId: not -1 } book) return;
        book.m_LineSkillId = -1;
    }
}
