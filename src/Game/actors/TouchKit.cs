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
    public static event Action<string>? On_TouchStart;
    public static event Action<string>? On_JoystickMoveStart;
    public static event Action<string, Vector2>? On_JoystickMove;
    public static event Action<string>? On_JoystickMoveEnd;
    public static event Action<string>? On_TouchUp;
    public static event Action<Vector2>? On_SimpleTouchDown;

    public static void TouchStart(string stick) => On_TouchStart?.Invoke(stick);
    public static void MoveStart(string stick) => On_JoystickMoveStart?.Invoke(stick);
    public static void Move(string stick, Vector2 axis) => On_JoystickMove?.Invoke(stick, axis);
    public static void MoveEnd(string stick) => On_JoystickMoveEnd?.Invoke(stick);
    public static void TouchUp(string stick) => On_TouchUp?.Invoke(stick);
    public static void TouchDown(Vector2 screen) => On_SimpleTouchDown?.Invoke(screen);

    /// <summary>The kit leaves touches on widgets of <see cref="UILayerMask"/> to the widgets (set by the UI binding).</summary>
    public static bool UIWidgetMode { get; set; }
    public static int UILayerMask { get; set; }
    public static List<UICamera> UICameras { get; } = new();

    /// <summary>A touch at the pointer now belongs to a widget, not to a stick or a gesture.</summary>
    public static bool LeavesToWidget() => UIWidgetMode && UIEventSystem.Current?.IsOverUI == true;
}
