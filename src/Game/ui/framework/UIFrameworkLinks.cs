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
    /// <summary>The links of one run (see Engine.RunLocal): tests side by side never share them.</summary>
    sealed class Links
    {
        public ILobbyFrameLink? Lobby;
        public IGoldShopLink? GoldShop;
        public IStageMapLink? StageMap;
        public ISettingsPanelLink? Settings;
        public Component? Shop;
        public IRewardTaskWindowLink? RewardTask;
    }

    static readonly RunLocal<Links> links = new(() => new Links());

    public static ILobbyFrameLink? Lobby { get => links.Value.Lobby; set => links.Value.Lobby = value; }
    public static IGoldShopLink? GoldShop { get => links.Value.GoldShop; set => links.Value.GoldShop = value; }
    public static IStageMapLink? StageMap { get => links.Value.StageMap; set => links.Value.StageMap = value; }
    public static ISettingsPanelLink? Settings { get => links.Value.Settings; set => links.Value.Settings = value; }
    /// <summary>The shop window that is alive.</summary>
    public static Component? Shop { get => links.Value.Shop; set => links.Value.Shop = value; }
    /// <summary>The reward task window that is alive.</summary>
    public static IRewardTaskWindowLink? RewardTask { get => links.Value.RewardTask; set => links.Value.RewardTask = value; }

    /// <summary>Forgets every link (a new run in tests).</summary>
    public static void Clear()
    {
        Lobby = null; GoldShop = null; StageMap = null; Settings = null; Shop = null; RewardTask = null;
    }
}
