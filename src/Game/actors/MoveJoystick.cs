using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>
/// The move stick: turns the touch stick, the W/S/A/D keys, the pad's D-pad and the "Horizontal"/"Vertical"
/// axes into the main player's move input and the ridden machine's steering. The touch stick has priority.
/// </summary>
public partial class MoveJoystick : Component
{
    public const string StickName = "MoveJoystick";

    public MoveObject? m_MainPlayer;
    MainPlayerController? m_MainPlayerCtl;
    public bool m_KeyUsing;
    public bool m_MoveJoystickUsing;
    public bool m_IsPressed;

    public MainPlayerController? MainPlayerCtl
    {
        get
        {
            if (!m_MainPlayerCtl.Exists() && m_MainPlayer.Exists()) m_MainPlayerCtl = m_MainPlayer.GetController() as MainPlayerController;
            return m_MainPlayerCtl.Exists() ? m_MainPlayerCtl : null;
        }
    }

    /// <summary>The pad's D-pad: the button numbers 4 (up), 6 (down), 7 (left) and 5 (right).</summary>
    public static GamepadButton PadButton(int number) => number switch
    {
        4 => GamepadButton.DPadUp,
        5 => GamepadButton.DPadRight,
        6 => GamepadButton.DPadDown,
        _ => GamepadButton.DPadLeft,
    };

    protected override void Start()
    {
        if (MoveObjectMgr.singleton is { } mgr) SetMainPlayer(mgr.GetMainPlayer());
        TouchKit.On_JoystickMoveStart += OnMoveStart;
        TouchKit.On_JoystickMove += OnMove;
        TouchKit.On_TouchUp += OnTouchUp;
    }

    protected override void OnDestroy()
    {
        TouchKit.On_JoystickMoveStart -= OnMoveStart;
        TouchKit.On_JoystickMove -= OnMove;
        TouchKit.On_TouchUp -= OnTouchUp;
    }

    public void SetMainPlayer(MoveObject? player)
    {
        m_MainPlayer = player;
        m_MainPlayerCtl = null;
    }

    static MachineMgr? Machine() => MachineMgr.singleton;

    protected override void Update()
    {
        if (!m_MainPlayer.Exists() && MoveObjectMgr.singleton?.GetMainPlayer() is { } p) SetMainPlayer(p);
        UpdateMoveJoystickDistanceList(true);
        if (MainPlayerCtl is not { } c || m_MoveJoystickUsing) return;
        m_KeyUsing = false;
        c.m_InputV = c.m_InputH = 0;
        // The keys and the pad stand in for the touch stick everywhere, the tutorial included: on a desktop
        // they are the only way to walk. Not while the hub's lobby menus own them.
        if (!UI_AcountInfo.HoldsHeroKeys)
        {
            float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
            if (h != 0)
            {
                c.m_InputH = h;
                m_KeyUsing = true;
            }
            if (v != 0)
            {
                c.m_InputV = v;
                m_KeyUsing = true;
            }
            Key(KeyCode.W, 4, c, vertical: true, 1);
            Key(KeyCode.S, 6, c, vertical: true, -1);
            Key(KeyCode.A, 7, c, vertical: false, -1);
            Key(KeyCode.D, 5, c, vertical: false, 1);
        }
        else
        {
            // The menus keep W A S D and the D-pad; the arrow keys and the left stick, which no menu reads, still
            // walk the hero up to the hub's people.
            HubAxis(KeyCode.RightArrow, KeyCode.LeftArrow, GamepadAxis.LeftX, c, vertical: false);
            HubAxis(KeyCode.UpArrow, KeyCode.DownArrow, GamepadAxis.LeftY, c, vertical: true);
        }
        if (m_KeyUsing) return;
        c.MoveEnd();
        if (Machine() is { } m) m.m_InputV = m.m_InputH = 0;
        if (c.m_YuanDiTurn == 0) m_MainPlayer!.GetAnimator()?.MoveEnd();
    }

    // The same rest band as the engine's walking axes.
    const float HubStickDeadZone = 0.2f;

    void HubAxis(KeyCode plus, KeyCode minus, GamepadAxis stick, MainPlayerController c, bool vertical)
    {
        float value = (Input.GetKey(plus) ? 1 : 0) - (Input.GetKey(minus) ? 1 : 0);
        if (value == 0 && Input.GetGamepadAxis(stick) is var a && MathF.Abs(a) > HubStickDeadZone) value = a;
        if (value == 0) return;
        if (vertical) c.m_InputV = value;
        else c.m_InputH = value;
        m_KeyUsing = true;
    }

    void Key(KeyCode key, int padNumber, MainPlayerController c, bool vertical, float value)
    {
        if (!Input.GetKey(key) && !Input.GetGamepadButton(PadButton(padNumber))) return;
        if (vertical) c.m_InputV = value;
        else c.m_InputH = value;
        if (Machine() is { } m)
        {
            if (vertical) m.m_InputV = value;
            else m.m_InputH = value;
        }
        m_KeyUsing = true;
    }

    void OnMoveStart(string stick)
    {
        if (stick != StickName) return;
        m_IsPressed = true;
        if (MainPlayerCtl is { } c) c.PointMoveToggle = false;
    }

    /// <summary>The stick gives a direction only, never a partial speed; reports after the lift change nothing.</summary>
    void OnMove(string stick, Vector2 axis)
    {
        if (stick != StickName || !m_IsPressed) return;
        Vector2 n = axis == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(axis);
        if (MainPlayerCtl is not { } c) return;
        (c.m_InputV, c.m_InputH) = (n.Y, n.X);
        if (Machine() is { } m) (m.m_InputV, m.m_InputH) = (n.Y, n.X);
        m_MoveJoystickUsing = true;
    }

    void OnTouchUp(string stick)
    {
        if (stick != StickName) return;
        m_IsPressed = false;
        if (MainPlayerCtl is not { } c) return;
        c.MoveEnd();
        if (Machine() is { } m) m.m_InputV = m.m_InputH = 0;
        m_MainPlayer!.GetAnimator()?.MoveEnd();
        m_MoveJoystickUsing = false;
    }
}
