using Engine;
using Engine.UI;
using Game.ui.hud;

namespace Game.missions;

/// <summary>The countdown line of a task tracker: shown with the time while seconds are left, hidden otherwise.</summary>
public static class CountdownLabel
{
    public static void Show(UILabel? time, int seconds)
    {
        if (!time.Exists()) return;
        time.GameObject.SetActive(seconds > 0);
        if (seconds > 0) time.Text = UI_Battle.FormatTime(seconds);
    }
}
