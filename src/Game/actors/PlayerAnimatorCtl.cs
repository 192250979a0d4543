/*
 * Turns requests such as shoot, dodge or die into animator parameters, state plays and flags, and
 * detects when motions have finished. A typical start method checks whether a kill or reaction
 * forbids it, picks the mode through SetAllAnim, then writes its parameters and flags. WatchEnd
 * reads the normalized time of the layer in charge and calls the matching end method, which undoes
 * those values; the vault is ended by a timer instead. The kill and beAttack parameters are read
 * back from the animator to decide what may start, so they must return to 0 before refused motions
 * are accepted again.
 */
using Engine;
using Engine.Animation;

namespace Game.actors;

/// <summary>
/// The driver of player models. Layer mode plays the legs and the upper body apart, so the soldier runs while
/// aiming, shooting or changing guns; whole-body mode gives the body to one layer for melee, dodges, vaults,
/// kills, reactions, deaths, climbing, work, gathering and riding.
/// </summary>
public class PlayerAnimatorCtl : AnimatorCtl
{
    public const string FootstepSound = "Audio/SoundCUE/Character/Cht_FstpGear";
    public const int ReloadAnimIndex = 12;
    public const float AcrossTime = 0.7f;
    /// <summary>
    /// The indexes must agree with the layer order in the animator, and with the BaseLayer, UpLayer
    /// and AllLayer prefixes of the state names played below.
    /// </summary>
    const int BaseLayer = 0, UpLayer = 1, AllLayer = 2;

    /// <summary>
    /// Mirrors the layer weights. Change it through SetAllAnim, because WatchEnd relies on it to
    /// choose which layer to read.
    /// </summary>
    public bool m_IsAllAnim;
    public float m_RunOrWalk;

    static readonly string[] ClearedByDeath = ["move", "attack", "pattack", "change", "aim", "beAttack", "beFly", "work", "gather", "dodge"];
    /// <summary>
    /// The kill parameter is not in this list, so a Reset in mid-kill leaves Killing true until
    /// KillEnd runs.
    /// </summary>
    static readonly string[] ResetParams =
        ["move", "attack", "death", "beAttack", "down", "birth", "beFly", "hitPointFlag", "moveSpeed", "restIdle", "beKill", "palsy"];

    protected override void Start()
    {
        if (SourceTemplate.Load(FootstepSound) is not { } template) return;
        if (GameObject.Instantiate(template) is { } footsteps)
        {
            // Parented to the model at local zero, the footstep source travels with it. A template
            // that fails to load just leaves the model without footsteps.
            footsteps.Transform.SetParent(Transform, false);
            footsteps.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    bool Has => m_Animator.Exists();
    /// <summary>
    /// Tested on the parameters, not on the m_Is flags, so clearing beAttack is enough to let an
    /// attack or aim through.
    /// </summary>
    bool Busy => GetAnimFloat("beAttack") != 0 || GetAnimFloat("kill") != 0;
    bool Killing => GetAnimFloat("kill") != 0;

    /// <summary>Sets the parameter to 0 only when it is not 0 already.</summary>
    void Clear(string name)
    {
        if (GetAnimFloat(name) != 0) SetAnimFloat(name, 0);
    }

    /// <summary>
    /// Looks the clip time up by model source id and motion index; a missing actor, model
    /// controller or table gives 0.
    /// </summary>
    float TableTime(int index)
    {
        if (!mMoveObject.Exists() || mMoveObject.GetModelController() is not { } models) return 0f;
        return AnimTimePlayerConfig.singleton?.GetAnimTime(models.m_ModelSourceId, index) ?? 0f;
    }

    /// <summary>Reports the frame at which a motion has played to its end.</summary>
    protected override void WatchEnd()
    {
        if (!m_Animator.Exists()) return;
        if (m_IsAllAnim)
        {
            // Reactions, dodges and kills end on t >= 1 alone: their callbacks return to layer
            // mode, so the next pass takes the other branch.
            AnimatorStateInfo info = m_Animator.GetCurrentAnimatorStateInfo(AllLayer);
            float t = info.NormalizedTime;
            // A reaction clip frozen by full impact recovery never reaches its end: its scaled time is over.
            if (info.IsName("BeAttack")) { if (t >= 1 || ReactionFrozen()) CallBack_BeAttackEnd(); }
            else if (info.IsName("Dodge") || info.IsName("DodgeC")) { if (t >= 1) CallBack_DodgeEnd(); }
            else if (info.IsName("Kill")) { if (t >= 1) KillEnd(); }
            else if (info.IsName("Attack") || info.IsName("Attack2") || info.IsName("Attack3"))
            {
                // Fires on the crossing of 1, not on being past it: 0.97 then 1.02 ends the
                // attack, 1.02 then 1.05 does not.
                if (mNormalizedTimeLast2 < 1 && t >= 1) CallBack_AttackEnd();
            }
            mNormalizedTimeLast2 = t;
            return;
        }
        AnimatorStateInfo up = m_Animator.GetCurrentAnimatorStateInfo(UpLayer);
        float u = up.NormalizedTime;
        // The same crossing test for the upper body. When a clip starts over, the stored time
        // falls below 1 again, which arms the test for the next shot or gun change.
        bool ended = mNormalizedTimeLast1 < 1 && u >= 1;
        if (up.IsName("PAttack")) { if (ended) CallBack_PAttackEnd(); }
        else if (up.IsName("Change")) { if (ended) CallBack_ChangeEnd(); }
        mNormalizedTimeLast0 = m_Animator.GetCurrentAnimatorStateInfo(BaseLayer).NormalizedTime;
        mNormalizedTimeLast1 = u;
    }

    public void SetAllAnim(bool all)
    {
        // Asking for the present mode writes nothing, so callers may ask freely. It also means a
        // first call with false leaves the animator's own starting weights.
        if (!m_Animator.Exists() || m_IsAllAnim == all) return;
        m_IsAllAnim = all;
        m_Animator.SetLayerWeight(BaseLayer, all ? 0 : 1);
        m_Animator.SetLayerWeight(UpLayer, all ? 0 : 1);
        m_Animator.SetLayerWeight(AllLayer, all ? 1 : 0);
    }

    /// <summary>
    /// Leaves the layer mode alone, so a move order during a whole-body motion does not cut it
    /// short.
    /// </summary>
    public override void MoveStart(float dir)
    {
        if (!Has) return;
        SetAnimFloat("moveDir", dir);
        SetAnimFloat("move", 1);
        m_IsMove = true;
    }

    public override void MoveEnd()
    {
        if (!Has) return;
        SetAnimFloat("move", 0);
        m_IsMove = false;
    }

    public void SetRunOrWalk(float value)
    {
        if (!Has) return;
        SetAnimFloat("runOrWalk", value);
        m_RunOrWalk = value;
    }

    public float IsRunOrWalk() => m_RunOrWalk;

    public void SetAttitude(float attitude) => SetAnimFloat("attitude", attitude);

    /// <summary>A whole-body attack: the melee combo step picks the clip.</summary>
    public override void AttackStart(float attackId)
    {
        if (!Has || Busy) return;
        SetAllAnim(true);
        // A shot still in progress is dropped, since the melee takes over the whole body.
        Clear("pattack");
        SetAnimFloat("attackUpEnd", 0);
        SetAnimFloat("attackIndex", attackId);
        SetAnimFloat("attack", 1);
        int step = DataMainPlayer.singleton?.m_NearSkillIndex ?? 0;
        SetAnimFloat("attackLevel", step);
        // Steps 0 to 2 have a clip to play; any other step sets the parameters without playing a
        // state here.
        switch (step)
        {
            case 0: Play("AllLayer.Attack"); break;
            case 1: Play("AllLayer.Attack2"); break;
            case 2: Play("AllLayer.Attack3"); break;
        }
        M_IsAttack = true;
        // Starts the crossing test afresh, so an end time left by the previous motion cannot hide
        // this attack's end.
        mNormalizedTimeLast2 = 0;
    }

    public void SetAttackLevel(float level) => SetAnimFloat("attackLevel", level);

    public override void CallBack_AttackEnd()
    {
        // M_IsAttack makes the end count once: after AttackCancel or an earlier end, a late call
        // returns here and the controller is not told.
        if (!Has || !M_IsAttack) return;
        SetAllAnim(false);
        Clear("beAttack");
        SetAnimFloat("attack", 0);
        M_IsAttack = false;
        // Told last, when the mode, parameter and flag already say that the attack is over.
        MainPlayerCtl()?.NearAttackEnd();
    }

    /// <summary>
    /// Null when the actor is missing or has another kind of controller; the melee end then goes
    /// unreported.
    /// </summary>
    MainPlayerController? MainPlayerCtl() => mMoveObject.Exists() ? mMoveObject.GetController() as MainPlayerController : null;

    /// <summary>The build clip's event: the player builds its chosen appliance.</summary>
    public void BuildAppliance()
    {
        // The clip event can come from other actors' models too, so the parent's tag decides
        // whether the main player's controller is asked to build.
        if (Transform.Parent is { } actor && actor.GameObject.CompareTag("Player"))
            MoveObjectMgr.singleton?.GetMainPlayerController()?.BuildAppliance();
    }

    /// <summary>Breaks off an attack of either kind (interaction button, mining).</summary>
    public void EndAttackAndNearAttack()
    {
        if (!Has || !M_IsAttack) return;
        CallBack_AttackEnd();
        // M_IsAttack is shared by melee and shooting, so the shot's parameter has to be cleared as
        // well.
        SetAnimFloat("pattack", 0);
    }

    /// <summary>
    /// Undoes a melee like CallBack_AttackEnd, but without NearAttackEnd, so the controller gets no
    /// notice of a finished attack.
    /// </summary>
    public override void AttackCancel()
    {
        if (!Has || !M_IsAttack) return;
        SetAllAnim(false);
        Clear("beAttack");
        SetAnimFloat("attack", 0);
        M_IsAttack = false;
    }

    public override void PAttackStart(float animId)
    {
        if (!Has || Busy) return;
        // Shooting belongs to the upper layer, so the legs get their own layer back first.
        SetAllAnim(false);
        Clear("attack");
        SetAnimFloat("pattack", 1);
        SetAnimFloat("pattackIndex", animId);
        // Passing through Aim makes PAttack be entered from another state, even if the previous
        // shot still holds the layer.
        Play("UpLayer.Aim");
        Play("UpLayer.PAttack");
        M_IsAttack = true;
    }

    public override void CallBack_PAttackEnd()
    {
        if (!Has || !M_IsAttack) return;
        SetAnimFloat("pattack", 0);
        M_IsAttack = false;
    }

    public override void ChargeAttackStart()
    {
        if (!Has) return;
        SetAnimFloat("attackCharge", 1);
        base.ChargeAttackStart();
    }

    public void SetAttackCharge(float value) => SetAnimFloat("attackCharge", value);

    public override void DoChange()
    {
        // A gun change is refused while crouching, as well as during a reaction or a kill.
        if (!Has || GetAnimFloat("crouch") == 1 || Busy) return;
        SetAllAnim(false);
        SetAnimFloat("change", 1);
        Play("UpLayer.Idle");
        Play("UpLayer.Change");
        m_IsChange = true;
    }

    public override void CallBack_ChangeEnd()
    {
        if (!Has) return;
        SetAnimFloat("change", 0);
        m_IsChange = false;
    }

    public override void AimStart()
    {
        if (!Has || Busy) return;
        SetAllAnim(false);
        SetAnimFloat("aim", 1);
        m_IsAim = true;
    }

    public override void AimStartImmediately()
    {
        if (!Has || Killing) return;
        SetAllAnim(false);
        // AimStart refuses while Busy, so the reaction's parameter must go first. With beAttack 1
        // and kill 0, this clear makes Busy false and the aim goes through; a kill was already
        // turned away above.
        Clear("beAttack");
        AimStart();
        Play("UpLayer.Aim");
    }

    public override void AimEnd()
    {
        if (!Has) return;
        SetAnimFloat("aim", 0);
        m_IsAim = false;
    }

    public override bool IsAim() => Has && m_IsAim;

    /// <summary>
    /// Scales the table time by the impact factor: a 0.8 second clip with a factor of 0.5 counts as
    /// 0.4 seconds.
    /// </summary>
    public override float GetBeAttackTime() => TableTime(BeAttackAnimIndex) * GetImpactSpeedUp();

    public float GetReloadTime() => TableTime(ReloadAnimIndex);

    public override void BeAttackStart()
    {
        // A reaction interrupts attacks, shots and dodges, but not a kill.
        if (!Has || Killing) return;
        SetAllAnim(true);
        Clear("attack");
        Clear("pattack");
        Clear("dodge");
        SetAnimFloat("beAttack", 1);
        m_IsBeAttack = true;
        mNormalizedTimeLast2 = 0;
    }

    public override void CallBack_BeAttackEnd()
    {
        if (!Has) return;
        SetAllAnim(false);
        SetAnimFloat("beAttack", 0);
        m_IsBeAttack = false;
        Play("BaseLayer.Idle");
        Play("UpLayer.Idle");
    }

    /// <summary>
    /// Ends the reaction like CallBack_BeAttackEnd, but leaves the base and upper layers in
    /// whatever state they hold instead of playing Idle.
    /// </summary>
    public override void BeAttackCancel()
    {
        if (!Has) return;
        SetAllAnim(false);
        SetAnimFloat("beAttack", 0);
        m_IsBeAttack = false;
    }

    /// <summary>A dodge while dodging chains the second one.</summary>
    public override void DodgeStart()
    {
        if (!Has || Killing) return;
        SetAllAnim(true);
        // With the flag down, the end callbacks of the interrupted attack return early and report
        // nothing.
        M_IsAttack = false;
        if (GetAnimFloat("aim") != 0)
        {
            SetAnimFloat("aim", 0);
            m_IsAim = false;
        }
        // m_IsDodge still being set means the previous dodge has not ended. A third dodge takes
        // the chained branch again and replays DodgeC by way of DodgePrepare.
        if (!m_IsDodge)
        {
            SetAnimFloat("dodge", 1);
            SetAnimFloat("dodgeC", 0);
            Play("AllLayer.Idle");
            Play("AllLayer.Dodge");
        }
        else
        {
            SetAnimFloat("dodge", 0);
            SetAnimFloat("dodgeC", 1);
            Play("AllLayer.DodgePrepare");
            Play("AllLayer.DodgeC");
        }
        m_IsDodge = true;
    }

    public override void CallBack_DodgeEnd()
    {
        if (!Has) return;
        SetAllAnim(false);
        Clear("beAttack");
        SetAnimFloat("dodge", 0);
        SetAnimFloat("dodgeC", 0);
        m_IsDodge = false;
    }

    /// <summary>A vault over cover: the gun is put away and comes back after a fixed time, whatever the clip.</summary>
    public override void DodgeAcrossStart()
    {
        // Refusing a vault within a vault also keeps a second timed end from being queued.
        if (!Has || Killing || m_IsAcross) return;
        SetAllAnim(true);
        M_IsAttack = false;
        SetAnimFloat("across", 1);
        // A vault counts as a dodge, so DodgeStart called during it takes the chained branch.
        m_IsDodge = true;
        m_IsAcross = true;
        Invoke(nameof(CallBack_DodgeAcrossEnd), AcrossTime);
        if (mMoveObject.Exists()) mMoveObject.GetWeaponModelController()?.ChangeWeapon(-1, false, false);
    }

    public override void CallBack_DodgeAcrossEnd()
    {
        if (!Has) return;
        // Unlike a dodge, the vault ends with the whole-body layer still in charge; a later aim,
        // shot or gun change brings the separate layers back.
        SetAllAnim(true);
        // The controller keeps a vault flag of its own, which has to fall together with
        // m_IsAcross.
        if (mMoveObject.Exists() && mMoveObject.GetController() is { } controller) controller.m_IsAcorss = false;
        SetAnimFloat("across", 0);
        m_IsDodge = false;
        m_IsAcross = false;
        // The weapon id is read now, not remembered from the start, so the gun that returns is the
        // one current at the end of the vault.
        if (mMoveObject.Exists() && DataMainPlayer.singleton is { } data)
            mMoveObject.GetWeaponModelController()?.ChangeWeapon(data.m_WeaponId, false, false);
    }

    public override void CrouchStart()
    {
        // The pattern blocks crouching when the player data exists and its flag is false; with no
        // player data, crouching is allowed.
        if (!Has || DataMainPlayer.singleton is { m_IsBulletBeginContinue: false }) return;
        SetAllAnim(true);
        // Already crouching: the whole-body layer has been put back in charge, and the parameters
        // need no rewriting.
        if (GetAnimFloat("crouch") == 1) return;
        SetAnimFloat("across", 0);
        SetAnimFloat("crouch", 1);
        SetAnimFloat("standUp", 0);
    }

    /// <summary>
    /// Keeps whole-body mode, and standUp stays 1 until the next CrouchStart. Clearing crouch is
    /// what lets DoChange work again.
    /// </summary>
    public override void StandUpStart()
    {
        if (!Has) return;
        SetAllAnim(true);
        SetAnimFloat("crouch", 0);
        SetAnimFloat("standUp", 1);
    }

    /// <summary>
    /// Shared by work, gather and ride: their starts pass 1 with whole-body mode, their ends 0 with
    /// layer mode.
    /// </summary>
    void Whole(string parameter, float value, bool all)
    {
        if (!Has) return;
        SetAllAnim(all);
        SetAnimFloat(parameter, value);
    }

    public override void WorkStart(float workIndex)
    {
        if (!Has) return;
        SetAllAnim(true);
        SetAnimFloat("workIndex", workIndex);
        SetAnimFloat("work", 1);
    }

    public override void WorkEnd() => Whole("work", 0, false);
    public override void GatherStart() => Whole("gather", 1, true);
    public override void GatherEnd() => Whole("gather", 0, false);
    public override void RideStart() => Whole("ride", 1, true);
    public override void RideEnd() => Whole("ride", 0, false);

    /// <summary>
    /// Has no Busy test: a kill overrides a running reaction, attack or dodge, whose parameters are
    /// cleared first.
    /// </summary>
    public override void KillStart(float killIndex)
    {
        if (!Has) return;
        SetAllAnim(true);
        Clear("attack");
        Clear("pattack");
        Clear("dodge");
        Clear("beAttack");
        Play("AllLayer.Idle");
        SetAnimFloat("killIndex", killIndex);
        // From here until KillEnd, attacks, shots, aiming, gun changes, reactions, dodges, vaults
        // and flights are refused.
        SetAnimFloat("kill", 1);
        Play("AllLayer.Kill");
        m_IsKill = true;
    }

    /// <summary>The kill is over: its slow motion ends with it even when the clip was cut short.</summary>
    public override void KillEnd()
    {
        // Comes before the animator test, so time returns to normal even if the animator is gone.
        RestoreTimeSlow();
        if (!Has) return;
        SetAllAnim(false);
        SetAnimFloat("kill", 0);
        m_IsKill = false;
        if (mMoveObject.Exists()) mMoveObject.GetController()?.KillEnd();
    }

    /// <summary>
    /// Plays a state without setting a parameter or flag, and the climb ends use it too, so the
    /// body stays in whole-body mode until another method changes it.
    /// </summary>
    void Climb(string state)
    {
        if (!Has) return;
        SetAllAnim(true);
        Play(state);
    }

    public override void ClimbUpStart() => Climb("AllLayer.ClimbUpStart");
    public override void ClimbUpEnd() => Climb("AllLayer.ClimbUpEnd");
    public override void ClimbDownStart() => Climb("AllLayer.ClimbDownStart");
    public override void ClimbDownEnd() => Climb("AllLayer.ClimbDownEnd");

    public override void BeFlyStart()
    {
        if (!Has || m_IsDeath || Killing) return;
        SetAllAnim(true);
        SetAnimFloat("death", 0);
        SetAnimFloat("beFly", 1);
        // Being thrown already counts as death: a following DeathStart or second flight returns at
        // once, until DeathEnd or Reset lowers the flag.
        m_IsDeath = true;
    }

    /// <summary>The flight is over; the hero stays dead until the death ends or a reset.</summary>
    public override void BeFlyEnd() => SetAnimFloat("beFly", 0);

    public override void DeathStart()
    {
        if (!Has || m_IsDeath) return;
        SetAllAnim(true);
        // Competing motions are zeroed before death is raised, so none of them still asks for the
        // body.
        foreach (string name in ClearedByDeath) SetAnimFloat(name, 0);
        SetAnimFloat("death", 1);
        M_IsAttack = false;
        m_IsAim = false;
        m_IsDeath = true;
    }

    public override void DeathEnd()
    {
        if (!Has) return;
        SetAllAnim(false);
        SetAnimFloat("death", 0);
        m_IsDeath = false;
    }

    /// <summary>Back to a living hero for a revive; the layer mode, aim, kill and vault stay as they are.</summary>
    public override void Reset()
    {
        if (!Has) return;
        // Clearing beAttack here also lifts the reaction's block on attacks and aiming.
        foreach (string name in ResetParams) SetAnimFloat(name, 0);
        m_IsMove = false;
        M_IsAttack = false;
        m_IsBirth = m_IsDeath = m_IsBeAttack = m_IsChange = m_IsAnimStop = m_IsDodge = m_IsBeKill = false;
        m_AnimTimeBeforeStop = 0;
    }

    public void PlayIdleInMain() => Climb("AllLayer.IdleInMain");
}
