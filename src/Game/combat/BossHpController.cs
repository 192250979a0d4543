using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.combat;

/// <summary>
/// The boss bar: the boss's HP split into equal layers of their own colours; the top layer drains and
/// reveals the next. Two sliders take turns as the top and the underlying layer, a third trails the top.
/// </summary>
public class BossHpController : Component
{
    public UIProgressBar? HP1, HP2, HPAnimation;
    public UILabel? PercentLB;
    /// <summary>The boss's name, over the bar's left end.</summary>
    public UILabel? NameLB;
    public int percent;
    public UIProgressBar? MainSlider, FuSlider;
    public UISprite? Hp1Bg, Hp2Bg;
    public List<Color> colors = new();
    public float maxOneHP = 100;
    public float HP = 800;
    public float MAXHP = 800;
    public int colorMax = 1;
    public int _hPnum;
    public bool isinit;
    public int index = 1;

    public int Percent
    {
        get => percent;
        set
        {
            if (percent == value) return;
            percent = value;
            if (PercentLB.Exists()) PercentLB!.Text = value.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public int HPnum
    {
        get => _hPnum;
        set
        {
            if (_hPnum == value) return;
            _hPnum = value;
            SetDepth(value);
        }
    }

    /// <summary>Where the bar sits: across the top, under the battle clock and the buff row beneath it.</summary>
    public static readonly Vector2 Place = new(0, 178);

    /// <summary>A boss bar across the top of the screen under <paramref name="parent"/>, with the boss's name and the percent over it.</summary>
    public static BossHpController Build(Transform parent)
    {
        GameObject root = UIBuild.Node(parent, "BossHp", Place);
        var boss = root.AddComponent<BossHpController>();
        Vector2 size = new(520, 18);
        UIBuild.Sprite(root.Transform, "Back", UIStyle.SpriteBarBack, size + new Vector2(6, 6), depth: 10);
        boss.HP2 = Layer(root.Transform, "HP2", size, 11, out boss.Hp2Bg);
        boss.HP1 = Layer(root.Transform, "HP1", size, 12, out boss.Hp1Bg);
        boss.HPAnimation = Layer(root.Transform, "Trail", size, 14, out UISprite trail);
        trail.Color = new Color(1, 1, 1, 0.35f);
        boss.PercentLB = UIBuild.Label(root.Transform, "Percent", "0%", UIStyle.FontSmall, new Vector2(size.X / 2, 24), 16, UIStyle.Text, UIPivot.Right);
        boss.NameLB = UIBuild.Label(root.Transform, "Name", "", UIStyle.FontBody, new Vector2(-size.X / 2, 26), 16, UIStyle.Gold, UIPivot.Left);
        boss.colors = [Color.FromHex("d83a3a"), Color.FromHex("e88a2a"), Color.FromHex("c9b93a")];
        return boss;
    }

    // A layer is a filled sprite; its colour is the layer colour and its depth decides what is on top.
    static UIProgressBar Layer(Transform parent, string name, Vector2 size, int depth, out UISprite sprite)
    {
        sprite = UIBuild.Sprite(parent, name, UIStyle.SpriteWhite, size, depth: depth);
        sprite.Type = UISpriteType.Filled;
        var bar = sprite.GameObject.AddComponent<UIProgressBar>();
        bar.Foreground = sprite;
        return bar;
    }

    protected override void Start() => colorMax = colors.Count;

    /// <summary>Names the boss of the bar.</summary>
    public void SetName(string name)
    {
        if (NameLB.Exists()) NameLB!.Text = name;
    }

    /// <summary>The colour of a layer, wrapping round the list; transparent below layer 1.</summary>
    public Color SwitchColor(int _colorType)
    {
        if (_colorType < 1 || colors.Count == 0) return new Color(1, 1, 1, 0);
        return colors[(_colorType - 1) % colors.Count];
    }

    /// <summary>Puts layer <paramref name="_curHPnum"/> on top with the one below it underneath.</summary>
    public void SetDepth(int _curHPnum)
    {
        if (!Hp1Bg.Exists() || !Hp2Bg.Exists()) return;
        int high = Math.Max(Hp1Bg!.Depth, Hp2Bg!.Depth), low = Math.Min(Hp1Bg.Depth, Hp2Bg.Depth);
        bool odd = _curHPnum % 2 != 0;
        (UISprite top, UISprite under) = odd ? (Hp1Bg, Hp2Bg) : (Hp2Bg, Hp1Bg);
        (top.Depth, under.Depth) = (high, low);
        (MainSlider, FuSlider) = odd ? (HP1, HP2) : (HP2, HP1);
        top.Color = SwitchColor(_curHPnum);
        under.Color = SwitchColor(_curHPnum - 1);
        foreach (UIProgressBar? s in new[] { MainSlider, FuSlider, HPAnimation })
            if (s.Exists()) s!.Value = 1;
    }

    /// <summary>Starts the bar for a boss of that HP in that many layers, filling it up layer by layer.</summary>
    public void initByNum(float _hp, int _hpnum)
    {
        HP = MAXHP = _hp;
        if (_hpnum != _hPnum)
        {
            _hPnum = _hpnum;
            SetDepth(_hpnum);
        }
        maxOneHP = _hpnum > 0 ? MAXHP / _hpnum : MAXHP;
        GameObject.SetActive(true);
        // Each boss gets its own fill-up, also a later one in the same scene.
        index = 1;
        isinit = false;
        AnimationHP(_hpnum);
    }

    void AnimationHP(int count)
    {
        if (count < index)
        {
            isinit = true;
            return;
        }
        // The bar shows this layer now, so a later HP value re-layers it from here.
        _hPnum = index;
        SetDepth(index);
        if (MainSlider.Exists()) MainSlider!.Value = 0;
        Percent = (int)((index - 1) / (float)count * 100);
        UIProgressBar? main = MainSlider;
        if (main.Exists())
            Tweens.Value(() => main!.Value, v => main!.Value = v, 1, 1, main).SetEase(Ease.Linear).OnComplete(() => AnimationHP(count));
        Tweens.Count(() => Percent, v => Percent = v, (int)(index / (float)count * 100), 1, this).SetEase(Ease.Linear);
        index++;
    }

    /// <summary>Shows the boss's HP: the layer it is in, the fill of that layer and the percentage.</summary>
    public void SetHP(int mValue)
    {
        int shown = mValue < 1 ? 0 : Math.Max(1, (int)(mValue / MAXHP * 100));
        if (PercentLB.Exists()) PercentLB!.Text = shown.ToString(CultureInfo.InvariantCulture) + "%";
        // A layer holds (layer - 1) x maxOneHP up to layer x maxOneHP, its top included, so a full
        // boss shows a full top layer rather than an empty one above it.
        int layer = Math.Max(1, (int)MathF.Ceiling(mValue / maxOneHP));
        if (layer != _hPnum)
        {
            _hPnum = layer;
            SetDepth(layer);
        }
        if (MainSlider.Exists()) MainSlider!.Value = (mValue - (layer - 1) * maxOneHP) / maxOneHP;
    }

    protected override void Update()
    {
        if (!HPAnimation.Exists() || !MainSlider.Exists()) return;
        if (!isinit)
        {
            HPAnimation!.Value = 0;
            return;
        }
        HPAnimation!.Value += (MainSlider!.Value - HPAnimation.Value) * 6 * Time.DeltaTime;
    }
}
