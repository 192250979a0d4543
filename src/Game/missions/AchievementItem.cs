using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// One row of the achievement screen, bound to a chain: title, the shown tier's description, one lit star
/// per claimed reward, a status badge, the reward and the progress. Claiming pays the tier and moves the
/// chain on to its next tier.
/// </summary>
public partial class AchievementItem : Component
{
    public UISprite? Icon;
    public new UILabel? Name;
    public UILabel? ItemDes;
    public GameObject[] Stars = [];
    public GameObject[] StarsBg = [];
    public GameObject[] StarsTween = [];
    /// <summary>One object per status: 0 nothing to claim, 1 a reward waits (the claim control), 2 all claimed (the share button).</summary>
    public GameObject[] Status = [];
    public UILabel? RewardsLabel;
    public UIProgressBar? Bar;
    public UILabel? ProgressLabel;
    /// <summary>Part of the claim control: the screen's pad select claims only while it is visible.</summary>
    public UILabel? RewardsCost;
    public int ID;
    public int GroupKey;
    public int StarCount;
    public UISprite? RewordType;
    public UISprite? ReceiveRewordType;
    public UILabel? ReceiveValue;
    public UISprite? BoolBG;

    static readonly string[] s_Badges = { "weihuode", "weilingqu", "lingqu" };

    /// <summary>The currency sprite of a reward type, or null for a type that pays nothing.</summary>
    public static string? RewardSprite(int rewardsType) => rewardsType switch
    {
        1 => "jinbi",
        2 => "zuanshi",
        3 => "kuangshi",
        _ => null,
    };

    static AchievementGroup ChainOf(int groupId) =>
        AchievementConfig.Instance is { } table ? table.GetAchievementGroup(groupId) ?? new AchievementGroup() : new AchievementGroup();

    public void BindItem(int GroupID)
    {
        AchievementGroup chain = ChainOf(GroupID);
        ID = chain.GroupID;
        GroupKey = GroupID;
        StarCount = chain.Star;
        LocalConfig? local = LocalConfig.singleton;
        if (Name != null) Name.Text = local?.GetById(chain.Name) ?? "";
        if (ItemDes != null) ItemDes.Text = local?.GetById(chain.Description) ?? "";
        if (Icon != null) Icon.SpriteName = chain.Icon ?? "";
        for (int i = 0; i < Stars.Length; i++)
        {
            bool lit = i < chain.GetNow;
            Stars[i].SetActive(lit);
            if (i < StarsBg.Length) StarsBg[i].SetActive(!lit);
        }
        if (BoolBG != null && chain.GroupStatus is >= 0 and <= 2) BoolBG.SpriteName = s_Badges[chain.GroupStatus];
        for (int j = 0; j < Status.Length; j++) Status[j].SetActive(j == chain.GroupStatus);
        if (Status.Length == 0) return;
        if (RewardSprite(chain.RewardsType) is { } sprite)
        {
            if (RewordType != null) RewordType.SpriteName = sprite;
            if (ReceiveRewordType != null) ReceiveRewordType.SpriteName = sprite;
        }
        string reward = chain.RewardsValue.ToString(CultureInfo.InvariantCulture);
        if (ReceiveValue != null) ReceiveValue.Text = reward;
        if (RewardsLabel != null) RewardsLabel.Text = reward;
        if (Bar != null) Bar.Value = (float)chain.Progress;
        if (ProgressLabel != null)
            ProgressLabel.Text = chain.Progress.ToString(CultureInfo.InvariantCulture) + "/" + chain.EventValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Claims the bound chain's next reward. The game server pays a claim itself: the request names the chain's
    /// current tier, and the server's claim answer confirms it on this row. Without one the reward is paid here.
    /// </summary>
    public void Rewards()
    {
        if (NetMgrP.OnlineGate() is { } gate)
        {
            if (UI_Achievement.singleton is { } screen) screen.achievementItem = this;
            gate.Send(new ReqGetAchievementPrizeCmd(ChainOf(GroupKey).ID));
            return;
        }
        if (Claim(ID)) BindItem(GroupKey);
    }

    /// <summary>
    /// Pays the next waiting reward of a chain and shows its next tier. Refused when no reward waits, so a
    /// double tap or a pad press on a stale row cannot pay twice or drive the count below zero.
    /// </summary>
    public static bool Claim(int groupId)
    {
        AchievementGroup chain = ChainOf(groupId);
        if (chain.GetNumber <= 0 || chain.GetNow >= 3)
        {
            DebugS.LogWarning($"achievement chain {groupId}: no reward is waiting (claimed {chain.GetNow}, waiting {chain.GetNumber}); nothing paid");
            return false;
        }
        // The reward and the claimed mark in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        chain.GetNumber -= 1;
        chain.GetNow += 1;
        chain.GroupStatus = chain.GetNow >= 3 ? 2 : chain.GetNumber > 0 ? 1 : 0;
        if (DataMoney.singleton is { } money)
        {
            eMoneyType? currency = chain.RewardsType switch
            {
                1 => eMoneyType.Gold,
                2 => eMoneyType.Diamond,
                3 => eMoneyType.Crystal,
                _ => null,
            };
            if (currency is { } type) money.AddMoney(type, chain.RewardsValue, 2);
            money.AddMoney(eMoneyType.SuccessPoint, chain.Value, 2);
        }
        if (chain.GetNow <= 2) AchievementConfig.Instance?.ShowTier(chain, chain.GetNow);
        SaveDataMgr.singleton?.SaveAchievement(chain);
        UIFrameworkLinks.Lobby?.UpdateItem();
        AchievementMgr.RaiseChanged(chain);
        return true;
    }

    /// <summary>The server confirmed a claim: the newest star plays its animation.</summary>
    public void CallBackRewards()
    {
        if (StarCount >= 0 && StarCount < StarsTween.Length)
        {
            StarsTween[StarCount].SetActive(true);
            if (StarsTween[StarCount].GetComponent<TweenScale>() is { } tween)
            {
                tween.Enabled = true;
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
        DebugS.Log("CallBackRewards***************");
    }

    public void ShareLink(GameObject tapped) { }

    public void UpdateItem() { }

    public void TweenFinish() { }
}
