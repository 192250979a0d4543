using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>
/// The attack stick: holding it fires after a short delay (at once with a charge weapon), its direction
/// aims; the pad's right stick aims too. Reports come from the stick's input (touch, or the mouse on the desktop).
/// </summary>
public class AttackJoystick : Component, IAttackJoystickLink
{
    public const string StickName = "AttackJoystick";
    public const float FireDelay = 0.16f;
    public const string PressSound = "Audio/SoundCUE/Weapon/WeaponFoley/Wpn_Fly_Dryfire";
    public const string DryFireLoop = "Audio/SoundCUE/Weapon/WeaponFoley/Wpn_Fly_Dryfire_loop";

    public MoveObject? m_MainPlayer;
    public bool m_IsPressed { get; set; }
    public bool m_IsVirtualJoySticked;
    public bool m_IsRealJoySticked;
    public float m_PressedStartTime;
    public bool m_IsKaTa;
    public SoundController? m_KaTaSound;
    public bool Onece;

    MainPlayerController? Ctl() =>
        m_MainPlayer.Exists() && m_MainPlayer.GetController() is MainPlayerController c && c.Exists() ? c : null;

    protected override void Start()
    {
        Reset();
        TouchKit.On_TouchStart += On_TouchStart;
        TouchKit.On_JoystickMove += On_JoystickMove;
        TouchKit.On_JoystickMoveEnd += On_JoystickMoveEnd;
        TouchKit.On_TouchUp += On_TouchUp;
    }

    public void Reset() => m_MainPlayer = MoveObjectMgr.singleton?.GetMainPlayer();

    /// <summary>
    /// The arrow keys and the pad's right stick aim as a thumb on this stick would, in the tutorial too; held,
    /// they are the fire button as well (the desktop controls press it), so they fire where they aim.
    /// </summary>
    protected override void Update()
    {
        if (!m_MainPlayer.Exists()) Reset();
        MainPlayerController? c = Ctl();
        float h = Input.GetAxis("HorizontalR"), v = Input.GetAxis("VerticalR");
        if (h != 0 || v != 0)
        {
            m_IsRealJoySticked = true;
            if (c != null)
            {
                c.m_AttackH = h;
                c.m_AttackV = v;
            }
        }
        else m_IsRealJoySticked = false;
        if (m_IsPressed)
        {
            if (c != null) c.m_MainPlayerIsAttackPrepare = true;
            if (DataMainPlayer.singleton is { IsChargeWeapon: true } || Time.Elapsed - m_PressedStartTime > FireDelay) RealStart();
            return;
        }
        Onece = false;
    }

    public void RealStart()
    {
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide8);
        if (!Onece)
        {
            Onece = true;
            SoundMgr.singleton?.PlaySound(PressSound, null);
            if (DataMainPlayer.singleton is { } data && EquipmentConfig.singleton?.GetInfo(data.m_WeaponId) is { startSound: { Length: > 0 } sound })
                SoundMgr.singleton?.PlaySound(sound, null);
        }
        if (Ctl() is { m_IsNearAttack: false } c && c.GameObject.ActiveInHierarchy && SkillMgr.singleton != null)
            c.MainPlayerMainAttackStart();
    }

    public void On_TouchStart(string stickName)
    {
        if (stickName != StickName) return;
        m_IsPressed = true;
        m_IsVirtualJoySticked = true;
        m_PressedStartTime = Time.Elapsed;
    }

    /// <summary>
    /// The stick moved: the aim follows its direction. Only while the stick is held: a report that comes
    /// after the finger is lifted would otherwise turn the player and leave a stale aim behind.
    /// </summary>
    public void On_JoystickMove(string stickName, Vector2 axis)
    {
        if (stickName != StickName || !m_IsPressed || DataMainPlayer.singleton == null) return;
        if (Ctl() is not { } c) return;
        Vector2 n = axis == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(axis);
        c.m_AttackV = n.Y;
        c.m_AttackH = n.X;
        c.FaceToAttackJoystick(false);
    }

    public void On_JoystickMoveEnd(string stickName) { }

    /// <summary>
    /// The finger is lifted: fire always ends, so a melee attack running at that moment does not leave
    /// the gun firing on its own when it is over. The aim is kept during the melee attack.
    /// </summary>
    public void On_TouchUp(string stickName)
    {
        if (stickName != StickName) return;
        if (Ctl() is { } c)
        {
            c.MainPlayerMainAttackEnd();
            if (!c.m_IsNearAttack)
            {
                c.m_AttackV = 0;
                c.m_AttackH = 0;
            }
        }
        m_IsPressed = false;
        m_IsVirtualJoySticked = false;
    }

    /// <summary>The dry-fire loop sounds while the stick is held with an overheated gun.</summary>
    public void UpdateKaTa()
    {
        bool should = m_IsPressed && DataMainPlayer.singleton?.IsOverHotCur() == true;
        if (!m_IsKaTa && should)
        {
            m_KaTaSound = SoundMgr.singleton?.PlaySound(DryFireLoop, null);
            m_IsKaTa = true;
        }
        else if (m_IsKaTa && !should)
        {
            if (m_KaTaSound.Exists()) m_KaTaSound.Stop();
            m_IsKaTa = false;
        }
    }

    /// <summary>The stick has no finger zone on the desktop; a release frees it at once.</summary>
    public void MyRelease()
    {
        if (m_IsPressed) On_TouchUp(StickName);
    }

    public void DebugKeyPress() => On_TouchStart(StickName);

    public void DebugKeyRelease() => On_TouchUp(StickName);

    public void SetDrawing(bool on) { }

    protected override void OnDestroy()
    {
        TouchKit.On_TouchStart -= On_TouchStart;
        TouchKit.On_JoystickMove -= On_JoystickMove;
        TouchKit.On_JoystickMoveEnd -= On_JoystickMoveEnd;
        TouchKit.On_TouchUp -= On_TouchUp;
        m_IsPressed = false;
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is { } c)
        {
            c.MainPlayerMainAttackEnd();
            c.m_AttackV = 0;
            c.m_AttackH = 0;
        }
    }
}
