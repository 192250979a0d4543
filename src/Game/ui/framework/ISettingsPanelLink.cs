using Engine;

namespace Game.ui.framework;

/// <summary>What the message box needs of the settings panel: its object and its cloud-save button.</summary>
public interface ISettingsPanelLink
{
    GameObject GameObject { get; }
    GameObject? BtniCloud { get; }
}
