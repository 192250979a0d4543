/*
 * Sets up a world for the companion screen: it replaces four static config tables with small ones,
 * logs a user in unless told not to, and adds the popups. A test builds the rig, calls Open, and
 * then works through Screen for the display and Data for the records behind it. Because the tables
 * are static, the rig must be disposed, which puts back the tables it found when it was made.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The companion screen over the save managers, logged in as a local player: the hero and two companions
/// in the companion table (so three records), slot tracks for the hero and companion 2, skill rows, and
/// numbered texts that are their own numbers.
/// </summary>
sealed class CompanionScreenRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these four hold the tables as they
    /// were before the swap.
    /// </summary>
    readonly MercenaryConfig? oldCompanions = MercenaryConfig.Current;
    readonly SkillLevelUpConfig? oldSlots = SkillLevelUpConfig.Current;
    readonly SkillConfig? oldSkills = SkillConfig.Current;
    readonly InfoConfig? oldInfo = InfoConfig.Current;

    public SaveRig Save { get; }
    public UIPopMgr Pop { get; }
    /// <summary>
    /// Null until Open has run, so Head can be used only after it.
    /// </summary>
    public UI_MercenarySelect Screen { get; private set; } = null!;
    public DataMercenary Data => Save.Companions;
    public string Folder => Save.Folder;

    /// <summary>The slot tracks: a slot not yet learnt shows its first skill; skill 999 is in no table.</summary>
    public static readonly string[] Slots =
    {
        "<SkillLevelUpConfig id='1' index='0' skillLevelMax='3' skillId='101:101:102:103' skillCost='0:1:2:3' needLevel='1'/>",
        "<SkillLevelUpConfig id='1' index='1' skillLevelMax='3' skillId='111:111:112:113' skillCost='0:1:2:3' needLevel='10'/>",
        "<SkillLevelUpConfig id='2' index='0' skillLevelMax='3' skillId='201:201:202:203' skillCost='0:1:2:3' needLevel='1'/>",
        "<SkillLevelUpConfig id='2' index='1' skillLevelMax='5' skillId='211:211:212:213:214:215' skillCost='0:1:1' needLevel='1'/>",
        "<SkillLevelUpConfig id='2' index='3' skillLevelMax='3' skillId='999:231:232:233' skillCost='0:2:2:2' needLevel='1'/>",
    };

    /// <summary>
    /// The default hero level of 5 lies between the needs of the hero's two slots, 1 and 10, so the
    /// first is open and the second closed.
    /// </summary>
    public CompanionScreenRig(int heroLevel = 5, bool login = true)
    {
        Save = new SaveRig();
        // 999 is left out on purpose of this list, so the slot track that starts with it finds no
        // skill at level 0.
        var skillIds = new[] { 101, 102, 103, 111, 112, 113, 201, 202, 203, 211, 212, 213, 214, 215, 231, 232, 233 };
        MercenaryConfig.Current = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root(
            "<Mercenary id='1' name='MEN1' desc='MED1' icon='mer_commander' iconBig='Interface/none/commander' level='1' attack='30' critChange='500' hpMax='600' defend='20'/>",
            "<Mercenary id='2' name='MEN2' desc='MED2' icon='mer_medic' iconBig='Interface/none/medic' level='2' attack='20' critChange='2000' hpMax='450' defend='15'/>",
            "<Mercenary id='3' name='MEN3' desc='MED3' icon='mer_gunner' iconBig='' level='1' attack='40' critChange='0' hpMax='500' defend='25'/>")));
        SkillLevelUpConfig.Current = Tables.Load<SkillLevelUpConfig>(("Xml/SkillLevelUpConfig", Tables.Root(Slots)));
        SkillConfig.Current = Tables.Load<SkillConfig>(("Xml/Skill", Tables.Root(skillIds
            .Select(id => $"<Skill id='{id}' name='SKN{id}' icon='sk_acid' desc='SKD{id}'/>").ToArray())));
        InfoConfig.Current = Tables.Load<InfoConfig>(("Xml/InfoManager", Tables.Root(
            "<info id='10017' str='(closed)'/>", "<info id='10018' str='(not learnt)'/>", "<info id='10019' str='short of points'/>")));
        if (login)
        {
            Save.Save.SetUserName("squad");
            Save.Hero.m_Level = heroLevel;
            // Comes after the level is set, so that it works from the requested level.
            Save.Hero.KeepHeroCompanionInStep();
        }
        // Differs from the table's MEN1, so a test can tell which of the two names the screen
        // shows for the hero.
        Save.Hero.m_PlayerName = "Ada";
        Pop = Save.AddPopups();
        Step();
    }

    /// <summary>
    /// One frame passes before AfterOpen and one after it, so a test reads a screen that has been
    /// through both.
    /// </summary>
    public UI_MercenarySelect Open()
    {
        Screen = new GameObject(UI_MercenarySelect.WindowName).AddComponent<UI_MercenarySelect>();
        Step();
        Screen.AfterOpen();
        Step();
        return Screen;
    }

    public GameObject Head(int k) => Screen.u_HeadIcons[k].GameObject;

    /// <summary>
    /// Gives null when the path is missing.
    /// </summary>
    public GameObject? Child(GameObject go, string path) => go.Transform.Find(path)?.GameObject;

    /// <summary>
    /// Frames are a sixtieth of a second, so 90 of them give an animation 1.5 seconds.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Save.World.Step(1 / 60f);
    }

    /// <summary>The text of the tip box, cleared for the next look.</summary>
    public string TakeTip()
    {
        // Reading also hides the box, so a second call gives an empty string until a new tip
        // appears.
        var tip = Pop.GetTextTip()!;
        string text = tip.winCur.ActiveSelf ? tip.Content.Text : "";
        tip.winCur.SetActive(false);
        return text;
    }

    public void Dispose()
    {
        MercenaryConfig.Current = oldCompanions;
        SkillLevelUpConfig.Current = oldSlots;
        SkillConfig.Current = oldSkills;
        InfoConfig.Current = oldInfo;
        Save.Dispose();
    }
}
