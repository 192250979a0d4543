using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

// The player card and the friends leaderboard of the social service. The card is the player's own and shows
// with or without the service; the friends' rows come only from it, their boards loading once a window life,
// when a signed-in player is seen.
public partial class UI_MissionList
{
    public const string PointsBoardId = "2", PointsBoardFallbackId = "1";

    public GameObject? LeaderBoard, FriendInfo;
    public UIGrid? FriendGrid;
    public UITexture? myIcon;
    /// <summary>The hero's portrait on the card, where the social service gives no picture of the player.</summary>
    public UISprite? myPortrait;
    GameObject? myFrame;
    public UILabel? myName, myScore, myGun, myNearWeapon, myAmor;
    /// <summary>The leaderboard has been requested in this window's life.</summary>
    public bool isInitLeaderBoard;
    /// <summary>The players of the points board, in rank order.</summary>
    public List<string> tempUserList = new();

    static ILeaderboard Social => GameCenterMgr.GetInstance().Leaderboard;

    /// <summary>The card's own numbers, as the window starts.</summary>
    void InitPlayerCard()
    {
        // Away while an area is open (one opened by itself on the way back from a battle).
        LeaderBoard?.SetActive(!areaBtnList.Any(b => b.Selected));
        if (myScore != null) myScore.Text = (DataMission.Instance?.MaxPoint ?? 0).ToString(CultureInfo.InvariantCulture);
        var equip = DataEquip.singleton;
        FriendInfoController.Show(myGun, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_MainGun) ?? 0);
        FriendInfoController.Show(myNearWeapon, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_NearWeapon) ?? 0);
        FriendInfoController.Show(myAmor, equip?.GetUnLockEquipCountByType(eEquipType.eEquipType_Armor) ?? 0);
        if (myName != null)
        {
            myName.Text = PlayerCardName();
            UIEventListener.Get(myName.GameObject).onClick += _ => GameCenterMgr.GetInstance().ShowLeaderboard();
        }
        ShowCardPortrait();
    }

    /// <summary>The signed-in player's name on the social service, else the name the player logged in with, else the hero's.</summary>
    public static string PlayerCardName() =>
        Social.IsAuthenticated && Social.LocalUser?.userName is { Length: > 0 } social ? social
        : SaveDataMgr.singleton?.m_UserName is { Length: > 0 } user ? user
        : DataMainPlayer.singleton?.m_PlayerName ?? "";

    // The service's picture when it gave one, else the hero's own portrait.
    void ShowCardPortrait()
    {
        bool picture = myIcon.Exists() && myIcon!.Texture is not null;
        myIcon?.GameObject.SetActive(picture);
        myFrame?.SetActive(picture);
        if (!myPortrait.Exists()) return;
        myPortrait!.GameObject.SetActive(!picture);
        if (!picture && MercenaryConfig.singleton?.GetInfo(1) is { } hero) UI_BaseSkill.SetIcon(myPortrait, hero.icon);
    }

    /// <summary>The per-frame leaderboard start: once, for a signed-in player.</summary>
    void LeaderboardStep()
    {
        var social = Social;
        if (!social.IsAuthenticated || isInitLeaderBoard) return;
        if (!social.FriendsLoaded)
            social.LoadFriends((ok, _) =>
            {
                if (!ok) DebugS.Log("*** LoadFriends: Failed *** ");
            });
        LoadBoard();
        isInitLeaderBoard = true;
        FriendGrid?.Reposition();
    }

    /// <summary>Loads the points board; a failed or empty one falls back to the other points board.</summary>
    public void LoadBoard() => Social.LoadScores(PointsBoardId, null, answer => ShowBoard(answer, PointsBoardId, tempUserList, LoadBoard1));

    public void LoadBoard1() => Social.LoadScores(PointsBoardFallbackId, null, answer => ShowBoard(answer, PointsBoardFallbackId, new List<string>(), null));

    void ShowBoard(LeaderboardAnswer answer, string n, List<string> users, Action? fallback)
    {
        var mission = DataMission.Instance;
        if (!answer.success)
        {
            if (mission != null) mission.GameCenterPoint = 0;
            DebugS.Log("*** LoadFriendsBoard" + n + ": Failed *** ");
            fallback?.Invoke();
            return;
        }
        if (answer.localUserScore is { } own)
        {
            DebugS.Log("*** localUserScore" + n + ": NotNull *** " + own.value + " ++++ " + answer.scores.Count);
            if (mission != null) mission.GameCenterPoint = (int)Math.Clamp(own.value, int.MinValue, int.MaxValue);
            if (myScore != null) myScore.Text = own.value.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            DebugS.Log("*** localUserScore" + n + ": Null *** ");
            if (mission != null) mission.GameCenterPoint = 0;
        }
        if (answer.scores.Count == 0)
        {
            fallback?.Invoke();
            return;
        }
        foreach (var s in answer.scores)
        {
            users.Add(s.userID);
            DebugS.Log("*** Rank" + n + ": " + s.rank + " score" + n + ":" + s.value + " ***");
        }
        var scores = answer.scores;
        Social.LoadUsers(users.ToList(), profiles =>
        {
            foreach (var profile in profiles)
            {
                DebugS.Log("GameCenter账号昵称:" + profile.userName);
                // Scores go with their own player, so a profile the service left out shifts nothing.
                long value = scores.FirstOrDefault(s => s.userID == profile.id)?.value ?? 0;
                AddFriendRow(profile, value);
            }
            FriendGrid?.Reposition();
        });
    }

    void AddFriendRow(GameCenterUser profile, long value)
    {
        if (FriendInfo is null || FriendGrid is null) return;
        var row = GameObject.Instantiate(FriendInfo, parent: FriendGrid.Transform);
        row.SetActive(true);
        row.Transform.LocalScale = Vector3.One;
        row.GetComponent<FriendInfoController>()?.Init(profile, value);
    }

    // A strip between the area markers and the lobby's tab bar: rows from the left, the own card at the right.
    void BuildLeaderBoard()
    {
        LeaderBoard = UIBuild.Node(Transform, "LeaderBoard", new Vector2(0, -208));
        LeaderBoard.AddComponent<LeaderBoard_SelectPanel>();
        var t = LeaderBoard.Transform;
        var card = UIBuild.Panel(t, "MyCard", new Vector2(250, 64), new Vector2(500, 0), 1);
        myIcon = UIBuild.Texture(card.Transform, "myIcon", new Vector2(44, 44), new Vector2(-96, 0), null, 2);
        myPortrait = UIBuild.Sprite(card.Transform, "myPortrait", "mer_commander", new Vector2(44, 44), new Vector2(-96, 0), 2, null, UI_MercenarySelect.PortraitAtlas);
        myFrame = UIBuild.Sprite(card.Transform, "myFrame", FriendInfoController.FramePrefix + "2", new Vector2(52, 52), new Vector2(-96, 0), 3, null, UIStyle.IconAtlas).GameObject;
        myName = UIBuild.Label(card.Transform, "myName", "", UIStyle.FontSmall, new Vector2(-62, 14), 3, UIStyle.Text, UIPivot.Left);
        myName.GameObject.AddComponent<UIBoxCollider>();
        myScore = UIBuild.Label(card.Transform, "myScore", "0", UIStyle.FontSmall, new Vector2(114, 14), 3, UIStyle.Gold, UIPivot.Right);
        (myGun, myNearWeapon, myAmor) = CountRow(card.Transform, new Vector2(-62, -14));

        FriendGrid = UIBuild.Node(t, "FriendGrid", new Vector2(-497, 0)).AddComponent<UIGrid>();
        FriendGrid.CellWidth = 236;
        FriendGrid.MaxPerLine = 4;

        // The row template: hidden, copied once per listed player.
        FriendInfo = UIBuild.Node(t, "FriendInfo");
        var row = FriendInfo.AddComponent<FriendInfoController>();
        var f = FriendInfo.Transform;
        UIBuild.Panel(f, "Back", new Vector2(226, 64), default, 1);
        row.HeadIcon = UIBuild.Texture(f, "HeadIcon", new Vector2(44, 44), new Vector2(-84, 0), null, 2);
        row.HeadSprite = UIBuild.Sprite(f, "HeadSprite", FriendInfoController.FramePrefix + "1", new Vector2(52, 52), new Vector2(-84, 0), 3, null, UIStyle.IconAtlas);
        row.nikeName = UIBuild.Label(f, "nikeName", "", UIStyle.FontSmall, new Vector2(-50, 14), 3, UIStyle.Text, UIPivot.Left);
        row.score = UIBuild.Label(f, "score", "0", UIStyle.FontSmall, new Vector2(104, 14), 3, UIStyle.Gold, UIPivot.Right);
        (row.myGun, row.myNearWeapon, row.myAmor) = CountRow(f, new Vector2(-50, -14));
        FriendInfo.SetActive(false);
    }

    // Three small equipment icons, each with its count.
    static (UILabel, UILabel, UILabel) CountRow(Transform parent, Vector2 at)
    {
        UILabel One(string icon, float dx)
        {
            UIBuild.Sprite(parent, icon, icon, new Vector2(20, 20), at + new Vector2(dx + 10, 0), 3, null, EquipIconAtlas);
            return UIBuild.Label(parent, icon + "Count", "0", UIStyle.FontSmall, at + new Vector2(dx + 24, 0), 3, UIStyle.TextDim, UIPivot.Left);
        }
        return (One("eq_pulserifle", 0), One("eq_combatknife", 52), One("eq_guardvest", 104));
    }

    const string EquipIconAtlas = "IconAtlas_Equip";
}
