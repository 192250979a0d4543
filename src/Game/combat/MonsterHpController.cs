using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.combat;

/// <summary>
/// An actor's head bar: floats over the actor, shows for a moment after each HP change with a trail behind
/// the fill, passes critical hits to the floating numbers and boss HP to the boss bar, and shows a skill's
/// wind-up bar.
/// </summary>
public class MonsterHpController : Component
{
    /// <summary>Bar width by the actor's weight class; the height is 8 for every visible class.</summary>
    static readonly float[] Widths = [0, 60, 80, 100, 120];

    public UICamera? uiCamera;
    public Transform? Target;
    public UIProgressBar? HPSilder;
    public UIProgressBar? HPAnimationSilder;
    public UISprite? hp, hpa, bg;
    public UIProgressBar? CDBar;
    public UISprite? CDhubBg;
    public TweenAlpha? CDhub;
    public int MaxHP = 100;
    public int HP = 100;
    public float time;
    public MoveObjectAttribute? targetAttr;

    protected override void Awake()
    {
        if (!HPSilder.Exists()) Build();
        Hide();
    }

    // The bar's look: a dark back, a pale trail and the red fill, with the wind-up bar under it.
    void Build()
    {
        GameObject slider = UIBuild.Node(Transform, "HP");
        bg = UIBuild.Sprite(slider.Transform, "Back", UIStyle.SpriteBarBack, new Vector2(80, 8), depth: 10);
        HPAnimationSilder = FillBar(slider.Transform, "Trail", new Color(1f, 0.9f, 0.75f, 0.9f), 11, out hpa);
        HPSilder = FillBar(slider.Transform, "Fill", UIStyle.Failure, 12, out hp);
        HPSilder.Background = bg;
        UIProgressBar cd = UIBuild.Bar(Transform, "CD", new Vector2(70, 6), new Vector2(0, -10), depth: 10);
        cd.Foreground!.SpriteName = UIStyle.SpriteWhite;
        cd.Foreground.Color = UIStyle.Gold;
        CDBar = cd;
        CDhubBg = cd.Background as UISprite;
        CDhub = cd.GameObject.AddComponent<TweenAlpha>();
        CDhub.From = 1;
        CDhub.To = 0.3f;
        CDhub.Duration = 0.15f;
        CDhub.Style = UITweenStyle.PingPong;
        CDhub.Enabled = false;
    }

    static UIProgressBar FillBar(Transform parent, string name, Color color, int depth, out UISprite sprite)
    {
        sprite = UIBuild.Sprite(parent, name, UIStyle.SpriteWhite, new Vector2(80, 8), depth: depth);
        sprite.Type = UISpriteType.Filled;
        sprite.Color = color;
        var bar = sprite.GameObject.AddComponent<UIProgressBar>();
        bar.Foreground = sprite;
        return bar;
    }

    protected override void Start()
    {
        uiCamera = UIMgr.singleton?.uiCamera;
        InvokeRepeating(nameof(Tick), 0, 1);
        if (CDBar.Exists()) CDBar!.GameObject.SetActive(false);
    }

    /// <summary>Binds the bar to the actor and sizes it by the actor's weight class.</summary>
    public void init(MoveObjectAttribute _Target)
    {
        targetAttr = _Target;
        // A weight outside the table takes the nearest class rather than failing.
        float width = Widths[Math.Clamp(_Target.weight, 0, Widths.Length - 1)];
        float height = width > 0 ? 8 : 0;
        foreach (UISprite? s in new[] { hp, hpa, bg })
            if (s.Exists()) s!.Size = new Vector2(width, height);
        Target = _Target.Transform;
        MaxHP = HP = _Target.hpMax;
    }

    public void SetHp(int mValue, int mMaxHP)
    {
        Show();
        time = 1;
        if (mMaxHP < mValue) return;
        MaxHP = mMaxHP;
        HP = mValue;
        if (HPSilder.Exists()) HPSilder!.Value = mMaxHP > 0 ? (float)mValue / mMaxHP : 0;
        if (targetAttr == null) return;
        if (targetAttr.showBossHp == 1) HpManager.Instance?.bossHp?.SetHP(mValue);
        // Cover shows no bar; it looks damaged below half.
        if (targetAttr.isShowHp == 0 && HPSilder.Exists() && HPSilder!.Value < 0.5f
            && targetAttr.GetComponentInChildren<BlindageController>() is { } cover)
            cover.ChangeState();
    }

    /// <summary>A number over the bar for a hit: large for a crit, small for an ordinary hit.</summary>
    public void SetHPLabel(int mValue, bool isBaoji)
    {
        if (HpManager.Instance is not { } mgr) return;
        if (isBaoji) mgr.showBJ(mValue, Transform);
        else if (mValue >= 1) mgr.showDamage(mValue, Transform);
    }

    /// <summary>The wind-up bar: fills after the delay, then blinks while it drains.</summary>
    public void ShowCD(float _delaytime, float _addtime, float _showtime)
    {
        if (!CDBar.Exists()) return;
        UIProgressBar bar = CDBar!;
        bar.Value = 0;
        if (CDhub.Exists()) CDhub!.Enabled = false;
        if (CDhubBg.Exists()) CDhubBg!.Color = Color.White;
        if (cdFill == null || cdFor == bar && !cdFill.IsActive && cdDrain is not { IsActive: true })
        {
            KeptWindUp(bar, _delaytime, _addtime, _showtime);
            return;
        }
        // A wind-up over one still running runs beside it with tweens of its own: those of an earlier one beside it
        // that has ended are played again, as new ones would (a monster in a long fight overlaps its wind-ups often).
        foreach (BesideWindUp w in beside)
            if (w.Bar == bar && !w.Fill.IsActive && w.Drain is not { IsActive: true })
            {
                w.Show = _showtime;
                w.Fill.SetDelay(_delaytime);
                w.Fill.Restart(1, _addtime);
                return;
            }
        NewBeside(bar, _delaytime, _addtime, _showtime);
    }

    // Apart from ShowCD: the tweens' lambdas capture the bar, and a method whose locals they capture makes the
    // closure at every call, wind-ups played again included.
    void NewBeside(UIProgressBar bar, float _delaytime, float _addtime, float _showtime)
    {
        var next = new BesideWindUp { Bar = bar, Show = _showtime };
        next.Fill = Tweens.Value(() => bar.Value, v => bar.Value = v, 1, _addtime, bar);
        next.Fill.SetEase(Ease.Linear).SetDelay(_delaytime)
            .OnStart(() => bar.GameObject.SetActive(true))
            .OnComplete(() =>
            {
                if (CDhub.Exists()) CDhub!.Enabled = true;
                if (next.Drain != null)
                {
                    next.Drain.Restart(0, next.Show);
                    return;
                }
                next.Drain = Tweens.Value(() => bar.Value, v => bar.Value = v, 0, next.Show, bar);
                next.Drain.SetEase(Ease.Linear).OnComplete(() => bar.GameObject.SetActive(false));
            });
        beside.Add(next);
    }

    readonly List<BesideWindUp> beside = new();

    sealed class BesideWindUp
    {
        public UIProgressBar Bar = null!;
        public ValueTween<float> Fill = null!;
        public ValueTween<float>? Drain;
        public float Show;
    }

    // A monster winds up again and again: its bar keeps one fill and one drain and plays them again, as new ones would.
    ValueTween<float>? cdFill, cdDrain;
    UIProgressBar? cdFor;
    float cdShowTime;

    void KeptWindUp(UIProgressBar bar, float delay, float fill, float show)
    {
        cdShowTime = show;
        if (cdFill != null)
        {
            cdFill.SetDelay(delay);
            cdFill.Restart(1, fill);
            return;
        }
        NewKept(bar, delay, fill);
    }

    // Apart for the same reason as NewBeside: the restart above makes no closure.
    void NewKept(UIProgressBar bar, float delay, float fill)
    {
        cdFor = bar;
        cdFill = Tweens.Value(() => bar.Value, v => bar.Value = v, 1, fill, bar);
        cdFill.SetEase(Ease.Linear).SetDelay(delay).OnStart(() => bar.GameObject.SetActive(true)).OnComplete(() =>
        {
            if (CDhub.Exists()) CDhub!.Enabled = true;
            if (cdDrain != null)
            {
                cdDrain.Restart(0, cdShowTime);
                return;
            }
            cdDrain = Tweens.Value(() => bar.Value, v => bar.Value = v, 0, cdShowTime, bar);
            cdDrain.SetEase(Ease.Linear).OnComplete(() => bar.GameObject.SetActive(false));
        });
    }

    /// <summary>Shows the bar; the HP part only for a living actor whose HP is shown and who is no boss.</summary>
    public void Show()
    {
        if (HPSilder.Exists())
        {
            bool shown = HP >= 1 && targetAttr is { showBossHp: 0, isShowHp: 1 };
            SliderObject().SetActive(shown);
        }
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (HPSilder.Exists()) SliderObject().SetActive(false);
    }

    bool ShowsAnything() =>
        (HPSilder.Exists() && SliderObject().ActiveSelf) || (CDBar.Exists() && CDBar!.GameObject.ActiveSelf);

    // The fill, trail and back hang under one node; showing the slider shows them all.
    GameObject SliderObject() => HPSilder!.Transform.Parent?.GameObject ?? HPSilder.GameObject;

    /// <summary>Each second: keeps the bar up for a second after a change, then hides it.</summary>
    public void Tick()
    {
        if (time > 0)
        {
            time -= 1;
            Show();
            if (HP > 0) return;
        }
        Hide();
    }

    public void OnDestory() => CancelInvoke();

    protected override void LateUpdate()
    {
        if (!Target.Exists())
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        // A bar over an actor put away (pooled, or out of the fight) that shows nothing has no place to keep: it is
        // placed again in the first frame its actor is back or a part of it shows.
        if ((Target!.GameObject.ActiveInHierarchy || ShowsAnything())
            && uiCamera.Exists() && HpManager.UIPoint(Target.Position + Vector3.UnitY * HpManager.HeadBarHeight, out Vector3 at))
            Transform.Position = at;
        if (HPSilder.Exists() && HPAnimationSilder.Exists())
            HPAnimationSilder!.Value += (HPSilder!.Value - HPAnimationSilder.Value) * 6 * Time.DeltaTime;
    }
}
