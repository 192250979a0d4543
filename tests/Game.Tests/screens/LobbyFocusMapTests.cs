using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The lobby frame's and the stage map's focus maps, read directly: from each place, which directions lead on, and
/// where a link lands. A direction a place does not list leaves the focus where it is.
/// </summary>
public sealed class LobbyFocusMapTests
{
    [Fact]
    public void The_frame_steps_along_its_tabs_and_its_top_right_buttons_and_into_the_open_tab()
    {
        Assert.Equal(new[]
        {
            "StageTab: Up Left>StageTab Right>EquipmentTab",
            "EquipmentTab: Up Left>StageTab Right>SkillTab",
            "SkillTab: Up Left>EquipmentTab Right>ShopTab",
            "ShopTab: Up Left>SkillTab Right>AchievementTab",
            "AchievementTab: Up Left>ShopTab Right>AchievementTab",
            "PayButton: Down Left Right>ShareButton",
            "ShareButton: Down Left>PayButton Right>SettingsButton",
            "SettingsButton: Down Left>ShareButton Right>MenuButton",
            "MenuButton: Down Left>SettingsButton",
        }, FocusMapGrid.Of(UI_AcountInfo.FrameMoves));
    }

    [Fact]
    public void The_stage_maps_regions_lead_to_their_neighbours_and_out_to_the_frame()
    {
        Assert.Equal(new[]
        {
            "Column: Up Down Right",
            "SmallGun: Up Down Left Right",
            "LeaderBoard: Up Down Left",
            "AreaMap: Up Down Left",
            "Stages: Up Down Left Right",
            "Difficulties: Up Left Right",
        }, FocusMapGrid.Of(UI_MissionList.Moves));
    }
}
