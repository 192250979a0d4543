namespace Game;

/// <summary>Clip events for the hero's melee combo.</summary>
public partial class AnimatorCtl
{
    /// <summary>The next whole-body attack plays the combo clip of this step; a step past the combo starts it over.</summary>
    public virtual void AnimKey_SetNearAttackIndex(int step)
    {
        if (DataMainPlayer.singleton is not { } data) return;
        data.m_NearSkillIndex = step >= 0 && step < data.m_NearSkillIds.Length ? step : 0;
    }
}
