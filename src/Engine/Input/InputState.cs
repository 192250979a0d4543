using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The input of one frame. Sources set what is held; a change from the last state is a down or
/// up edge for this frame, and a press and release in one frame count as both.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    private const int KeyCount = (int)KeyCode.KeyboardCount;
    private const int ButtonCount = (int)GamepadButton.RightTrigger + 1;
    private const int AxisCount = (int)GamepadAxis.RightTrigger + 1;
    private const int MouseButtons = 3;

    private readonly ButtonSet keys = new(KeyCount);
    private readonly ButtonSet mouse = new(MouseButtons);
    private readonly ButtonSet[] pads = new ButtonSet[MaxGamepads];
    private readonly float[,] axes = new float[MaxGamepads, AxisCount];
    private readonly List<string> joystickNames = new();
    private readonly StringBuilder text = new();
    private readonly Dictionary<string, float> heldAxes = new(StringComparer.Ordinal);
    private Vector2 mousePosition;
    private Vector3 acceleration;
    private Vector2 lastFramePosition;
    private bool pointerGiven;
    private bool pointerSeen;          // a position was given in an earlier frame: movement is measured from it
    private bool deltaGiven;

    public InputState()
    {
        for (int i = 0; i < MaxGamepads; i++) pads[i] = new ButtonSet(ButtonCount);
    }

    public Vector2 MousePosition
    {
        get => mousePosition;
        set
        {
            mousePosition = value;
            pointerGiven = true;
        }
    }

    /// <summary>Pixels moved since the last frame (given by the source, or measured from positions).</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// The device's acceleration in g, x to the right of the screen, y up it, z out of it; a source without
    /// a sensor (the desktop) leaves it at zero, which reads as a device lying flat. Non-finite parts read 0.
    /// </summary>
    public Vector3 Acceleration
    {
        get => acceleration;
        set => acceleration = new Vector3(Finite(value.X), Finite(value.Y), Finite(value.Z));
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Characters typed this frame.</summary>
    public string TextInput => text.ToString();

    public IReadOnlyList<string> JoystickNames => joystickNames;

    // ---- written by sources

    public void SetKey(KeyCode key, bool down)
    {
        if ((uint)key < KeyCount) keys.Set((int)key, down);
        else if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) mouse.Set(key - KeyCode.Mouse0, down);
        else if (key >= KeyCode.JoystickButton0 && key - KeyCode.JoystickButton0 < ButtonCount)
            pads[0].Set(key - KeyCode.JoystickButton0, down);
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons) mouse.Set(button, down);
    }

    public void SetMouseDelta(Vector2 delta)
    {
        MouseDelta = delta;
        deltaGiven = true;
    }

    public void SetGamepadButton(GamepadButton button, bool down, int pad = 0)
    {
        if ((uint)pad < MaxGamepads && (uint)button < ButtonCount) pads[pad].Set((int)button, down);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value, int pad = 0)
    {
        if ((uint)pad < MaxGamepads && (uint)axis < AxisCount)
            axes[pad, (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void SetJoystickNames(IEnumerable<string> names)
    {
        joystickNames.Clear();
        joystickNames.AddRange(names);
    }

    /// <summary>Holds a named axis at a value over its keys and stick (the play harness); null gives it back.</summary>
    public void SetAxis(string name, float? value)
    {
        if (value is { } v && float.IsFinite(v)) heldAxes[name] = Math.Clamp(v, -1f, 1f);
        else heldAxes.Remove(name);
    }

    internal bool TryGetHeldAxis(string name, out float value) => heldAxes.TryGetValue(name, out value);

    public void AddText(string typed) => text.Append(typed);

    public void AddText(char typed) => text.Append(typed);

    // ---- read by Input

    public bool GetKey(KeyCode key) => Read(key, 0);

    public bool GetKeyDown(KeyCode key) => Read(key, 1);

    public bool GetKeyUp(KeyCode key) => Read(key, 2);

    public bool AnyKey => keys.AnyHeld || mouse.AnyHeld || pads[0].AnyHeld;

    public bool AnyKeyDown => keys.AnyDown || mouse.AnyDown || pads[0].AnyDown;

    public bool GetMouseButton(int b) => (uint)b < MouseButtons && mouse.Held(b);

    public bool GetMouseButtonDown(int b) => (uint)b < MouseButtons && mouse.Down(b);

    public bool GetMouseButtonUp(int b) => (uint)b < MouseButtons && mouse.Up(b);

    public bool GetGamepadButton(GamepadButton b, int pad = 0) => (uint)pad < MaxGamepads && (uint)b < ButtonCount && pads[pad].Held((int)b);

    public bool GetGamepadButtonDown(GamepadButton b, int pad = 0) => (uint)pad < MaxGamepads && (uint)b < ButtonCount && pads[pad].Down((int)b);

    public bool GetGamepadButtonUp(GamepadButton b, int pad = 0) => (uint)pad < MaxGamepads && (uint)b < ButtonCount && pads[pad].Up((int)b);

    public float GetGamepadAxis(GamepadAxis axis, int pad = 0)
        => (uint)pad < MaxGamepads && (uint)axis < AxisCount ? axes[pad, (int)axis] : 0f;

    private bool Read(KeyCode key, int what)
    {
        ButtonSet set;
        int i;
        if ((uint)key < KeyCount) { set = keys; i = (int)key; }
        else if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) { set = mouse; i = key - KeyCode.Mouse0; }
        else if (key >= KeyCode.JoystickButton0 && key - KeyCode.JoystickButton0 < ButtonCount) { set = pads[0]; i = key - KeyCode.JoystickButton0; }
        else return false;
        return what switch { 0 => set.Held(i), 1 => set.Down(i), _ => set.Up(i) };
    }

    /// <summary>After the source filled the frame: measures the mouse movement unless it was given.</summary>
    internal void BeginFrame()
    {
        // The first position a source gives is where the pointer is, not a move from the origin.
        if (!deltaGiven) MouseDelta = pointerSeen ? mousePosition - lastFramePosition : Vector2.Zero;
    }

    /// <summary>After the frame: edges, wheel and typed text were for this frame only.</summary>
    internal void EndFrame()
    {
        keys.ClearEdges();
        mouse.ClearEdges();
        foreach (var p in pads) p.ClearEdges();
        MouseWheel = 0f;
        text.Clear();
        lastFramePosition = mousePosition;
        pointerSeen |= pointerGiven;
        deltaGiven = false;
        MouseDelta = Vector2.Zero;
    }

    private sealed class ButtonSet(int n)
    {
        private readonly bool[] held = new bool[n];
        private readonly bool[] down = new bool[n];
        private readonly bool[] up = new bool[n];
        private bool anyDown;

        public void Set(int i, bool value)
        {
            if (held[i] == value) return;
            held[i] = value;
            if (value) { down[i] = true; anyDown = true; }
            else up[i] = true;
        }

        public bool Held(int i) => held[i];
        public bool Down(int i) => down[i];
        public bool Up(int i) => up[i];
        public bool AnyDown => anyDown;
        public bool AnyHeld => Array.IndexOf(held, true) >= 0;

        public void ClearEdges()
        {
            Array.Clear(down);
            Array.Clear(up);
            anyDown = false;
        }
    }
}
