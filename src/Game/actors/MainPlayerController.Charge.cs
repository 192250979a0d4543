/*
 * Runs the charged shot, the reload countdown and the timing of the movement report as three
 * separate timers, each advanced by Time.DeltaTime in its own Update method. A charge goes from
 * start through the update to the end, which fires the shot; the update also ends it itself when
 * attacking becomes forbidden. The charge time is reset at the start and not at the release, so
 * level and damage can still be worked out from it once the shot is fired. A reload finishes by
 * countdown or by button presses, and both ways meet in FinishReload.
 */
using Engine;

namespace Game.actors;

// The charged shot, the reload and the rhythm of the online movement report.
public partial class MainPlayerController
{
    /// <summary>
    /// A second call during a charge returns at once, so the time already gathered is not reset.
    /// </summary>
    public void MainPlayerChargeAttackStart()
    {
        if (m_isChargeAttack || DataMainPlayer.singleton?.IsOverHotCur() == true || IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack)) return;
        m_isChargeAttack = true;
        if (DataMainPlayer.singleton is { } data) data.m_IsBulletBeginContinue = false;
        isChargeFull = false;
        m_ChargeAttackTime = 0;
        EndWorkStep();
        EndGatherStep();
    }

    SkillTemplateInfo? MainSkillRow() =>
        mMoveObject.Exists() && mMoveObject.GetSkillBook() is { } book ? SkillConfig.singleton?.GetSkillInfo(book.m_MainSkillId) : null;

    WeaponModelController? Weapon() => mMoveObject.Exists() ? mMoveObject.GetWeaponModelController() : null;

    public void UpdateChargeAttack()
    {
        if (!m_isChargeAttack) return;
        float t = m_ChargeAttackTime, dt = Time.DeltaTime;
        float delay = DataMainPlayer.singleton?.m_delayTime ?? 0, full = DataMainPlayer.singleton?.m_ChargeTime ?? 0;
        SkillTemplateInfo? row = MainSkillRow();
        // Compares the time before and after this frame's step, so the pose and effects start
        // once, in the frame that crosses the delay: with a delay of 0.2, 0.19 plus 0.02 crosses,
        // and the next frame begins past it. This must stay ahead of the addition below.
        if (t < delay && t + dt >= delay)
        {
            Driver()?.ChargeAttackStart();
            AimStart();
            if (row != null && Weapon() is { } weapon)
            {
                weapon.PlayEffect(row.chargeEffectStart, 0, -1);
                weapon.PlayEffect(row.chargeEffectCycle, 0, 0);
            }
        }
        m_ChargeAttackTime += dt;
        UI_Attack.Find()?.UpdateCharge();
        // The end method checks the same buff again, so a charge broken off here clears its
        // effects and fires nothing.
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack))
        {
            MainPlayerChargeAttackEnd();
            return;
        }
        // The flag lets the swap from the cycle effect to the full one happen once per charge;
        // without it the effects would restart every frame.
        if (m_ChargeAttackTime > full && !isChargeFull)
        {
            isChargeFull = true;
            if (row != null && Weapon() is { } weapon)
            {
                weapon.RemoveEffect(row.chargeEffectCycle, 0);
                weapon.PlayEffect(row.chargeEffectMax, 0, 0);
                weapon.PlayEffect(row.chargeEffectEnd, 0, -1);
            }
        }
    }

    /// <summary>Releases the charge: the charged shot, unless attacking is forbidden now.</summary>
    public void MainPlayerChargeAttackEnd()
    {
        m_isChargeAttack = false;
        if (UI_Attack.Find() is { } panel) panel.slider_Charge.GameObject.SetActive(false);
        Driver()?.SetAttackCharge(false);
        AimStart();
        if (MainSkillRow() is { } row && Weapon() is { } weapon)
        {
            weapon.RemoveEffect(row.chargeEffectMax, 0);
            weapon.RemoveEffect(row.chargeEffectCycle, 0);
        }
        if (!IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack))
        {
            AttackOnce();
            Invoke(nameof(SetIsBulletBeginFalse), 0.3f);
        }
    }

    /// <summary>
    /// Despite its name this sets the flag to true. It runs 0.3 s after the shot and checks again
    /// for a charge, so one begun in the meantime keeps the flag down.
    /// </summary>
    public void SetIsBulletBeginFalse()
    {
        if (!m_isChargeAttack && DataMainPlayer.singleton is { } data) data.m_IsBulletBeginContinue = true;
    }

    float ChargeTimeFull() => DataMainPlayer.singleton?.m_ChargeTime ?? 0;

    /// <summary>Charge progress in thirds of the full time (1 per level), not clamped.</summary>
    public float GetChargePer() => m_ChargeAttackTime / (ChargeTimeFull() / 3);

    /// <summary>
    /// Whole thirds of the full time, capped at 3: with a full time of 1.5, a charge of 1.1 s gives
    /// 2.2 and so level 2.
    /// </summary>
    public override int GetChargeAttackLv()
    {
        if (DataMainPlayer.singleton is not { IsChargeWeapon: true }) return 0;
        return (int)MathF.Min(3, MathF.Floor(GetChargePer()));
    }

    /// <summary>
    /// Grows with the seconds held, up to the full time, and drops the fraction: attack 100 held
    /// for 0.75 s gives 150, while under half a second gives less than the plain attack.
    /// </summary>
    public override int GetChargeedAttack(int attack) => (int)(2f * attack * MathF.Min(m_ChargeAttackTime, ChargeTimeFull()));

    // ---- reload ----------------------------------------------------------------------------

    public void Reload()
    {
        if (m_ReloadFlag || DataMainPlayer.singleton?.IsBulletNumFull() == true) return;
        MainPlayerMainAttackEnd();
        m_ReloadTimeCur = Attr()?.loadBulletTime ?? 0;
        // A load time of 0 fills the gun at once, without raising the flag or starting the clip.
        if (m_ReloadTimeCur > 0)
        {
            m_ReloadFlag = true;
            Driver()?.ReloadStart();
        }
        else ReloadSucc();
    }

    /// <summary>
    /// Seconds of a reload left that count as none: five presses of 0.2 s off a 1 s reload leave a rounding crumb
    /// in a float, which must not keep the gun empty for another frame.
    /// </summary>
    public const float ReloadDoneWithin = 1e-4f;

    public void UpdateReload()
    {
        if (m_ReloadTimeCur <= 0) return;
        m_ReloadTimeCur -= Time.DeltaTime;
        if (m_ReloadTimeCur <= ReloadDoneWithin) FinishReload();
    }

    /// <summary>Each press of the reload button during a reload shortens it.</summary>
    public void MinusReloadTimeByPress()
    {
        if (m_ReloadTimeCur <= 0) return;
        m_ReloadTimeCur -= m_ReloadMinusPress;
        if (m_ReloadTimeCur <= ReloadDoneWithin) FinishReload();
    }

    /// <summary>
    /// Zeroing the time makes both callers return early afterwards, so one reload succeeds only
    /// once.
    /// </summary>
    void FinishReload()
    {
        m_ReloadTimeCur = 0;
        m_ReloadFlag = false;
        ReloadSucc();
    }

    public void ReloadSucc()
    {
        DataMainPlayer.singleton?.ReloadSucc();
        Driver()?.CallBack_ReloadEnd();
    }

    /// <summary>A gun change cancels a running reload; the gauge stays as it was.</summary>
    public void ReloadCancel()
    {
        if (!m_ReloadFlag) return;
        m_ReloadTimeCur = 0;
        m_ReloadFlag = false;
        Driver()?.ReloadCancel();
    }

    // ---- online movement report --------------------------------------------------------------

    static bool IsOnlineReportScene(eSceneType type) => type is eSceneType.eSceneType_Online or eSceneType.eSceneType_Pk
        or eSceneType.eSceneType_Main or eSceneType.eSceneType_SingleOL;

    /// <summary>
    /// A report is due when the tick runs out, when the stick starts or stops, or when an axis has
    /// moved by more than 0.3 and over 0.05 s have passed since the last report. Starting and
    /// stopping skip that wait.
    /// </summary>
    public void UpdateSendMsg_MoveAction()
    {
        if (SceneMgr.singleton is not { } scene || !IsOnlineReportScene(scene.m_SceneType)) return;
        bool due = false;
        m_SendMsg_MoveAction_TickCur -= Time.DeltaTime;
        if (m_SendMsg_MoveAction_TickCur <= 0)
        {
            m_SendMsg_MoveAction_TickCur = TIME_MOVE_TICK;
            due = true;
        }
        bool wasStill = m_InputV_Old == 0 && m_InputH_Old == 0, isStill = m_InputV == 0 && m_InputH == 0;
        if (wasStill != isStill) due = true;
        if (Time.Elapsed - m_timeMoveTick_Last > 0.05f
            && (MathF.Abs(m_InputV - m_InputV_WhenLastSend) > 0.3f || MathF.Abs(m_InputH - m_InputH_WhenLastSend) > 0.3f))
            due = true;
        if (due)
        {
            SendMsg_MoveAction();
            // Kept from the last report, not the last frame, so a slow drift adds up until it
            // passes 0.3.
            m_InputV_WhenLastSend = m_InputV;
            m_InputH_WhenLastSend = m_InputH;
            m_timeMoveTick_Last = Time.Elapsed;
        }
        m_InputV_Old = m_InputV;
        m_InputH_Old = m_InputH;
    }

    /// <summary>Where the movement would go to a game server; this game has none, so nothing is sent.</summary>
    public void SendMsg_MoveAction() { }
}
