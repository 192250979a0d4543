using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// One row of the stage map's leaderboard: a player of the social service with portrait, name, score
/// and unlocked guns, melee weapons and armours. The local player's own counts are known; another
/// player's are not, so they show "-" until the guns board brings that player's number.
/// </summary>
public class FriendInfoController : Component
{
    public const string FramePrefix = "zhuangbei-kuijia";
    public const string Unknown = "-";
    public const string GunBoardId = "3";
    /// <summary>Seconds after filling before another player's row asks the guns board.</summary>
    public const float BoardDelay = 1f;

    /// <summary>Rows filled so far in this run; picks the frame.</summary>
    public static int count = 1;

    public UITexture? HeadIcon;
    public UISprite? HeadSprite;
    public UILabel? nikeName, score, myGun, myNearWeapon, myAmor;
    public string id = "";
    /// <summary>The row's own guns-board request succeeded.</summary>
    public bool isInitLeaderBoard;

    static ILeaderboard Service => GameCenterMgr.GetInstance().Leaderboard;

    public void Init(GameCenterUser profile) => Init(profile, 0);

    public void Init(GameCenterUser profile, long scoreIn)
    {
        if (nikeName != null) nikeName.Text = profile.userName;
        id = profile.id;
        if (score != null) score.Text = scoreIn.ToString(CultureInfo.InvariantCulture);
        count++;
        if (HeadSprite != null) HeadSprite.SpriteName = FramePrefix + (count % 5 + 1).ToString(CultureInfo.InvariantCulture);
        if (Service.LocalUser?.id == profile.id)
        {
            var equip = DataEquip.singleton;
            Show(myGun, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_MainGun));
            Show(myNearWeapon, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_NearWeapon));
            Show(myAmor, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_Armor));
            return;
        }
        // Nothing tells another player's equipment but the boards: no number is made up for them.
        Show(myGun, null);
        Show(myNearWeapon, null);
        Show(myAmor, null);
        Invoke(nameof(LoadBoard), BoardDelay);
    }

    /// <summary>A count on its label, or "-" when it is not known.</summary>
    internal static void Show(UILabel? label, long? value)
    {
        if (label != null) label.Text = value?.ToString(CultureInfo.InvariantCulture) ?? Unknown;
    }

    /// <summary>Reads the row's player on the guns board; a failed read is tried once more.</summary>
    public void LoadBoard()
    {
        DebugS.Log("延时执行中排行榜读取成功！");
        Service.LoadScores(GunBoardId, [id], answer =>
        {
            if (answer.success)
            {
                ShowGun(answer, "3号 排行榜读取成功！");
                isInitLeaderBoard = true;
                return;
            }
            DebugS.Log("3号 排行榜读取失败！");
            Service.LoadScores(GunBoardId, [id], again =>
            {
                if (again.success) ShowGun(again, "3-2号 排行榜读取成功！");
                else DebugS.Log("3-2号 排行榜读取失败！");
            });
        });
    }

    // A board that answers without this player's score leaves the count unknown.
    void ShowGun(LeaderboardAnswer answer, string log)
    {
        Show(myGun, answer.scores.Count > 0 ? answer.scores[0].value : null);
        DebugS.Log(answer.scores.Count > 0 ? log : log + " (no score of " + id + ")");
    }

    /// <summary>The toolkit's click on the row: nothing.</summary>
    public void OnClick() { }
}
