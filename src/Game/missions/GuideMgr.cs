using Engine;

namespace Game;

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

    public static GuideMgr? singleton => Current;

    protected override void Start()
    {
        LocalConfig.singleton?.SetLocalName(Prefs.GetString("Localization", "chinese"));
    }

    public void StartGuide()
    {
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

    /// <summary>A tutorial kill or arrival of the level's tasks is done: the step that is due runs.</summary>
    public void NextGuide() => Guide((FightGuide)GuideID);

    public void AddGuideIndex() => GuideID++;

    public void Guide(FightGuide guideType)
    {
        int n = (int)guideType;
        Analytics.Current.Event("Guide", new Dictionary<string, string> { ["新手引导步骤"] = "fightGuide" + n });
        ShowBox(LocalConfig.singleton?.GetById(TextId(n)) ?? "");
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

    public void ShowBox(string text)
    {
        if (Box() is not { } box) return;
        if (text.Length > 0) box.ShowText(text);
        else box.HideShowBox();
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
