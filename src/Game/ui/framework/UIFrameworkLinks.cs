using Engine;

namespace Game.ui.framework;

/// <summary>
/// Where the window framework meets the screens above it (the lobby frame, the shops, the stage
/// map, the settings panel, the reward tasks): the framework sits below the screens and cannot name
/// their classes, so each of them registers itself here when it is created and clears itself when destroyed; while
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
    /// <summary>The reward task window that is alive.</summary>
    public static IRewardTaskWindowLink? RewardTask { get; set; }

    /// <summary>Forgets every link (a new run in tests).</summary>
    public static void Clear()
    {
        Lobby = null; GoldShop = null; StageMap = null; Settings = null; Shop = null; RewardTask = null;
    }
}
