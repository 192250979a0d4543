using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.hud;

// The gauges: heat or power of the current gun, three soul bars and the charged shot. They keep no state.
public partial class UI_Attack
{
    const float Third = 0.333333f, TwoThirds = 0.666666f;

    public UIProgressBar u_Hot = null!;
    public UISprite m_OverHotFore = null!;
    public TweenAlpha m_OverHotAnim = null!;
    public UISprite u_HotIcon = null!;
    public UISprite u_PowerIcon = null!;
    public UIProgressBar slider_Charge = null!;
    public UIProgressBar u_Hun0 = null!, u_Hun1 = null!, u_Hun2 = null!;
    public TweenAlpha u_HunAnim0 = null!, u_HunAnim1 = null!, u_HunAnim2 = null!;

    /// <summary>Power time of the current gun wins over heat; heat shows only over the last share of the ammunition.</summary>
    public void UpdateHot()
    {
        if (DataMainPlayer.singleton is not { } data) return;
        float cur = data.GetHotPerCur();
        bool over = data.IsOverHotCur();
        bool main = data.m_WeaponZhuOrFu == 1;
        float left = main ? data.m_PowerTimeLeftZhu : data.m_PowerTimeLeftFu;
        if (left > 0)
        {
            float max = main ? data.m_PowerTimeMaxZhu : data.m_PowerTimeMaxFu;
            u_Hot.GameObject.SetActive(true);
            u_HotIcon.GameObject.SetActive(false);
            u_PowerIcon.GameObject.SetActive(true);
            StopBlink(m_OverHotAnim, m_OverHotFore);
            u_Hot.Value = left / max;
            return;
        }
        float h = data.m_HotPer;
        bool show = cur < 1 - h;
        u_Hot.GameObject.SetActive(show);
        u_HotIcon.GameObject.SetActive(show);
        if (show) u_Hot.Value = (1 - h - cur) / (1 - h);
        u_PowerIcon.GameObject.SetActive(false);
        if (over) m_OverHotAnim.Enabled = true;
        else StopBlink(m_OverHotAnim, m_OverHotFore);
    }

    static void StopBlink(TweenAlpha tween, UIWidget target)
    {
        tween.Enabled = false;
        target.Alpha = 1;
    }

    /// <summary>Souls fill three bars in turn; a bar blinks exactly when it is full.</summary>
    public void UpdateShowHun()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetAttr() is not { } attr) return;
        float x = (float)attr.hun / attr.hunMax;
        u_Hun0.Value = x < Third ? x / Third : 1;
        u_Hun1.Value = x < Third ? 0 : x < TwoThirds ? (x - Third) / Third : 1;
        u_Hun2.Value = x < TwoThirds ? 0 : x < 1 ? (x - TwoThirds) / Third : 1;
        Blink(u_HunAnim0, u_Hun0, x >= Third);
        Blink(u_HunAnim1, u_Hun1, x >= TwoThirds);
        Blink(u_HunAnim2, u_Hun2, x >= 1);
    }

    /// <summary>A bar that stops blinking (a spent power skill) shows at full strength again, not where the blink left it.</summary>
    static void Blink(TweenAlpha tween, UIProgressBar bar, bool on)
    {
        if (on) tween.Enabled = true;
        else if (tween.Enabled) StopBlink(tween, bar.Foreground!);
    }

    /// <summary>The charge slider appears once the charge passes 0.3 and is full at the full charge time; it never hides itself.</summary>
    public void UpdateCharge()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetController() is not MainPlayerController c) return;
        float p = c.GetChargePer();
        if (p > 0.3f && !slider_Charge.GameObject.ActiveSelf) slider_Charge.GameObject.SetActive(true);
        slider_Charge.Value = p / 3;
    }

    public void UpdateBulletNumShow() => UpdateHot();
}
