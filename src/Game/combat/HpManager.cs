using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.combat;

/// <summary>
/// The battle scene's numbers and bars over actors: head HP bars, the boss bar, critical-hit and damage
/// numbers and floating texts, all UI widgets placed over world points.
/// </summary>
public class HpManager : Singleton<HpManager>
{
    public const string HeadBarPath = "Model/HeadUI/MonsterHP";
    /// <summary>Heights above an actor of its head bar and of a floating text.</summary>
    public const float HeadBarHeight = 2.5f;
    public const float TextHeight = 0.5f;

    public static HpManager? Instance => Current;

    protected override bool KeepsOwnObject => false;

    public BossHpController? bossHp;
    public UILabel? BJLabel;
    public UILabel? DamageLabel;
    /// <summary>Template of a floating text: an anchor whose first child carries the label.</summary>
    public Transform? LabelAnchor;

    protected override void Created()
    {
        if (!BJLabel.Exists()) BJLabel = NumberTemplate("BJLabel", 30, UIStyle.Gold);
        if (!DamageLabel.Exists()) DamageLabel = NumberTemplate("DamageLabel", 18, Color.White);
        if (!LabelAnchor.Exists()) LabelAnchor = TextTemplate();
        if (!bossHp.Exists()) bossHp = BossHpController.Build(Transform);
        if (bossHp.Exists()) bossHp!.GameObject.SetActive(false);
    }

    UILabel NumberTemplate(string name, float size, Color color)
    {
        UILabel label = UIBuild.Label(Transform, name, "0", size, depth: 20, color: color);
        label.Effect = UILabelEffect.Outline;
        label.GameObject.SetActive(false);
        return label;
    }

    Transform TextTemplate()
    {
        GameObject anchor = UIBuild.Node(Transform, "LabelAnchor");
        UILabel label = UIBuild.Label(anchor.Transform, "Label", "", UIStyle.FontBody, depth: 20, color: Color.White);
        label.Effect = UILabelEffect.Outline;
        anchor.SetActive(false);
        return anchor.Transform;
    }

    /// <summary>Where a mark over the world point stands in UI space (depth 0); false without the two cameras.</summary>
    public static bool UIPoint(Vector3 world, out Vector3 ui)
    {
        Camera? main = Camera.Main;
        UICamera? uiCamera = UIMgr.singleton?.uiCamera;
        if (main == null || !uiCamera.Exists())
        {
            ui = default;
            return false;
        }
        ui = uiCamera!.ViewportToWorldPoint(main.WorldToViewportPoint(world)) with { Z = 0 };
        return true;
    }

    /// <summary>A head bar for the actor; none when the bar template is missing or wrong.</summary>
    public MonsterHpController? initHp(MoveObjectAttribute _target)
    {
        Template? template = Resources.Load<Template>(HeadBarPath);
        GameObject? go = template == null ? null : GameObject.Instantiate(template);
        MonsterHpController? bar = go?.GetComponent<MonsterHpController>();
        if (bar == null)
        {
            DebugS.LogError($"HpManager: \"{HeadBarPath}\" is not a head bar; '{_target.Name}' has no HP bar");
            if (go != null) EngineObject.Destroy(go);
            return null;
        }
        bar.init(_target);
        bar.Transform.SetParent(Transform);
        bar.Transform.LocalScale = Vector3.One;
        if (_target.showBossHp == 1)
        {
            initBossHp(_target.hp, 3);
            bossHp?.SetName(BossName(_target.templateId));
        }
        return bar;
    }

    /// <summary>The boss's name in the current language, from its monster row; empty without one.</summary>
    public static string BossName(int templateId) =>
        MonsterConfig.singleton?.GetInfo(templateId) is { name.Length: > 0 } row ? LocalConfig.singleton?.GetById(row.name) ?? "" : "";

    public BossHpController? initBossHp(float _hp, int _num)
    {
        bossHp?.initByNum(_hp, _num);
        return bossHp;
    }

    /// <summary>A critical-hit number over the head bar.</summary>
    public void showBJ(int _value, Transform _hp)
    {
        if (_value < 1 || !BJLabel.Exists()) return;
        ShowNumber(BJLabel!, _value, _hp);
    }

    /// <summary>An ordinary damage number over the head bar.</summary>
    public void showDamage(int _value, Transform _hp)
    {
        if (!DamageLabel.Exists()) return;
        ShowNumber(DamageLabel!, _value, _hp);
    }

    // A busy fight shows a dozen numbers a frame: a number that has faded waits, hidden, to be shown again.
    readonly Stack<DamageNumber> spareDamage = new(), spareBJ = new();
    // Damage values repeat all fight long: each one's text is made once.
    readonly Dictionary<int, string> numberTexts = new();

    // Pops in large, settles, then rises and fades away over the bar.
    void ShowNumber(UILabel template, int value, Transform hp)
    {
        Stack<DamageNumber> spare = ReferenceEquals(template, BJLabel) ? spareBJ : spareDamage;
        DamageNumber? number = null;
        while (spare.Count > 0 && number == null) number = spare.Pop() is { } n && n.Label.Exists() ? n : null;
        if (number == null)
        {
            GameObject made = GameObject.Instantiate(template.GameObject);
            made.Transform.SetParent(Transform);
            number = new DamageNumber(made.GetComponent<UILabel>()!, spare);
        }
        hp.LocalPosition += new Vector3(0, 25, 0);
        number.Show(NumberText(value), template.Alpha, hp.Position);
    }

    string NumberText(int value)
    {
        if (numberTexts.TryGetValue(value, out string? text)) return text;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Bounded: a fight of ever new values (growing damage) keeps the latest thousands only.
        if (numberTexts.Count >= 4096) numberTexts.Clear();
        numberTexts[value] = text;
        return text;
    }

    // Every floating text fades the same way, whether it is pooled again or destroyed after.
    internal static Tween FadeThen(UILabel label, Action faded) =>
        Tweens.Alpha(label, 0.01f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(faded);

    static void FadeThenDestroy(UILabel label, GameObject owner) => FadeThen(label, () => EngineObject.Destroy(owner));

    /// <summary>A text that rises and fades over a world object (pick-ups).</summary>
    public void ShowLabel(string _value, Transform _parent)
    {
        if (!LabelAnchor.Exists() || LabelAnchor!.ChildCount == 0) return;
        GameObject anchor = GameObject.Instantiate(LabelAnchor.GameObject);
        anchor.SetActive(true);
        if (anchor.Transform.GetChild(0).GameObject.GetComponent<UILabel>() is not { } label)
        {
            EngineObject.Destroy(anchor);
            return;
        }
        label.Text = _value;
        anchor.Transform.SetParent(Transform);
        anchor.Transform.LocalScale = Vector3.One;
        if (UIPoint(_parent.Position + Vector3.UnitY * TextHeight, out Vector3 at)) anchor.Transform.Position = at;
        label.Transform.Position = anchor.Transform.Position;
        Tweens.LocalMoveY(label.Transform, label.Transform.LocalPosition.Y + 45, 0.5f);
        FadeThenDestroy(label, anchor);
    }

    /// <summary>Puts <paramref name="_son"/> over <paramref name="_Parent"/> at head-bar height.</summary>
    public void UpdatePosition(Transform? _Parent, Transform? _son)
    {
        if (!_Parent.Exists() || !_son.Exists()) return;
        if (UIPoint(_Parent!.Position + Vector3.UnitY * HeadBarHeight, out Vector3 at)) _son!.Position = at;
    }
}
