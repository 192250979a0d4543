using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The end of a battle inside the battle window: a win hands over to the victory window; a loss shows the
/// red title with the price of a revive, and the player pays gold to fight on or gives up for the hub.
/// While <see cref="isOver"/> is set the battle is decided: no pause, monsters stand, no second death.
/// </summary>
public partial class TaskResultPanel : UIWindowBase
{
    public const string WinMusic = "Audio/SoundCUE/Music/Mus_MsWin";
    public const string LoseMusic = "Audio/SoundCUE/Music/Mus_MsFaild";
    public const string LoseColour = "[e2674c]";

    public UILabel? Title;
    public GameObject? ResetBtn;
    public GameObject? CancelBtn;
    public GameObject? ATishi;
    public GameObject? BTishi;
    public UILabel? Label_RevivePrice;
    public GameObject? Failed;
    public GameObject? upLine;
    public GameObject? downLine;
    public bool isWin;
    /// <summary>The battle is decided.</summary>
    public bool isOver;

    /// <summary>Opens the result; only the battle window's end calls it.</summary>
    public void showPanelByResult(bool isSuccess)
    {
        isWin = isSuccess;
        isOver = true;
        bool pad = Public.HasGamePad();
        if (ATishi.Exists()) ATishi!.SetActive(pad);
        if (BTishi.Exists()) BTishi!.SetActive(pad);
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = true;
        string music;
        if (isSuccess)
        {
            if (SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_NewGuide } scenes)
            {
                // The tutorial's win is its last step: no victory window, no reward, on to the hub once its last text is read.
                if (GuideMgr.singleton is { } guide) guide.FinishTutorial();
                else scenes.ChangeTo(1);
                return;
            }
            if (Title.Exists()) Title!.Text = LocalText("ZD001");
            UI_Battle.instance?.Win();
            music = WinMusic;
        }
        else
        {
            if (Title.Exists()) Title!.Text = LoseColour + LocalText("ZD002");
            GameObject.SetActive(true);
            if (Label_RevivePrice.Exists())
                Label_RevivePrice!.Text = (SceneMgr.singleton?.GetRevivePrice() ?? 0).ToString(CultureInfo.InvariantCulture);
            if (Camera.Main?.GetComponent<GreyscaleEffect>() is { } grey) grey.Enabled = true;
            music = LoseMusic;
        }
        SoundMgr.singleton?.PlaySound(music, null);
        // A battle decided while paused goes on running under its result.
        if (Time.TimeScale == 0) UI_Battle.instance?.ShowPausePanel(false);
        if (Failed.Exists())
        {
            Failed!.Transform.LocalScale = new Vector3(2);
            Tweens.Scale(Failed.Transform, Vector3.One, 1.5f).SetEase(Ease.OutBounce);
        }
    }

    static string LocalText(string id) => LocalConfig.singleton?.GetById(id) ?? "";

    public void hidePanel() => GameObject.SetActive(false);

    /// <summary>Pays the next revive's gold and brings the player back where he fell; the battle goes on.</summary>
    public void Revive()
    {
        int price = SceneMgr.singleton?.GetRevivePrice() ?? 0;
        if (DataMoney.GetMoneyOrZero(eMoneyType.Gold) < price || DataMoney.singleton is not { } money)
        {
            UI_Battle.instance?.TextTip(LocalText("SHOP10"));
            return;
        }
        if (!money.UseMoney(eMoneyType.Gold, price, -1, eUseType.Revive)) return;
        int revives = SceneMgr.singleton?.m_ReviveTimes ?? 0;
        Analytics.Current.Event("Revive", new Dictionary<string, string>
        {
            ["消耗金币"] = price.ToString(CultureInfo.InvariantCulture),
            ["复活次数"] = revives.ToString(CultureInfo.InvariantCulture),
        });
        isOver = false;
        if (UI_Battle.instance is { } hud && hud.LTopPanel.Exists()) hud.LTopPanel.SetActive(true);
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = false;
        if (Camera.Main?.GetComponent<GreyscaleEffect>() is { } grey) grey.Enabled = false;
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } player)
        {
            if (player.GetAttr() is { } attr)
            {
                attr.SetHp(attr.hpMax, false, false);
                attr.SetShield(attr.shieldMax, false);
            }
            player.GetController()?.OnRevive();
        }
        UIMgr.singleton?.OpenUIByName("UI_Attack", false, w => w.AfterOpen());
        SceneMgr.singleton?.AfterLoadingChangeScene();
        hidePanel();
    }

    /// <summary>Gives up the lost battle: back to the hub, nothing paid.</summary>
    public void GiveUp()
    {
        Analytics.Current.FailLevel(Public.GetStage());
        SceneMgr.singleton?.ChangeTo(1);
    }
}
