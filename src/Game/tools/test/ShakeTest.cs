using Engine;

namespace Game.tools.test;

/// <summary>A tilt probe: shows which way the device leans sideways, "右", "左" or "中".</summary>
public class ShakeTest : Component
{
    public const float Lean = 0.3f;
    public static readonly Rect RightRect = new(150, 410, 100, 100);
    public static readonly Rect LeftRect = new(50, 410, 100, 100);
    public static readonly Rect MiddleRect = new(100, 410, 100, 100);

    TestGUI? gui;

    protected override void Awake() => gui = GameObject.GetOrAddComponent<TestGUI>();

    protected override void LateUpdate() => gui?.Pass(OnGUI);

    protected override void OnDisable() => gui?.Hide();

    void OnGUI()
    {
        var (rect, text) = Tilt(Input.Acceleration.X);
        gui!.Label(rect, text);
    }

    /// <summary>Where and what the probe shows for a sideways acceleration <paramref name="x"/> in g.</summary>
    public static (Rect rect, string text) Tilt(float x) =>
        x > Lean ? (RightRect, "右") : x < -Lean ? (LeftRect, "左") : (MiddleRect, "中");
}
