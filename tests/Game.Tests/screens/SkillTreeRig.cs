using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The skill-tree screen over the save managers: eighteen skills (some left out of the table on demand),
/// one point per hero level, a text table whose texts are their own ids, the pop-up boxes and the
/// navigation driver.
/// </summary>
sealed class SkillTreeRig : IDisposable
{
    readonly BaseSkillConfig? oldSkills = BaseSkillConfig.Current;
    readonly LocalConfig? oldTexts = LocalConfig.Current;
    static readonly string[] TextIds = { "BD001", "BD002", "BD003", "BD004", "BD005", "BD006", "BDS03", "BDS05", "BDS06", "BDS09", "BDS10", "BDS11", "BDS12" };

    public SaveRig Save { get; }
    public UIPopMgr Pop { get; }
    public UI_BaseSkill Tree { get; private set; } = null!;

    public SkillTreeRig(int heroLevel, params int[] missingSkills)
    {
        Save = new SaveRig();
        BaseSkillConfig.Current = Tables.Load<BaseSkillConfig>(("Xml/BaseSkill", Tables.Root(Enumerable.Range(1, 18)
            .Where(id => !missingSkills.Contains(id))
            .Select(id => $"<BaseSkill id='{id}' name='BSN{id:00}' skillText='BST{id:00}' upLvText='BSU{id:00}' icon='icon{id}' jobClass='{(id - 1) / 6}'/>")
            .ToArray())));
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(TextIds
            .Select(id => $"<LocalConfig id='{id}' chinese='{id}' english='{id}'/>").Append("<LocalConfig id='BD009' chinese='pts {0}' english='pts {0}'/>")
            .ToArray())));
        Save.Save.SetUserName("tree");
        Save.Hero.m_Level = heroLevel;
        Save.Hero.m_PlayerName = "Ada";
        Pop = Save.AddPopups();
        new GameObject("JoystickTest").AddComponent<JoystickTest>();
        Step();
    }

    public UI_BaseSkill Open()
    {
        Tree = new GameObject("UI_BaseSkill").AddComponent<UI_BaseSkill>();
        Step();
        Tree.AfterOpen();
        Step();
        return Tree;
    }

    /// <summary>Learnt levels by skill id, as the record holds them, with the points recomputed and the screen redrawn.</summary>
    public void Learnt(params (int id, int level)[] levels)
    {
        foreach (var (id, level) in levels) Save.Skills.m_SkillsLeve[id] = level;
        Save.Skills.UpdateSkillPoint();
        Tree.UpdatePlayerInfo();
        Tree.UpdateClassInfo();
        Tree.UpdateCurSkillInfo();
        Tree.UpResetBtnState();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Save.World.Step(1 / 60f);
    }

    public void StepSeconds(float s) => Step((int)MathF.Ceiling(s * 60));

    /// <summary>The text of the tip box, cleared for the next look.</summary>
    public string TakeTip()
    {
        var tip = Pop.GetTextTip()!;
        string text = tip.winCur.ActiveSelf ? tip.Content.Text : "";
        tip.Content.Text = "";
        tip.winCur.SetActive(false);
        return text;
    }

    public UI_PopTipS Box => Pop.GetPopTipS()!;

    public bool BoxOpen => Box.winCur.ActiveSelf;

    public GameObject? Child(GameObject go, string path) => go.Transform.Find(path)?.GameObject;

    public void Dispose()
    {
        BaseSkillConfig.Current = oldSkills;
        LocalConfig.Current = oldTexts;
        Save.Dispose();
    }
}
