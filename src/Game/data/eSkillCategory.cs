namespace Game.data;

/// <summary>How a skill is used: cast, equipped for its buff, task-only, or switched on and off.</summary>
public enum eSkillCategory
{
    eSkillCategory_Active = 0,
    eSkillCategory_Passive = 1,
    eSkillCategory_Task = 2,
    eSkillCategory_OpenClose = 3,
}
