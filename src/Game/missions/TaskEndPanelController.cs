using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.missions;

/// <summary>The result panel of a settled reward task: the companions who went, success or failure, the reward, and the collect button.</summary>
public class TaskEndPanelController : Component
{
    public UILabel? Level;
    public UISprite? Icon;
    public UILabel? TaskName;
    public UITexture? Image1, Image2, Image3;
    /// <summary>The companions' round icons under their portraits, for a companion whose portrait the content lacks.</summary>
    public UISprite? Face1, Face2, Face3;
    public UILabel? IsSuccess, SuccessRate, RewardNum;
    public UISprite? RewardIcon;
    public GameObject? GoBtn;
    public UserRewardTask? myUserInfo;
    public RewardTaskInfo? myInfo;

    public const string SuccessText = "[57FF47]任务成功[-]";
    public const string FailureText = "[FF0000]任务失败[-]";

    /// <summary>The outcome line in the player's language.</summary>
    public static string ResultText(bool won) => won ? LocalText.Get("RT_WON", SuccessText) : LocalText.Get("RT_LOST", FailureText);

    public void Show(UserRewardTask info)
    {
        myUserInfo = info;
        myInfo = RewardTaskConfig.Instance?.GetRewardTaskByID(info.templateID);
        if (Level != null) Level.Text = (myInfo?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (TaskName != null) TaskName.Text = LocalConfig.singleton?.Localise(myInfo?.taskName ?? "") ?? myInfo?.taskName ?? "";
        if (Icon != null) Icon.SpriteName = myInfo?.taskIcon ?? "";
        (UITexture?, UISprite?)[] places = [(Image1, Face1), (Image2, Face2), (Image3, Face3)];
        for (int i = 0; i < places.Length; i++)
            Portrait(places[i].Item1, places[i].Item2, i < info.MercenaryID.Count ? info.MercenaryID[i] : 0);
        bool won = info.isSuccess == 1;
        if (IsSuccess != null) IsSuccess.Text = ResultText(won);
        if (RewardIcon != null) RewardIcon.SpriteName = RewardTaskItemController.RewardIcon(myInfo?.rewardType ?? -1);
        // The amount the dispatch earned (the companions' bonus included); the table's when none was kept.
        int amount = info.RewardNum > 0 ? info.RewardNum : myInfo?.rewardNum ?? 0;
        string n = amount.ToString(CultureInfo.InvariantCulture);
        if (RewardNum != null) RewardNum.Text = won ? n : "[s]" + n + "[-]";
        GameObject.SetActive(true);
    }

    static void Portrait(UITexture? image, UISprite? face, int mercenaryId)
    {
        var template = mercenaryId != 0 ? MercenaryConfig.singleton?.GetInfo(mercenaryId) : null;
        if (image != null)
            image.Texture = template is { iconBig.Length: > 0 } && Resources.Exists(template.iconBig) ? Resources.Load<Texture>(template.iconBig) : null;
        if (face != null) face.SpriteName = image?.Texture == null ? template?.icon ?? "" : "";
    }

    /// <summary>
    /// The collect button. The game server pays the task and its answer brings the new list; without one the
    /// task is collected at once by the local reward tasks, and the list is read again as the server's answer
    /// would have it.
    /// </summary>
    public void Collect()
    {
        if (myUserInfo == null) return;
        if (NetMgrP.OnlineGate() is { } gate)
        {
            gate.Send(new SingleMissionRewardCmd(myUserInfo.templateID));
            return;
        }
        LocalRewardTasks.Claim(myUserInfo.templateID);
        LocalRewardTasks.RequestAll();
    }

    /// <summary>Builds the panel in the house style under <paramref name="parent"/>.</summary>
    public static TaskEndPanelController Create(Transform parent, Vector2 size, Vector2 pos)
    {
        var bg = UIBuild.Panel(parent, "TaskEndPanel", size, pos, 1);
        var p = bg.GameObject.AddComponent<TaskEndPanelController>();
        var t = bg.Transform;
        float top = size.Y / 2;
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(size.X, 4), new Vector2(0, top - 2), 2, UIStyle.GuardBlue);
        UIBuild.Sprite(t, "IconBack", UIStyle.SpritePanelLight, new Vector2(100, 100), new Vector2(-size.X / 2 + 70, top - 80), 2);
        p.Icon = UIBuild.Sprite(t, "Icon", "", new Vector2(80, 80), new Vector2(-size.X / 2 + 70, top - 76), 3, null, "IconAtlas_Misc");
        p.Level = UIBuild.Label(t, "Level", "", UIStyle.FontSmall, new Vector2(-size.X / 2 + 70, top - 120), 4, UIStyle.Gold);
        p.TaskName = UIBuild.Label(t, "TaskName", "", UIStyle.FontTitle, new Vector2(-size.X / 2 + 140, top - 60), 3, null, UIPivot.Left);
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 170, 20);
            UIBuild.Sprite(t, "Frame" + (i + 1), UIStyle.SpritePanelLight, new Vector2(150, 150), at, 2);
            var face = UIBuild.Sprite(t, "Face" + (i + 1), "", new Vector2(120, 120), at, 3, null, "IconAtlas_Misc");
            var image = UIBuild.Texture(t, "Image" + (i + 1), new Vector2(140, 140), at, null, 4);
            if (i == 0) (p.Image1, p.Face1) = (image, face);
            else if (i == 1) (p.Image2, p.Face2) = (image, face);
            else (p.Image3, p.Face3) = (image, face);
        }
        p.IsSuccess = UIBuild.Label(t, "IsSuccess", "", UIStyle.FontNumber, new Vector2(0, -100), 3);
        p.SuccessRate = UIBuild.Label(t, "SuccessRate", "", UIStyle.FontSmall, new Vector2(0, -140), 3, UIStyle.TextDim);
        p.RewardIcon = UIBuild.Sprite(t, "RewardIcon", "", new Vector2(44, 44), new Vector2(-50, -176), 3, null, UIStyle.IconAtlas);
        p.RewardNum = UIBuild.Label(t, "RewardNum", "", UIStyle.FontPrice, new Vector2(-20, -176), 3, UIStyle.Gold, UIPivot.Left);
        var go = UIBuild.Button(t, "GoBtn", "", new Vector2(0, -top + 50), null, 3, p.Collect);
        go.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "RT_CLAIM";
        p.GoBtn = go.GameObject;
        bg.GameObject.SetActive(false);
        return p;
    }
}
