using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The one action button of level objects: a tap starts the hero's work at the point, a hold bar fills
// while he keeps working, and the point's action runs when it is full.
public partial class UI_Battle
{
    public const string OperationSound = "Audio/SoundCUE/Character/Cht_BodyOperation";
    public const string TypingSound = "Audio/SoundCUE/Character/Cht_BodyTypingKB";

    /// <summary>The action button; hidden by deactivating it. Its child "A" is the pad hint.</summary>
    public GameObject? InteractionBtn;
    public UIProgressBar? btnProgress;
    public BtnType myBtnType = BtnType.RewardBox;
    public Action? BtnAction;
    /// <summary>Seconds the hero must keep working; 0 = a tap.</summary>
    public float btnTime;
    /// <summary>The interaction is under way (for a tap: ready).</summary>
    public bool btnTimePress;
    /// <summary>The point that put the button up last through <see cref="ShowBtn(ShowBtnController, Action, float)"/>.</summary>
    public ShowBtnController? ShowBtnCtl;
    public SoundController? WorkSound;
    /// <summary>How long a click that came while the hero could not start his work yet (the last second of a climb,
    /// a hit reaction) waits for him, so one press is enough.</summary>
    public const float ClickWaitTime = 1.2f;
    /// <summary>Seconds the pending click still waits; 0 = none waits.</summary>
    public float m_ClickWait;

    enum eWorkKind { None, Operation, Typing, Gathering }

    static eWorkKind WorkOf(BtnType kind) => kind switch
    {
        BtnType.Put or BtnType.Get => eWorkKind.Typing,
        BtnType.Crystal => eWorkKind.Gathering,
        BtnType.DropGun or BtnType.Across => eWorkKind.None,
        _ => eWorkKind.Operation,
    };

    static bool FacesPoint(BtnType kind) =>
        kind is not (BtnType.Elevator or BtnType.MoveLadderUp or BtnType.MoveLadderDown or BtnType.Across);

    public void ShowBtn(ShowBtnController _type, Action _action, float _time)
    {
        ShowBtnCtl = _type;
        ShowBtn(_type.myType, _action, _time);
    }

    /// <summary>Puts the button up for an action; the remembered point stays as it was.</summary>
    public void ShowBtn(BtnType _type, Action _action, float _time)
    {
        btnTime = _time;
        myBtnType = _type;
        BtnAction = _action;
        ShowBar(false);
        btnTimePress = false;
        m_ClickWait = 0;
        if (btnTime != 0) SetBar(0);
        else
        {
            SetBar(1);
            btnTimePress = true;
        }
        if (!InteractionBtn.Exists()) return;
        InteractionBtn.SetActive(true);
        InteractionBtn.Transform.Find("A")?.GameObject.SetActive(Public.HasGamePad());
    }

    public void HideBtn()
    {
        if (InteractionBtn.Exists()) InteractionBtn.SetActive(false);
        m_ClickWait = 0;
    }

    /// <summary>Whether the action button is up, so the pad's A and the key act on it.</summary>
    public bool IsInteractionOffered() =>
        InteractionBtn.Exists() && InteractionBtn.ActiveInHierarchy && (!InteractionBtnParent.Exists() || InteractionBtnParent.ActiveSelf);

    public void InteractionBtnClick()
    {
        MoveObject? player = MoveObjectMgr.singleton?.GetMainPlayer();
        var c = player.Exists() ? player.GetController() as MainPlayerController : null;
        if (myBtnType != BtnType.Across) (player?.GetAnimator() as PlayerAnimatorCtl)?.EndAttackAndNearAttack();
        if (FacesPoint(myBtnType) && ShowBtnCtl.Exists() && c != null)
            c.Transform.LookAt(Public.GetTrasfromNoY(ShowBtnCtl.Transform, c.Transform));
        if (c != null && c.IsCharge()) c.StopCharge();
        if (!btnTimePress && myBtnType != BtnType.Across)
        {
            btnTimePress = true;
            StartWork(c);
            // Refused for now: the click waits a moment for the hero instead of being lost.
            m_ClickWait = c != null && WorkOf(myBtnType) != eWorkKind.None && !InWork(c) ? ClickWaitTime : 0;
        }
        if (BarValue() >= 1) BtnAction?.Invoke();
        else if (ShowBtnCtl.Exists() && ShowBtnCtl.myType == BtnType.Across && myBtnType == BtnType.Across) BtnAction?.Invoke();
    }

    void StartWork(MainPlayerController? c)
    {
        switch (WorkOf(myBtnType))
        {
            case eWorkKind.Operation:
                WorkSound = SoundMgr.singleton?.PlaySound(OperationSound, null);
                c?.WorkStart(0);
                break;
            case eWorkKind.Typing:
                WorkSound = SoundMgr.singleton?.PlaySound(TypingSound, null);
                c?.WorkStart(1);
                break;
            case eWorkKind.Gathering:
                c?.GatherStart();
                break;
        }
    }

    /// <summary>Whether the hero is in the work the current kind asks of him.</summary>
    bool InWork(MainPlayerController c) => WorkOf(myBtnType) == eWorkKind.Gathering ? c.IsGather() : c.IsWork();

    /// <summary>Asks the hero again for the work a waiting click started; the click's sound already plays.</summary>
    void RetryWork(MainPlayerController c)
    {
        switch (WorkOf(myBtnType))
        {
            case eWorkKind.Operation: c.WorkStart(0); break;
            case eWorkKind.Typing: c.WorkStart(1); break;
            case eWorkKind.Gathering: c.GatherStart(); break;
        }
    }

    public void DoInteraction() => BtnAction?.Invoke();

    /// <summary>The per-frame step of the hold bar: fills while the hero stays in the kind's state, resets when he leaves it.</summary>
    public void UpdateInteraction()
    {
        // Every frame: the held button's work (and its closures) lives apart, so a frame with none costs nothing.
        if (btnTimePress) UpdateHeldInteraction();
    }

    void UpdateHeldInteraction()
    {
        var c = MoveObjectMgr.singleton?.GetMainPlayerController();
        if (m_ClickWait > 0 && c != null && !InWork(c))
        {
            m_ClickWait = MathF.Max(0, m_ClickWait - Time.DeltaTime);
            RetryWork(c);
            if (!InWork(c))
            {
                if (m_ClickWait <= 0) Interrupt(true);
                return;
            }
        }
        m_ClickWait = 0;
        switch (myBtnType)
        {
            case BtnType.Crystal:
                StepWhile(c != null && c.IsGather(), () => c!.GatherEnd(), false);
                break;
            case BtnType.DropGun:
                StepWhile(c != null && c.IsNormal(), null, true);
                break;
            default:
                StepWhile(c != null && c.IsWork(), () => c!.WorkEnd(), false);
                break;
        }
    }

    /// <summary>
    /// One frame while the hero should stay in a state: out of it, start over; in it, fill, and on a full bar
    /// end the state and run the action. A dropped gun has no work to end and is offered afresh.
    /// </summary>
    void StepWhile(bool inState, Action? endState, bool dropGun)
    {
        if (!inState)
        {
            Interrupt(!dropGun);
            return;
        }
        if (!Fill()) return;
        if (dropGun)
        {
            SetBar(0);
            btnTimePress = false;
        }
        else StopWorkSound();
        ShowBar(false);
        endState?.Invoke();
        BtnAction?.Invoke();
    }

    /// <summary>One frame of progress; true once the bar is full. A hold time of 0 fills it at once, paused or not.</summary>
    bool Fill()
    {
        ShowBar(true);
        SetBar(btnTime <= 0 ? 1 : BarValue() + Time.DeltaTime / btnTime);
        return BarValue() >= 1;
    }

    void Interrupt(bool stopSound)
    {
        SetBar(0);
        ShowBar(false);
        btnTimePress = false;
        if (stopSound) StopWorkSound();
    }

    void StopWorkSound()
    {
        if (WorkSound.Exists()) WorkSound.Stop();
    }

    float BarValue() => btnProgress.Exists() ? btnProgress.Value : 0;

    void SetBar(float value)
    {
        if (btnProgress.Exists()) btnProgress.Value = value;
    }

    void ShowBar(bool show)
    {
        if (btnProgress.Exists()) btnProgress.GameObject.SetActive(show);
    }
}
