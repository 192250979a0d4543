using System.Collections;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The keyboard and gamepad driver of the menus: each press of Q W S E A D J K L (or the gamepad's
/// shoulder buttons, d-pad and A B Y) sends L1, Up, Down, R1, Left, Right, SelectA, SelectB or SelectY
/// by name to every component of <see cref="currentGameobject"/>, once per press. With no target the
/// press only lets the focus frame pick one. <see cref="IsCanController"/> false locks the input.
/// </summary>
public class JoystickTest : Component
{
    static readonly (GamepadButton button, string key)[] s_Pad =
    {
        (GamepadButton.LeftBumper, "Q"), (GamepadButton.DPadUp, "W"), (GamepadButton.DPadDown, "S"),
        (GamepadButton.RightBumper, "E"), (GamepadButton.DPadLeft, "A"), (GamepadButton.DPadRight, "D"),
        (GamepadButton.A, "J"), (GamepadButton.B, "K"), (GamepadButton.Y, "L"),
    };
    static readonly KeyCode[] s_AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    // Only keyboard keys are key events: a mouse click is no menu move (the gamepad comes through s_Pad).
    static readonly KeyCode[] s_KeyboardKeys = s_AllKeys.Where(k => k < KeyCode.KeyboardCount).ToArray();

    public static JoystickTest? _instance
    {
        get => SoleInstance<JoystickTest>.Current;
        set => SoleInstance<JoystickTest>.Publish(value);
    }

    public GameObject? curentSelectPanel;
    public bool IsCanController = true;
    public KeyCode currentKey;
    public GameObject? currentGameobject;
    // The end of the latest input pause, in game time.
    float m_LockedUntil;

    protected override void Awake()
    {
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => currentKey = KeyCode.Space;

    protected override void Update()
    {
        if (CurrentSelectPanel._instance is null) CreateFrame();
        foreach (var (button, key) in s_Pad)
        {
            if (!Input.GetGamepadButtonDown(button)) continue;
            if (UIEventSystem.Current is { } ev) ev.CurrentScheme = UIControlScheme.Controller;
            OnKey(Enum.Parse<KeyCode>(key));
        }
        // Letters typed into a text field are text, not menu moves.
        if (!Input.AnyKeyDown || UIInput.Selection is not null) return;
        foreach (var k in s_KeyboardKeys)
            if (Input.GetKeyDown(k)) OnKey(k);
    }

    void OnKey(KeyCode key)
    {
        currentKey = key;
        if (!currentGameobject.Exists())
        {
            CurrentSelectPanel._instance?.GetCurrentGameobject();
            return;
        }
        JoystickInput(currentGameobject, key.ToString());
    }

    void CreateFrame()
    {
        GameObject go;
        if (curentSelectPanel.Exists()) go = GameObject.Instantiate(curentSelectPanel);
        else
        {
            go = new GameObject("CurrentSelectPanel");
            go.AddComponent<CurrentSelectPanel>();
        }
        go.SetActive(true);
    }

    /// <summary>Sends the navigation operation of a key name to every component of <paramref name="go"/>.</summary>
    public void JoystickInput(GameObject go, string? str)
    {
        if (str is null || !IsCanController || !go.Exists()) return;
        string? op = str switch
        {
            "Q" => "L1", "W" => "Up", "S" => "Down", "E" => "R1", "A" => "Left", "D" => "Right",
            "J" => "SelectA", "K" => "SelectB", "L" => "SelectY", _ => null,
        };
        if (op is not null) go.SendMessage(op);
    }

    /// <summary>
    /// Locks the navigation for <paramref name="delayTime"/> seconds of game time (a map moving). A
    /// routine, started by name: <c>StartCoroutine("LoadingDelay", seconds)</c> on the driver. Pauses that
    /// overlap end together at the latest end, so a quick second step never gives the keys back early.
    /// </summary>
    public IEnumerator LoadingDelay(float delayTime)
    {
        IsCanController = false;
        float end = Time.Elapsed + delayTime;
        if (end > m_LockedUntil) m_LockedUntil = end;
        while (Time.Elapsed < m_LockedUntil) yield return null;
        IsCanController = true;
    }

    /// <summary>The first key, in key-code order, that went down this frame; None when none did.</summary>
    public static KeyCode getKeyDownCode()
    {
        foreach (var k in s_AllKeys) if (Input.GetKeyDown(k)) return k;
        return KeyCode.None;
    }

    public void GetCurrentGameobject() { }
}
