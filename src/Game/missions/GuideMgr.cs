using Engine;

namespace Game.missions;

/// <summary>
/// The tutorial of the guide scene: seventeen steps in order, each showing its text in the tutorial box and
/// most unlocking a control, completing the level's tutorial task or sending in a prepared wave. The
/// player's actions and the level's tutorial tasks move it on; after the last step the hub is used.
/// </summary>
public class GuideMgr : Singleton<GuideMgr>
{
    public const string WindowName = "UI_Guide";
    public const int LastStep = 17;

    /// <summary>The next step that may run.</summary>
    public int GuideID = 1;
    public GameObject? btn_ChangeGun, btn_CloseAtk, btn_Charge;
    public AttackJoystick? joystick_Atk;
    public bool m_isGuideing;

    /// <summary>Seconds each step's text stays in the box before the next step's text takes its place.</summary>
    public const float MinTextSeconds = 2f;

    /// <summary>The steps a tutorial kill or arrival of the level's tasks runs; the others wait for the player's own actions.</summary>
    public static readonly IReadOnlySet<int> TaskSteps = new HashSet<int> { 3, 6, 9, 11, 14, 15, 16, LastStep };

    readonly Queue<string> m_Texts = new();
    float m_TextShownAt = float.NegativeInfinity;

    public static GuideMgr? singleton => Current;

    protected override void Start()
    {
        LocalConfig.singleton?.SetLocalName(Prefs.GetString("Localization", "chinese"));
    }

    public void StartGuide()
    {
        m_Texts.Clear();
        CancelInvoke(nameof(ShowNextText));
        m_TextShownAt = float.NegativeInfinity;
        GuideID = 1;
        m_isGuideing = true;
        Guide(FightGuide.fightGuide1);
    }

    /// <summary>The player did the action a step waits for; only the step that is due runs.</summary>
    public void EndGuid(FightGuide guideType)
    {
        if (guideType == FightGuide.fightGuide2 && m_isGuideing && GuideID >= 3) HideBox();
        if ((int)guideType == GuideID) Guide(guideType);
    }

    /// <summary>
    /// A tutorial kill or arrival of the level's tasks is done: the tutorial moves on to the step that waits for
    /// one. A step before it whose action the player did another way (the drones felled in melee before any
    /// shot) runs on the way, so the tutorial never waits for an action that can no longer come.
    /// </summary>
    public void NextGuide()
    {
        while (GuideID < LastStep && !TaskSteps.Contains(GuideID)) Guide((FightGuide)GuideID);
        Guide((FightGuide)GuideID);
    }

    /// <summary>While the tutorial runs, a control whose button it has not shown yet is locked: its key does nothing either.</summary>
    public bool Locks(DesktopControls.eDesktopAction action)
    {
        if (!m_isGuideing) return false;
        GameObject? button = action switch
        {
            DesktopControls.eDesktopAction.Dash => btn_Charge,
            DesktopControls.eDesktopAction.SwitchGun => btn_ChangeGun,
            DesktopControls.eDesktopAction.Melee => btn_CloseAtk,
            _ => null,
        };
        return button.Exists() && !button!.ActiveSelf;
    }

    /// <summary>
    /// The tutorial's battle is won: the last step marks it done, and the hub follows once the last step's text
    /// (and any text still waiting) has been in the box for its time.
    /// </summary>
    public void FinishTutorial()
    {
        EndGuid(FightGuide.fightGuide17);
        float wait = MathF.Max(0, m_TextShownAt + MinTextSeconds - Time.Elapsed) + m_Texts.Count * MinTextSeconds;
        Invoke(nameof(ToHub), wait);
    }

    void ToHub() => SceneMgr.singleton?.ChangeTo(1);

    public void AddGuideIndex() => GuideID++;

    public void Guide(FightGuide guideType)
    {
        int n = (int)guideType;
        Analytics.Current.Event("Guide", new Dictionary<string, string> { ["新手引导步骤"] = "fightGuide" + n });
        ShowBox(DesktopControls.WithKeys(LocalConfig.singleton?.GetById(TextId(n)) ?? ""));
        switch (n)
        {
            case 1:
                HideAll();
                UIMgr.singleton?.OpenUIByName(WindowName, false, ui =>
                {
                    ui.AfterOpen();
                    MoveGuide();
                });
                break;
            case 2:
            case 7:
            case 11:
                ReportGuide();
                break;
            case 4:
                Hide("GuidePoint3");
                ReportGuide();
                break;
            case 5:
                Hide("GuidePoint4");
                ReportGuide();
                break;
            case 6:
                btn_Charge?.SetActive(true);
                break;
            case 8:
                if (UI_Attack.instance.Exists())
                {
                    OperationMgr.singleton?.SetOperationAttack(0);
                    UI_Attack.instance!.UpdateByOperationMgr();
                }
                Spawn("GuideMonsters2", false);
                if (Box() is { } box) box.ShowText(null);
                break;
            case 9:
                btn_ChangeGun?.SetActive(true);
                break;
            case 10:
                ReportGuide();
                btn_ChangeGun?.SetActive(false);
                Spawn("GuideMonsters6", true);
                break;
            case 12:
                ReportGuide();
                btn_ChangeGun?.SetActive(false);
                Spawn("GuideMonsters3", false);
                break;
            case 14:
                ReportGuide();
                btn_CloseAtk?.SetActive(true);
                if (UI_Attack.instance.Exists()) UI_Attack.instance!.AttackBack.SetActive(false);
                Spawn("GuideMonsters4", false);
                break;
            case 15:
                ReportGuide();
                Spawn("GuideMonsters7", false);
                break;
            case 16:
                ReportGuide();
                btn_ChangeGun?.SetActive(true);
                if (UI_Attack.instance.Exists()) UI_Attack.instance!.AttackBack.SetActive(true);
                btn_CloseAtk?.SetActive(true);
                Spawn("GuideMonsters5", false);
                break;
            case LastStep:
                Prefs.SetInt("IsGuide", 1);
                if (Box() is { btn_Show: { } show } && show.Exists()) show.GameObject.SetActive(false);
                m_isGuideing = false;
                break;
        }
        GuideID++;
    }

    /// <summary>The text of a step: "YD00" and the step up to 9, "YD0" and the step from 10.</summary>
    public static string TextId(int step) => step <= 9 ? "YD00" + step : "YD0" + step;

    static UI_Guide? Box() => UIMgr.singleton?.GetUI(WindowName) as UI_Guide;

    /// <summary>
    /// A text slides the box in with it, an empty one slides it out. Texts of steps that follow each other
    /// at once wait their turn, each shown for <see cref="MinTextSeconds"/>, so that none is lost.
    /// </summary>
    public void ShowBox(string text)
    {
        if (Box() is not { } box)
        {
            m_Texts.Clear();
            return;
        }
        if (text.Length == 0)
        {
            box.HideShowBox();
            return;
        }
        m_Texts.Enqueue(text);
        ShowNextText();
    }

    void ShowNextText()
    {
        if (m_Texts.Count == 0) return;
        if (Box() is not { } box)
        {
            m_Texts.Clear();
            return;
        }
        float wait = m_TextShownAt + MinTextSeconds - Time.Elapsed;
        if (wait > 0)
        {
            if (!IsInvoking(nameof(ShowNextText))) Invoke(nameof(ShowNextText), wait);
            return;
        }
        box.ShowText(m_Texts.Dequeue());
        m_TextShownAt = Time.Elapsed;
        if (m_Texts.Count > 0) Invoke(nameof(ShowNextText), MinTextSeconds);
    }

    public void HideBox()
    {
        if (Box() is not { } box) return;
        box.JoystickGuide?.SetActive(false);
        box.LateHide();
    }

    /// <summary>Takes the attack panel's change-gun, charge and melee buttons and its back out until their steps.</summary>
    public void HideAll()
    {
        if (UIMgr.singleton?.GetUI("UI_Attack") is not UI_Attack attack) return;
        btn_ChangeGun = attack.u_BtChangeGun.GameObject;
        btn_Charge = attack.BtCharge.GameObject;
        btn_CloseAtk = attack.BtnCloserAttack;
        btn_ChangeGun.SetActive(false);
        btn_Charge.SetActive(false);
        btn_CloseAtk.SetActive(false);
        attack.AttackBack.SetActive(false);
    }

    public void MoveGuide() => ShowBox(LocalConfig.singleton?.GetById("YD001") ?? "");

    public void ShieldGuide() { }

    public void KillGuide() { }

    static void ReportGuide() => MissionTaskController.Instance?.TargetTrigger(TaskTargetType.Guide);

    static void Hide(string name)
    {
        if (GameObject.Find(name) is { } go) go.SetActive(false);
    }

    static void Spawn(string name, bool late)
    {
        if (GameObject.Find(name)?.GetComponent<MonsterMiddleGroup>() is not { } wave) return;
        if (late) wave.LaterSpawnAllMonster();
        else wave.SpawnAllMonster();
    }
}
