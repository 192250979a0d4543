using Engine;

namespace Game;

/// <summary>
/// Where the window framework meets screens and managers built with other subsystems (the lobby
/// frame, the shops, the stage map, the settings panel, the sound manager, the attack joystick).
/// Each of them registers itself here when it is created and clears itself when destroyed; while
/// an entry is null the framework skips the step that concerns it, as it does for a screen that is not up.
/// </summary>
public static class UIFrameworkLinks
{
    public static ILobbyFrameLink? Lobby { get; set; }
    public static IGoldShopLink? GoldShop { get; set; }
    public static IStageMapLink? StageMap { get; set; }
    public static ISettingsPanelLink? Settings { get; set; }
    /// <summary>The shop window that is alive.</summary>
    public static Component? Shop { get; set; }
    /// <summary>The player's sound setting; null counts as no sound manager.</summary>
    public static Func<bool>? SoundSwitch { get; set; }
    /// <summary>Plays an interface sound by name through the sound manager.</summary>
    public static Action<string>? PlayUISound { get; set; }
    /// <summary>Plays a sound clip once at a volume and pitch (a clip attached to a control).</summary>
    public static Action<object, float, float>? PlayClip { get; set; }
    /// <summary>Switches the attack joystick's on-screen drawings.</summary>
    public static Action<bool>? SetAttackJoystickDrawing { get; set; }

    /// <summary>Forgets every link (a new run in tests).</summary>
    public static void Clear()
    {
        Lobby = null; GoldShop = null; StageMap = null; Settings = null; Shop = null;
        SoundSwitch = null; PlayUISound = null; PlayClip = null; SetAttackJoystickDrawing = null;
    }
}
