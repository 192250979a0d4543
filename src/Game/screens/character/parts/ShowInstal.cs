/*
 * Builds and fills one card of the install list. Create assembles the widgets, records the normal
 * look of the bar fills and binds the tap; SetGrid then gives the card its part id and list index
 * and slides the bars to the shares that PartStatBars computes. A tap runs InstalBtn, which passes
 * the stored index to the equipment screen, so SetGrid has to run before a tap can name a real
 * item. The bar, fill and caption lists share one index, the stat number.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.parts;

/// <summary>
/// One owned part in the equipment screen's install list: icon, name, level and the part's six double
/// bars; a tap marks it as the part to install and reveals the screen's change-part button.
/// </summary>
public class ShowInstal : Component
{
    public static readonly Vector2 ItemSize = new(320, 196);

    /// <summary>The item created last.</summary>
    public static ShowInstal? singleton
    {
        get => SoleInstance<ShowInstal>.Current;
        private set => SoleInstance<ShowInstal>.Publish(value);
    }
    public UISprite? PartSprite;
    public UILabel? PartName, PartLV;
    public UISprite? beChooseSpr;
    /// <summary>
    /// TopSlider holds the present value, drawn over slider, which holds the top-level reach;
    /// swapping them would hide the shorter bar under the longer one.
    /// </summary>
    public List<UIProgressBar> slider = new(), TopSlider = new();
    public List<UISprite> Yellow = new(), Green = new();
    public List<UILabel> SliderDes = new();
    public int ID;
    /// <summary>
    /// Stays -1 until SetGrid assigns the index that InstalBtn hands on.
    /// </summary>
    public int ItemIndex = -1;

    PartStatBars.Look yellowLook, greenLook;

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference: when item A is destroyed after B was
        // created, B stays published.
        if (singleton == this) singleton = null;
    }

    /// <summary>Builds an item under <paramref name="parent"/> at <paramref name="pos"/>, its tap bound to <see cref="InstalBtn"/>.</summary>
    public static ShowInstal Create(Transform parent, string name, Vector2 pos, int depth = 2)
    {
        var bg = UIBuild.Sprite(parent, name, UIStyle.SpritePanelLight, ItemSize, pos, depth);
        bg.GameObject.AddComponent<UIBoxCollider>();
        var item = bg.GameObject.AddComponent<ShowInstal>();
        var t = bg.Transform;
        item.beChooseSpr = UIBuild.Sprite(t, "beChooseSpr", "part-selected", ItemSize + new Vector2(6, 6), default, depth + 4, null, UIParts.PartsAtlas);
        item.beChooseSpr.GameObject.SetActive(false);
        item.PartSprite = UIBuild.Sprite(t, "PartSprite", "", new Vector2(60, 60), new Vector2(-118, 58), depth + 1, null, UIParts.PartIconAtlas);
        item.PartName = UIBuild.Label(t, "PartName", "", UIStyle.FontBody, new Vector2(-78, 72), depth + 1, UIStyle.Text, UIPivot.Left);
        item.PartLV = UIBuild.Label(t, "PartLV", "", UIStyle.FontSmall, new Vector2(-78, 42), depth + 1, UIStyle.Gold, UIPivot.Left);
        for (int i = 0; i < PartStatBars.StatCount; i++)
        {
            // Two columns, three rows: stat 3 gives column 1, row 1, so (77, -50), with its bars
            // 22 lower at -72.
            var at = new Vector2(-75 + (i % 2) * 152, 4 - (i / 2) * 54);
            var caption = UIBuild.Label(t, "SliderDes" + i, "", UIStyle.FontSmall - 2, at + new Vector2(-68, 0), depth + 1, UIStyle.TextDim, UIPivot.Left);
            item.SliderDes.Add(caption);
            var reach = UIBuild.Bar(t, "slider" + i, new Vector2(136, 10), at + new Vector2(0, -22), depth + 1);
            reach.Foreground!.AtlasName = UIParts.PartsAtlas;
            reach.Foreground.SpriteName = "bar-reach";
            var now = UIBuild.Bar(t, "TopSlider" + i, new Vector2(136, 10), at + new Vector2(0, -22), depth + 3);
            // Both bars lie at the same spot, so a visible back on the upper one would cover the
            // reach beneath it.
            now.Background!.Color = Color.Clear;
            reach.Value = 0;
            now.Value = 0;
            item.slider.Add(reach);
            item.TopSlider.Add(now);
            item.Yellow.Add(reach.Foreground);
            item.Green.Add(now.Foreground!);
        }
        // Read after the sprites are set and before SetGrid can paint a fill red. Row 0 serves for
        // all six, since the loop builds them alike.
        item.yellowLook = PartStatBars.Look.Of(item.Yellow[0]);
        item.greenLook = PartStatBars.Look.Of(item.Green[0]);
        UIEventListener.Get(bg.GameObject).onClick += _ => item.InstalBtn();
        return item;
    }

    /// <summary>The localised captions of a part kind's six bars.</summary>
    public static List<string> DesText(eEquipType type) => PartStatBars.DesText(type);

    /// <summary>Shows part <paramref name="id"/> as list item <paramref name="index"/>, marked when <paramref name="beSelect"/> is that index.</summary>
    public void SetGrid(int id, int index, int beSelect)
    {
        ID = id;
        ItemIndex = index;
        // Set before the part lookup, so the mark follows the index even when the part is unknown.
        // With items numbered from 0, a beSelect of -1 marks none.
        if (beChooseSpr is not null) beChooseSpr.GameObject.SetActive(beSelect == ItemIndex);
        if (EquipmentConfig.singleton?.GetOnePart(id) is not { } p)
        {
            DebugS.LogWarning("配件安装: part " + id + " is not in the parts table; its item stays empty");
            return;
        }
        if (PartLV is not null) PartLV.Text = LocalText.Level(p.level);
        if (PartName is not null) PartName.Text = LocalText.Get(p.Name);
        if (PartSprite is not null) PartSprite.SpriteName = p.Icon ?? "";
        var bars = PartStatBars.Compute(p, PartStatBars.Normalisers(p.itemType));
        var captions = DesText(p.itemType);
        for (int i = 0; i < slider.Count && i < TopSlider.Count && i < bars.Length; i++)
        {
            var bar = bars[i];
            if (i < Yellow.Count && i < Green.Count) PartStatBars.Paint(Yellow[i], Green[i], bar.Negative, yellowLook, greenLook);
            var reach = slider[i];
            var now = TopSlider[i];
            // The slide starts from what the bar shows now. With a maximum of 50, a present value
            // of 20 and a normaliser of 100, the reach goes to 0.5 and the present bar to 0.2.
            Tweens.Value(() => reach.Value, v => reach.Value = v, bar.Max, UIParts.BarSeconds, this);
            Tweens.Value(() => now.Value, v => now.Value = v, bar.Cur, UIParts.BarSeconds, this);
            if (i < SliderDes.Count) SliderDes[i].Text = captions[i];
        }
    }

    /// <summary>The tap: the equipment screen marks this item and shows its change-part button; the focus comes here.</summary>
    public void InstalBtn()
    {
        // Without the equipment screen the marking is skipped, but the focus still moves to this
        // item.
        if (UIMgr.singleton?.GetUI(UI_EquipmentAttrUp.WindowName) is UI_EquipmentAttrUp screen)
        {
            screen.UpdateItem(ItemIndex);
            screen.ChangePartBtn?.SetActive(true);
        }
        CurrentSelectPanel._instance?.HoverSelect(GameObject, true);
    }

    /// <summary>Empties all twelve bars.</summary>
    public void SliderValueToZero()
    {
        // Written directly, without a slide; SetGrid reads its starting values from these bars, so
        // after this they grow from empty.
        foreach (var b in slider.Concat(TopSlider)) b.Value = 0;
    }
}
