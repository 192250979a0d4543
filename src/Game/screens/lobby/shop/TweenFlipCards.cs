using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>
/// A weapon-shop slot's two faces: the front shows the good, the back the item's six attributes as pairs
/// of bars (the value at the top level, and the current value over it), both against the best values the
/// game allows. A press turns the card in two quarter turns about the vertical axis; the gamepad turns
/// both faces at once.
/// </summary>
public partial class TweenFlipCards : Component
{
    public const int BarCount = 6;
    public const float BarSeconds = 0.5f;
    static readonly Vector3 Facing = Vector3.Zero, EdgeOn = new(0, 90, 0);

    public GameObject? positive, reverse, positiveClick, reverseClick;
    public UIProgressBar?[] slider = new UIProgressBar?[BarCount];
    public UIProgressBar?[] TopSlider = new UIProgressBar?[BarCount];
    public UILabel?[] sliderNumLabel = new UILabel?[BarCount];
    /// <summary>Seconds of each quarter turn.</summary>
    public float duration = 10;

    public EquipmentTemplateInfo? E_info;
    public EquipInfo? info;
    public GameObject? mNowDown;
    public bool isBack;
    Tween? mPositiveTween, mReverseTween;
    bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        if (reverse.Exists()) reverse!.Transform.LocalEulerAngles = EdgeOn;
        foreach (var b in new[] { positiveClick, reverseClick })
        {
            if (b is null) continue;
            var button = b;
            UIEventListener.Get(button).onClick += _ => ClickUIButton(button);
        }
    }

    /// <summary>The item the back describes: its template and the player's record of it.</summary>
    public void SetItemShopID(int id)
    {
        E_info = EquipmentConfig.singleton?.GetInfo(id);
        info = DataEquip.singleton?.GetEquipInfo(id);
    }

    /// <summary>
    /// Fills the bars towards the item's top-level and current values over the best values of its kind.
    /// An item with no template, no player record or no scale for its kind (call items, second guns) shows
    /// empty bars instead of dividing by what is not there.
    /// </summary>
    public void sliderDoAnimation()
    {
        var scale = E_info is { } e && HasScale(e.itemType) ? EquipmentConfig.singleton?.GetReallyPower(e.itemType) : null;
        List<float>? cur = info is not null && E_info is not null ? DataEquip.singleton?.GetCurrentAttack(info, E_info.itemType) : null;
        if (E_info is not null)
        {
            string[] names = DesText(E_info.itemType);
            for (int i = 0; i < BarCount; i++)
                if (sliderNumLabel[i].Exists()) sliderNumLabel[i]!.Text = names[i];
        }
        if (E_info is null || scale is null || cur is null)
        {
            SliderValueToZero();
            return;
        }
        var max = E_info.GetMaxAttack(E_info.itemType);
        for (int i = 0; i < BarCount; i++)
        {
            TweenBar(slider[i], Share(i < max.Count ? max[i] : 0, i < scale.Count ? scale[i] : 0));
            TweenBar(TopSlider[i], Share(i < cur.Count ? cur[i] : 0, i < scale.Count ? scale[i] : 0));
        }
    }

    /// <summary>The kinds whose best values the equipment table keeps.</summary>
    public static bool HasScale(eEquipType type) =>
        type is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_NearWeapon or eEquipType.eEquipType_Armor;

    /// <summary>A value's share of its scale; 0 for a scale of 0.</summary>
    public static float Share(float value, float scale) => scale > 0 ? value / scale : 0;

    void TweenBar(UIProgressBar? bar, float to)
    {
        if (!bar.Exists()) return;
        Tweens.Kill(bar!);
        Tweens.Value(() => bar!.Value, v => bar!.Value = v, to, BarSeconds, bar);
    }

    public void SliderValueToZero()
    {
        foreach (var bar in slider.Concat(TopSlider))
        {
            if (!bar.Exists()) continue;
            Tweens.Kill(bar!);
            bar!.Value = 0;
        }
    }

    /// <summary>The six attribute names: weapon ones for main guns and near weapons, armour ones otherwise.</summary>
    public static string[] DesText(eEquipType type)
    {
        int first = type is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_NearWeapon ? 27 : 33;
        return Enumerable.Range(first, BarCount).Select(n => LocalText.Get("ZB0" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
    }

    /// <summary>A face button: its face turns edge-on, and the other face follows when that turn ends.</summary>
    public void ClickUIButton(GameObject click)
    {
        Start();
        mNowDown = click;
        if (click == positiveClick)
        {
            PlayClickSound();
            mPositiveTween = TurnFront(EdgeOn);
        }
        else if (click == reverseClick)
        {
            PlayClickSound();
            mReverseTween = TurnBack(EdgeOn);
        }
        showY();
    }

    /// <summary>The front's turn ended (either way): the back turns in when the front's button was pressed last.</summary>
    public void PositiveEventDelegate()
    {
        if (mNowDown != positiveClick || mNowDown is null) return;
        mReverseTween = TurnBack(Facing);
        sliderDoAnimation();
        isBack = true;
    }

    /// <summary>The back's turn ended: the front turns in when the back's button was pressed last.</summary>
    public void ReverseEventDelegate()
    {
        if (mNowDown != reverseClick || mNowDown is null) return;
        mPositiveTween = TurnFront(Facing);
        SliderValueToZero();
        isBack = false;
    }

    /// <summary>The gamepad's flip: both faces turn at once.</summary>
    public void MyTween()
    {
        Start();
        showY();
        PlayClickSound();
        if (isBack)
        {
            isBack = false;
            mReverseTween = TurnBack(EdgeOn, notify: false);
            mPositiveTween = TurnFront(Facing, notify: false);
            SliderValueToZero();
        }
        else
        {
            isBack = true;
            mPositiveTween = TurnFront(EdgeOn, notify: false);
            mReverseTween = TurnBack(Facing, notify: false);
            sliderDoAnimation();
        }
    }

    /// <summary>Dims the back's button while a gamepad is connected (the pad flips with Y).</summary>
    public void showY()
    {
        if (reverseClick?.GetComponent<UISprite>() is { } s)
            s.Alpha = CurrentSelectPanel._instance?.IsOnLine == true || Public.HasGamePad() ? 0.1f : 1;
    }

    Tween? TurnFront(Vector3 to, bool notify = true) => Turn(positive, mPositiveTween, to, notify ? PositiveEventDelegate : null);

    Tween? TurnBack(Vector3 to, bool notify = true) => Turn(reverse, mReverseTween, to, notify ? ReverseEventDelegate : null);

    Tween? Turn(GameObject? face, Tween? running, Vector3 to, Action? done)
    {
        if (!face.Exists()) return null;
        running?.Kill();
        var t = Tweens.LocalRotate(face!.Transform, to, duration);
        if (done is not null) t.OnComplete(done);
        return t;
    }

    static void PlayClickSound() => SoundMgr.singleton?.PlaySound("Audio/SoundCUE/Interface/Btn_ClickBsc", null);
}
