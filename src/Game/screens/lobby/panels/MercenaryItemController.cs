using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// One companion of the reward task window's strip: portrait, name, level and experience, class, task skills and
/// an assignment badge. A companion the player does not own shows a dark head; a free one is offered to the open
/// dispatch panel when tapped.
/// </summary>
public class MercenaryItemController : Component
{
    public new UILabel? Name;
    public UILabel? Level;
    public UISprite? Icon, Job;
    public UISprite? Skill1, Skill2;
    public UIProgressBar? levelProgressbar;
    public UILabel? State;
    public UISprite? StateBG;
    public UISprite? selected;
    public GameObject? UnLock;
    public MercenaryInfo? myUserInfo;
    public MercenaryConfigInfo? myInfo;
    public float MaxExp;
    public int exp;

    public const string LockedHead = "MercenaryHead01_back";

    public int Exp
    {
        get => exp;
        set
        {
            exp = value;
            if (levelProgressbar != null) levelProgressbar.Value = MaxExp > 0 ? Math.Clamp(value / MaxExp, 0, 1) : 0;
        }
    }

    protected override void Start()
    {
        GameObject.SetActive(true);
        GetComponent<UIButton>()?.onClick.Add(OnTap);
    }

    public void Reset(MercenaryInfo? info, int Mid)
    {
        selected?.GameObject.SetActive(false);
        myUserInfo = info;
        if (info == null)
        {
            UnLock?.SetActive(false);
            if (Icon != null) Icon.SpriteName = LockedHead;
            return;
        }
        // A companion won since the row was last bound shows his details again.
        UnLock?.SetActive(true);
        myInfo = MercenaryConfig.singleton?.GetInfo(info.templateId);
        if (Icon != null) Icon.SpriteName = myInfo?.icon ?? "";
        if (Level != null) Level.Text = info.level.ToString(CultureInfo.InvariantCulture);
        State?.GameObject.SetActive(info.state != 0);
        StateBG?.GameObject.SetActive(info.state != 0);
        if (State != null) State.Text = info.state == 1 ? LocalText.Get("MERC_FOLLOW", "出战中") : LocalText.Get("MERC_TASK", "赏金任务");
        if (StateBG != null) StateBG.SpriteName = info.state == 1 ? "MoneyBack_Blue" : "MoneyBack_Yellow";
        if (Name != null) Name.Text = myInfo?.name is { } n ? LocalConfig.singleton?.Localise(n) ?? n : "";
        if (Job != null) Job.SpriteName = JobConfig.singleton?.GetInfo(myInfo?.job ?? 0)?.icon ?? "";
        // The bar fills towards the companion's own next level, as the companion screen shows it.
        MaxExp = LevelUpConfig.singleton?.GetInfo(info.level)?.exp ?? 0;
        Exp = info.exp;
        var companions = DataMercenary.singleton;
        if (Skill1 != null) Skill1.SpriteName = companions?.GetMercenaryTaskSkill0(info.templateId)?.icon ?? "";
        if (Skill2 != null) Skill2.SpriteName = companions?.GetMercenaryTaskSkill1(info.templateId)?.icon ?? "";
    }

    /// <summary>A free companion, not yet chosen, goes into the open dispatch panel's first free place.</summary>
    public void OnTap()
    {
        if (myUserInfo is not { state: 0 } || selected is not { } mark || mark.GameObject.ActiveSelf) return;
        if (UI_RewardTask.Instance?.TaskInfoPanel is not { } panel || !panel.GameObject.ActiveInHierarchy) return;
        if (panel.SelectOne(this)) mark.GameObject.SetActive(true);
    }

    public static readonly Vector2 RowSize = new(280, 112);

    /// <summary>Builds a row in the house style under <paramref name="parent"/>.</summary>
    public static MercenaryItemController Create(Transform parent, string name)
    {
        var bg = UIBuild.Panel(parent, name, RowSize, default, 1);
        bg.GameObject.AddComponent<UIBoxCollider>();
        bg.GameObject.AddComponent<UIButton>();
        var row = bg.GameObject.AddComponent<MercenaryItemController>();
        var t = bg.Transform;
        const string misc = "IconAtlas_Misc";
        // The chosen mark: a blue wash over the whole row.
        row.selected = UIBuild.Sprite(t, "selected", UIStyle.SpriteWhite, RowSize - new Vector2(6, 6), default, 6, new Color(UIStyle.GuardBlue.R, UIStyle.GuardBlue.G, UIStyle.GuardBlue.B, 0.3f));
        row.selected.GameObject.SetActive(false);
        row.Icon = UIBuild.Sprite(t, "Icon", "", new Vector2(80, 80), new Vector2(-92, 4), 3, null, misc);
        row.UnLock = UIBuild.Node(t, "UnLock");
        var u = row.UnLock.Transform;
        row.Name = UIBuild.Label(u, "Name", "", UIStyle.FontBody, new Vector2(-40, 30), 3, null, UIPivot.Left);
        row.Level = UIBuild.Label(u, "Level", "", UIStyle.FontSmall, new Vector2(-92, -44), 4, UIStyle.Gold);
        row.Job = UIBuild.Sprite(u, "Job", "", new Vector2(32, 32), new Vector2(-24, -4), 3, null, misc);
        row.Skill1 = UIBuild.Sprite(u, "Skill1", "", new Vector2(32, 32), new Vector2(16, -4), 3, null, "IconAtlas_Skill");
        row.Skill2 = UIBuild.Sprite(u, "Skill2", "", new Vector2(32, 32), new Vector2(52, -4), 3, null, "IconAtlas_Skill");
        row.levelProgressbar = UIBuild.Bar(u, "levelProgressbar", new Vector2(170, 8), new Vector2(44, -40), 3);
        row.StateBG = UIBuild.Sprite(u, "StateBG", "MoneyBack_Yellow", new Vector2(96, 30), new Vector2(84, 30), 4, null, misc);
        row.State = UIBuild.Label(u, "State", "", UIStyle.FontSmall - 2, new Vector2(84, 30), 5);
        row.StateBG.GameObject.SetActive(false);
        row.State.GameObject.SetActive(false);
        return row;
    }
}
