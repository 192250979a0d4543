using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// A battle button for a placeable device: the device's icon, a limited number of uses, and a countdown
/// (the lead time at the start, the device's cooldown after each use) drawn as a filling mask and seconds.
/// A use hands the device's row to the hero's controller, which builds it.
/// </summary>
public class UISkillBtn : Component
{
    public const string UsedUpTip = "装置已使用完…";
    public const string CoolingTip = "装置冷却中…";

    public UISprite? bg;
    public UISprite? CDbg;
    public UILabel? CDcountDown;
    public bool skillcd;
    public ApplianceTemplateInfo? myinfo;
    /// <summary>Uses left.</summary>
    public int skillCount;

    protected override void Awake() => UIEventListener.Get(GameObject).onClick += _ => OnClick();

    protected override void Start()
    {
        if (!skillcd) ShowCountDown(0, 1);
    }

    public void init(ApplianceTemplateInfo myinfo)
    {
        ShowCountDown(0, 1);
        this.myinfo = myinfo;
        if (bg.Exists()) IconAtlasMgr.singleton?.SetSpriteName(bg, myinfo.Icon ?? "");
        StartCountDown(myinfo.LeadTime);
        skillCount = myinfo.Num;
    }

    /// <summary>
    /// A device with n uses takes exactly n: the press is refused once none is left, and while a
    /// countdown runs, with a tip saying which.
    /// </summary>
    public void OnClick()
    {
        if (skillCount <= 0 || skillcd)
        {
            TipManger.singleton?.ShowTipMessage(skillCount <= 0 ? LocalText.Get("SKB_USED", UsedUpTip) : LocalText.Get("SKB_COOL", CoolingTip));
            return;
        }
        if (myinfo is null) return;
        skillCount -= 1;
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is { } c) c.ApplianceInfo = myinfo;
        StartCountDown(myinfo.CoolDown);
    }

    void StartCountDown(float time)
    {
        StopCoroutine(nameof(countDown));
        if (GameObject.ActiveInHierarchy) StartCoroutine(countDown(time));
    }

    /// <summary>
    /// One countdown of <paramref name="time"/> seconds, counted by the game clock's elapsed time so it lasts
    /// the same at any frame rate.
    /// </summary>
    public System.Collections.IEnumerator countDown(float time)
    {
        skillcd = true;
        float full = time;
        while (time > 0)
        {
            yield return null;
            time -= Time.DeltaTime;
            if (time > 0) ShowCountDown(time, full);
        }
        ShowCountDown(0, 1);
        skillcd = false;
    }

    void ShowCountDown(float left, float full)
    {
        if (CDbg.Exists()) CDbg.FillAmount = left > 0 && full > 0 ? left / full : 0;
        if (CDcountDown.Exists()) CDcountDown.Text = left > 0 ? ((int)left + 1).ToString() : "";
    }
}
