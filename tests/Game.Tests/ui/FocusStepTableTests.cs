using Engine;

namespace Game.Tests.ui;

/// <summary>
/// The menu keys' and the pad's steps through the lobby on the shipped game, one press at a time through the input
/// layer: after each press, which object has the keys and which control the focus frame is on. A "wait" row lets
/// the game run that many seconds (an area opening, a window coming up) before the next press.
/// </summary>
[Collection("World")]
public sealed class FocusStepTableTests
{
    static readonly string[] Walk =
    {
        // press  the object with the keys  the focused control
        // the lobby's tab bar: along the tabs, up only from the open tab's button, into the area map
        "D     UI_AcountInfo         BottomBtn1",
        "D     UI_AcountInfo         BottomBtn2",
        "D     UI_AcountInfo         BottomBtn3",
        "D     UI_AcountInfo         BottomBtn4",
        "D     UI_AcountInfo         BottomBtn4",
        "S     UI_AcountInfo         BottomBtn4",
        "W     UI_AcountInfo         BottomBtn4",
        "A     UI_AcountInfo         BottomBtn3",
        "A     UI_AcountInfo         BottomBtn2",
        "A     UI_AcountInfo         BottomBtn1",
        "A     UI_AcountInfo         BottomBtn0",
        "A     UI_AcountInfo         BottomBtn0",
        "W     bg                    Area1",
        // the stage map's regions and the top-right buttons: up through the leaderboard to the buttons, along them, down
        "W     LeaderBoard           MyCard",
        "W     [Anchor]TopRight      Btn_PayShop",
        "W     [Anchor]TopRight      Btn_PayShop",
        "E     [Anchor]TopRight      Btn_ShareLink",
        "D     [Anchor]TopRight      SettingBtn",
        "D     [Anchor]TopRight      Btn_Menu",
        "D     [Anchor]TopRight      Btn_Menu",
        "Q     [Anchor]TopRight      SettingBtn",
        "A     [Anchor]TopRight      Btn_ShareLink",
        "A     [Anchor]TopRight      Btn_PayShop",
        "A     [Anchor]TopRight      Btn_PayShop",
        "S     LeaderBoard           MyCard",
        "D     LeaderBoard           MyCard",
        "A     SmallGun              SmallGun",
        "D     LeaderBoard           MyCard",
        "A     SmallGun              SmallGun",
        "W     [Anchor]TopRight      Btn_PayShop",
        "S     LeaderBoard           MyCard",
        "S     bg                    Area1",
        "D     bg                    Area1",
        "A     UI_MissionList        Gun2",
        "A     UI_MissionList        Gun2",
        "D     bg                    Area1",
        "A     UI_MissionList        Gun2",
        "W     UI_MissionList        Gun1",
        "D     SmallGun              SmallGun",
        "A     UI_MissionList        Weapon",
        "D     SmallGun              SmallGun",
        "S     UI_AcountInfo         BottomBtn0",
        "W     bg                    Area1",
        "A     UI_MissionList        Gun2",
        "W     UI_MissionList        Gun1",
        "W     UI_MissionList        Weapon",
        "S     UI_MissionList        Gun1",
        "S     UI_MissionList        Gun2",
        "S     UI_AcountInfo         BottomBtn0",
        "W     bg                    Area1",
        "A     UI_MissionList        Gun2",
        "W     UI_MissionList        Gun1",
        "W     UI_MissionList        Weapon",
        "W     [Anchor]TopRight      Btn_PayShop",
        "S     LeaderBoard           MyCard",
        "S     bg                    Area1",
        "S     UI_AcountInfo         BottomBtn0",
        "W     bg                    Area1",
        // an area opened: its stages, the stage panel's difficulties, up to the buttons and down again, back twice
        "J     AreaPanel1            AreaPanel1",
        "wait3 AreaPanel1            AreaPanel1",
        "D     AreaPanel1            AreaPanel1",
        "S     AreaPanel1            AreaPanel1",
        "A     AreaPanel1            AreaPanel1",
        "W     AreaPanel1            AreaPanel1",
        "J     MissionInfo           Diffculty0",
        "D     MissionInfo           Diffculty0",
        "A     MissionInfo           Diffculty0",
        "S     MissionInfo           Diffculty0",
        "W     [Anchor]TopRight      Btn_PayShop",
        "S     MissionInfo           Diffculty0",
        "K     AreaPanel1            Stage0",
        "D     AreaPanel1            Stage0",
        "S     AreaPanel1            Stage0",
        "K     bg                    bg",
        "wait3 bg                    bg",
        // the menu from the top-right buttons, up off its first entry, down to the squad
        "W     LeaderBoard           MyCard",
        "W     [Anchor]TopRight      Btn_PayShop",
        "W     [Anchor]TopRight      Btn_PayShop",
        "D     [Anchor]TopRight      Btn_ShareLink",
        "D     [Anchor]TopRight      SettingBtn",
        "D     [Anchor]TopRight      Btn_Menu",
        "J     UI_Main               MenuEvent1",
        "wait1 UI_Main               MenuEvent1",
        "W     UI_Main               MenuEvent1",
        "S     UI_Main               MenuEvent2",
        "S     UI_Main               MenuEvent3",
        "S     UI_Main               MenuEvent4",
        "J     UI_MercenarySelect    HeadIcon0",
        "wait1 UI_MercenarySelect    HeadIcon0",
        // the companion column: up and down through the companions, left and right along the open skill slots
        "W     UI_MercenarySelect    HeadIcon0",
        "S     UI_MercenarySelect    u_GoAttackBt",
        "S     UI_MercenarySelect    u_GoAttackBt",
        "S     UI_MercenarySelect    u_GoAttackBt",
        "S     UI_MercenarySelect    u_GoAttackBt",
        "W     UI_MercenarySelect    u_GoAttackBt",
        "A     UI_MercenarySelect    u_GoAttackBt",
        "D     UI_MercenarySelect    Slot0",
        "D     UI_MercenarySelect    Slot2",
        "D     UI_MercenarySelect    Slot4",
        "A     UI_MercenarySelect    Slot2",
        "A     UI_MercenarySelect    Slot0",
        "A     UI_MercenarySelect    u_GoAttackBt",
        "A     UI_MercenarySelect    u_GoAttackBt",
        "D     UI_MercenarySelect    Slot0",
        "D     UI_MercenarySelect    Slot2",
        "D     UI_MercenarySelect    Slot4",
        "D     UI_MercenarySelect    Slot4",
        "J     UI_MercenarySelect    Slot4",
        "S     UI_MercenarySelect    u_GoAttackBt",
        "J     UI_MercenarySelect    u_CancelAttackBt",
        "K     UI_Main               MenuEvent4",
        // the menu's reward tasks: the task rows, then a task's companions two in a row
        "wait1 UI_Main               MenuEvent4",
        "S     UI_Main               MenuEvent5",
        "J     UI_RewardTask         RT00",
        "wait1 UI_RewardTask         RT00",
        "S     UI_RewardTask         RT01",
        "S     UI_RewardTask         RT02",
        "S     UI_RewardTask         RT03",
        "W     UI_RewardTask         RT02",
        "W     UI_RewardTask         RT01",
        "W     UI_RewardTask         RT00",
        "A     UI_RewardTask         RT00",
        "D     UI_RewardTask         RT01",
        "J     UI_RewardTask         M1",
        "wait1 UI_RewardTask         M1",
        "D     UI_RewardTask         M2",
        "D     UI_RewardTask         M3",
        "D     UI_RewardTask         M4",
        "S     UI_RewardTask         M6",
        "S     UI_RewardTask         M6",
        "W     UI_RewardTask         M4",
        "W     UI_RewardTask         M2",
        "A     UI_RewardTask         M1",
        "S     UI_RewardTask         M3",
        "W     UI_RewardTask         M1",
        "A     UI_RewardTask         M1",
        "J     UI_RewardTask         M1",
        "K     UI_RewardTask         RT01",
        "K     UI_Main               MenuEvent5",
        // back to the lobby, along to the achievements and into their rows, up to the buttons and down again, down off the last row
        "K     UI_AcountInfo         BottomBtn0",
        "wait1 UI_AcountInfo         BottomBtn0",
        "D     UI_AcountInfo         BottomBtn1",
        "D     UI_AcountInfo         BottomBtn2",
        "D     UI_AcountInfo         BottomBtn3",
        "D     UI_AcountInfo         BottomBtn4",
        "J     UI_AcountInfo         BottomBtn4",
        "wait1 UI_AcountInfo         BottomBtn4",
        "W     UI_Achievement        01",
        "W     [Anchor]TopRight      Btn_PayShop",
        "S     UI_Achievement        01",
        "S     UI_Achievement        04",
        "S     UI_Achievement        07",
        "S     UI_Achievement        10",
        "S     UI_Achievement        13",
        "S     UI_Achievement        16",
        "S     UI_Achievement        19",
        "S     UI_Achievement        22",
        "S     UI_Achievement        25",
        "S     UI_Achievement        28",
        "S     UI_Achievement        31",
        "S     UI_Achievement        34",
        "S     UI_Achievement        37",
        "S     UI_Achievement        40",
        "S     UI_Achievement        43",
        "S     UI_AcountInfo         BottomBtn4",
        "S     UI_AcountInfo         BottomBtn4",
        "W     UI_Achievement        01",
        "A     UI_Achievement        01",
        "D     UI_Achievement        01",
    };

    static GameObject? Nav => JoystickTest._instance?.currentGameobject;
    static GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_press_through_the_lobby_leads_where_it_always_has(bool pad)
    {
        using var road = new WindowRoad(tutorialDone: true);
        var keys = new KeysRoad(road, pad);
        keys.ToLobby();
        for (int i = 0; i < Walk.Length; i++)
        {
            string[] row = Walk[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (row[0].StartsWith("wait", StringComparison.Ordinal)) road.Run(float.Parse(row[0][4..], System.Globalization.CultureInfo.InvariantCulture));
            else
            {
                keys.Menu(row[0][0]);
                keys.Settle();
                road.Run(0.5f);
            }
            string seen = $"{Nav?.Name ?? "-"} {Focused?.Name ?? "-"}";
            Assert.True(seen == row[1] + " " + row[2], $"row {i + 1} ({Walk[i].Trim()}): the keys on {Nav?.Name ?? "nothing"}, the frame on {Focused?.Name ?? "nothing"}");
        }
    }
}
