/*
 * Decides when an interaction point may own the HUD button and gives it back afterwards. Start
 * launches Prepare, which fills btnAction; trigger callbacks then lead to Entry, which checks the
 * kind, the task and the shared Priority. Offer takes the button and Priority, Withdraw releases
 * both, and IsTrigger remembers that the player's visit has been dealt with. Leaving the volume or
 * disabling the point withdraws the offer, while Update only keeps the markers current.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.world;

/// <summary>
/// An interaction point: a trigger volume that, while the player is inside, offers the battle HUD's one action
/// button for its kind. Overlapping points share one priority, so only the strongest owns the button.
/// </summary>
public partial class ShowBtnController : Component
{
    /// <summary>
    /// Entry compares with a strict greater-than: a box (3) takes the button from a normal point
    /// (2), but a gun (1) or a second normal point has to wait until Priority drops.
    /// </summary>
    public const int PriorityGun = 1;
    public const int PriorityNormal = 2;
    public const int PriorityBox = 3;
    public const string DropGunSound = "Audio/SoundCUE/Interface/In_Weapon_Get";
    public const string DefenceTree = "AI/EffectAI";
    /// <summary>The defended target fights for this camp once its defence starts.</summary>
    public const int DefenceCamp = 1001;

    public GameObject? Idle;
    public GameObject? IdleForever;
    public GameObject? Actived;
    public GameObject? Quan;
    public GameObject? temp;
    public GameObject? PutStuff;
    public GameObject? Trap;
    public BtnType myType = BtnType.RewardBox;
    public int MonsterID;
    public int taskID;
    public float PressTime;
    public MoveObject? BeRideObject;
    public Animator? ObjectAnimator;
    public MovePanelController? MovePanel;
    public TrapController? MoveTrap;
    public LadderController? LadderCtrl;
    public BlindageController? Blindage;
    public NavObstacle? NavObstacle;
    public int GunID;
    /// <summary>
    /// True from the start of a vault until unLockAcross, 0.85 s later.
    /// </summary>
    public bool lookAcross;
    public bool IsExcute;
    /// <summary>
    /// While false, OnTriggerStay keeps trying, so a point that lost to a stronger one gets its
    /// offer once Priority falls back to 0.
    /// </summary>
    public bool IsTrigger;
    /// <summary>Priority of the point that owns the HUD button now; 0 = none.</summary>
    public static int Priority { get => s_Priority.Value; set => s_Priority.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<int> s_Priority = new(() => 0);
    public int m_priority = PriorityNormal;
    public MonsterController? TrapTriggerCtrl;
    /// <summary>
    /// Null until Prepare has set it; until then the player's presence is ignored.
    /// </summary>
    public Action? btnAction;
    /// <summary>
    /// Presses left; at 0 the point offers nothing more and its markers stay hidden.
    /// </summary>
    public int Count = 99999;

    /// <summary>The monster this point spawned (box, crystal, trap or defended target).</summary>
    public MoveObject? m_Monster;

    protected override void Start() => StartCoroutine(Prepare());

    public bool CheckTaskID()
    {
        // A current mission here decides alone; the list controller is asked only when there is
        // none.
        if (MissionTaskController.Instance?.CurrentMission is { } step) return step.taskID == taskID;
        return MissionTaskListController.Instance?.CurrentMission is { } listStep && listStep.taskID == taskID;
    }

    /// <summary>The point's action counts as a hand-in for the task chain while its task is current.</summary>
    void ReportHandUp()
    {
        if (CheckTaskID()) MissionTaskController.Instance?.TargetTrigger(TaskTargetType.HandUp);
    }

    /// <summary>
    /// A taskID of 0 ties the point to no task, so it is open at any time.
    /// </summary>
    public bool IsTaskOpen() => taskID == 0 || CheckTaskID();

    public void show(bool isActived)
    {
        if (!Idle.Exists() || !Actived.Exists())
        {
            DebugS.LogWarning("来自物件 " + GameObject.Name + " :齿轮没拖！！！");
            return;
        }
        Idle.SetActive(false);
        // Idle goes off in either case; Actived comes on only while presses remain.
        Actived.SetActive(isActived && Count > 0);
    }

    public void OneceBtn()
    {
        Count--;
        if (Idle.Exists() && Actived.Exists() && Quan.Exists())
        {
            Idle.SetActive(false);
            Actived.SetActive(false);
        }
        else DebugS.LogWarning("来自物件 " + GameObject.Name + " :圈没拖！！！");
        // From 2 to 1 the method stops here and the HUD button is left alone; from 1 to 0 the
        // ring, the button and the markers are all hidden.
        if (Count >= 1) return;
        if (Quan.Exists()) Quan.SetActive(false);
        HideHudBtn();
        show(false);
    }

    static void HideHudBtn() => UI_Battle.instance?.HideBtn();

    void Offer()
    {
        // Callers have already checked that this point outranks Priority and that btnAction is
        // set.
        Priority = m_priority;
        show(true);
        UI_Battle.instance?.ShowBtn(this, btnAction!, PressTime);
        IsTrigger = true;
    }

    /// <summary>
    /// Leaves IsTrigger as it is: OnTriggerExit clears it itself, and Across needs it to stay true
    /// while the player remains inside.
    /// </summary>
    void Withdraw()
    {
        HideHudBtn();
        show(false);
        Priority = 0;
    }

    protected override void OnTriggerEnter(Collider other) => Entry(other);

    protected override void OnTriggerStay(Collider other)
    {
        // Repeats the attempt while the player stays, which catches a task that opens, or a
        // btnAction that becomes ready, only after the entry.
        if (other.GameObject.CompareTag("Player")) Entry(other);
    }

    void Entry(Collider other)
    {
        if (IsTrigger)
        {
            // Vaulting alone is re-examined while the player is inside, because the posture can
            // change there. Withdraw sets Priority to 0, so leaving posture 3 makes 2 > 0 and
            // offers again; with the offer up, 2 > 2 fails and ShowBtn is not repeated.
            if (myType != BtnType.Across || btnAction == null) return;
            if (!IsStandingPosture())
            {
                if (IsTaskOpen() && m_priority > Priority)
                {
                    Priority = m_priority;
                    show(true);
                    UI_Battle.instance?.ShowBtn(this, btnAction, PressTime);
                }
            }
            else Withdraw();
            return;
        }
        if (!other.GameObject.CompareTag("Player") || Count <= 0 || btnAction == null || UI_Battle.instance == null) return;
        switch (myType)
        {
            case BtnType.Ride:
                // A dead mount offers nothing, whatever its task.
                if (BeRideObject.Exists() && BeRideObject.GetAttr()?.IsDie() == false && IsTaskOpen())
                {
                    // A mount shows its button without taking Priority or lighting the Actived
                    // marker.
                    UI_Battle.instance.ShowBtn(this, btnAction, PressTime);
                    IsTrigger = true;
                }
                break;
            case BtnType.TrapTrigger:
                if (TrapTriggerCtrl.Exists()) TrapTriggerCtrl.isCanAttack = true;
                IsTrigger = true;
                break;
            case BtnType.MoveTrapTrigger:
                if (IsTaskOpen()) IsTrigger = true;
                MoveTrap?.StartMove();
                break;
            case BtnType.Across when IsStandingPosture():
                Withdraw();
                // Marks the visit as begun although nothing is offered, so the branch at the top
                // can offer the vault once the posture changes.
                IsTrigger = true;
                break;
            default:
                if (IsTaskOpen() && m_priority > Priority) Offer();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Withdraw();
        IsTrigger = false;
    }

    protected override void OnDisable()
    {
        // Without IsTrigger the point holds no offer, so there is nothing to give back; otherwise
        // the button and Priority would stay taken after the point is switched off.
        if (!IsTrigger || UI_Battle.instance == null) return;
        Withdraw();
        if (IdleForever.Exists()) IdleForever.SetActive(false);
    }

    protected override void Update()
    {
        // Checked each frame, so the ring appears and disappears as the task chain moves on.
        if (Quan.Exists()) Quan.SetActive(IsTaskOpen() && Count > 0);
        // Turns the marker along the camera's view direction instead of towards its position, so
        // it lies parallel to the screen wherever it appears.
        if (Actived.Exists() && Actived.ActiveInHierarchy && Camera.Main is { } cam)
            Actived.Transform.LookAt(Actived.Transform.Position + cam.Transform.Forward);
    }

    // The gun held like a shield (posture 3) cannot vault.
    static bool IsStandingPosture() =>
        MoveObjectMgr.singleton?.GetMainPlayer()?.GetAnimator()?.GetAnimFloat("attitude") == BlindageController.StandingAttitude;
}
