using System.Numerics;
using Engine.UI;

namespace Game.actors;

/// <summary>
/// The stick and touch reports of the input kit. Each stick report carries the stick's name and its axis
/// (each −1..1): touch start when a finger lands on the stick, move start when the axis leaves zero, move
/// while it is off zero, move end once when it is back at zero, touch up when the finger is lifted. Screen
/// touch-down reports carry the position in pixels. On the desktop the mouse, keys and pad raise them.
/// </summary>
public static class TouchKit
{
    /// <summary>The listeners and widget settings of one run (see RunLocal): tests side by side never share them.</summary>
    sealed class Hooks
    {
        public Action<string>? TouchStart, MoveStart, MoveEnd, TouchUp;
        public Action<string, Vector2>? Move;
        public Action<Vector2>? TouchDown;
        public bool UIWidgetMode;
        public int UILayerMask;
        public readonly List<UICamera> UICameras = new();
    }

    static readonly Engine.RunLocal<Hooks> hooks = new(() => new Hooks());

    public static event Action<string>? On_TouchStart { add => hooks.Value.TouchStart += value; remove => hooks.Value.TouchStart -= value; }
    public static event Action<string>? On_JoystickMoveStart { add => hooks.Value.MoveStart += value; remove => hooks.Value.MoveStart -= value; }
    public static event Action<string, Vector2>? On_JoystickMove { add => hooks.Value.Move += value; remove => hooks.Value.Move -= value; }
    public static event Action<string>? On_JoystickMoveEnd { add => hooks.Value.MoveEnd += value; remove => hooks.Value.MoveEnd -= value; }
    public static event Action<string>? On_TouchUp { add => hooks.Value.TouchUp += value; remove => hooks.Value.TouchUp -= value; }
    public static event Action<Vector2>? On_SimpleTouchDown { add => hooks.Value.TouchDown += value; remove => hooks.Value.TouchDown -= value; }

    /// <summary>Who listens to a report, by its event's name.</summary>
    internal static Delegate? ListenersOf(string report)
    {
        var h = hooks.Value;
        return report switch
        {
            nameof(On_TouchStart) => h.TouchStart,
            nameof(On_JoystickMoveStart) => h.MoveStart,
            nameof(On_JoystickMove) => h.Move,
            nameof(On_JoystickMoveEnd) => h.MoveEnd,
            nameof(On_TouchUp) => h.TouchUp,
            nameof(On_SimpleTouchDown) => h.TouchDown,
            _ => throw new ArgumentException("no touch report " + report, nameof(report)),
        };
    }

    public static void TouchStart(string stick) => hooks.Value.TouchStart?.Invoke(stick);
    public static void MoveStart(string stick) => hooks.Value.MoveStart?.Invoke(stick);
    public static void Move(string stick, Vector2 axis) => hooks.Value.Move?.Invoke(stick, axis);
    public static void MoveEnd(string stick) => hooks.Value.MoveEnd?.Invoke(stick);
    public static void TouchUp(string stick) => hooks.Value.TouchUp?.Invoke(stick);
    public static void TouchDown(Vector2 screen) => hooks.Value.TouchDown?.Invoke(screen);

    /// <summary>The kit leaves touches on widgets of <see cref="UILayerMask"/> to the widgets (set by the UI binding).</summary>
    public static bool UIWidgetMode { get => hooks.Value.UIWidgetMode; set => hooks.Value.UIWidgetMode = value; }
    public static int UILayerMask { get => hooks.Value.UILayerMask; set => hooks.Value.UILayerMask = value; }
    public static List<UICamera> UICameras => hooks.Value.UICameras;

    /// <summary>A touch at the pointer now belongs to a widget, not to a stick or a gesture.</summary>
    public static bool LeavesToWidget() => UIWidgetMode && UIEventSystem.Current?.IsOverUI == true;
}
