/*
 * Fills the right-hand detail panel for the item that DataEquip marks as selected.
 * UpdateSelectEquip is the way in: it hides the panel, or writes the texts and pictures and passes
 * the item to SetGunProperty for the bars and the cost button and to SetLevelSprite for the pips.
 * A bar's target is the stat divided by its family's reference, and TweenShade moves the bar there
 * through the shade properties, which store the number and push it to the widget in one step. The
 * widget lists come from Build, so that has to run first, and index i means the same stat in each
 * bar list.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.equipment;

// The detail panel of the selected item: name, description, picture, level and pips, the six power
// bars in four shades over the family's reference maximum, and the next level's cost on the button.
public partial class UI_EquipmentAttrUp
{
    /// <summary>
    /// BarLength has to match the 216-unit width that BuildBars gives the bars and the loss marker,
    /// because LossMarkerX turns a share of the reference into units with it.
    /// </summary>
    public const float BarSeconds = 0.5f, BarLength = 216;
    public const string PipLit = "zhuangbei_dengjitiao1", PipDark = "zhuangbei_dengjidi";

    // The 24 bar values: brown the maximum level, green the current level, yellow with upgrades and
    // parts, red unused (the loss is the marker).
    public float one, two, three, four, five, six;
    public float oneTop, twoTop, threeTop, fourTop, fiveTop, sixTop;
    public float oneYellow, twoYellow, threeYellow, fourYellow, fiveYellow, sixYellow;
    public float oneRed, twoRed, threeRed, fourRed, fiveRed, sixRed;

    /// <summary>
    /// Write through these properties, not the fields: a value put straight into a field is stored
    /// but leaves its bar where it was.
    /// </summary>
    public float One { get => one; set => SetBar(ref one, BrownSlider, 0, value); }
    public float Two { get => two; set => SetBar(ref two, BrownSlider, 1, value); }
    public float Three { get => three; set => SetBar(ref three, BrownSlider, 2, value); }
    public float Four { get => four; set => SetBar(ref four, BrownSlider, 3, value); }
    public float Five { get => five; set => SetBar(ref five, BrownSlider, 4, value); }
    public float Six { get => six; set => SetBar(ref six, BrownSlider, 5, value); }
    public float OneTop { get => oneTop; set => SetBar(ref oneTop, GreenSlider, 0, value); }
    public float TwoTop { get => twoTop; set => SetBar(ref twoTop, GreenSlider, 1, value); }
    public float ThreeTop { get => threeTop; set => SetBar(ref threeTop, GreenSlider, 2, value); }
    public float FourTop { get => fourTop; set => SetBar(ref fourTop, GreenSlider, 3, value); }
    public float FiveTop { get => fiveTop; set => SetBar(ref fiveTop, GreenSlider, 4, value); }
    public float SixTop { get => sixTop; set => SetBar(ref sixTop, GreenSlider, 5, value); }
    public float OneYellow { get => oneYellow; set => SetBar(ref oneYellow, YellowSlider, 0, value); }
    public float TwoYellow { get => twoYellow; set => SetBar(ref twoYellow, YellowSlider, 1, value); }
    public float ThreeYellow { get => threeYellow; set => SetBar(ref threeYellow, YellowSlider, 2, value); }
    public float FourYellow { get => fourYellow; set => SetBar(ref fourYellow, YellowSlider, 3, value); }
    public float FiveYellow { get => fiveYellow; set => SetBar(ref fiveYellow, YellowSlider, 4, value); }
    public float SixYellow { get => sixYellow; set => SetBar(ref sixYellow, YellowSlider, 5, value); }
    public float OneRed { get => oneRed; set => SetBar(ref oneRed, RedSlider, 0, value); }
    public float TwoRed { get => twoRed; set => SetBar(ref twoRed, RedSlider, 1, value); }
    public float ThreeRed { get => threeRed; set => SetBar(ref threeRed, RedSlider, 2, value); }
    public float FourRed { get => fourRed; set => SetBar(ref fourRed, RedSlider, 3, value); }
    public float FiveRed { get => fiveRed; set => SetBar(ref fiveRed, RedSlider, 4, value); }
    public float SixRed { get => sixRed; set => SetBar(ref sixRed, RedSlider, 5, value); }

    /// <summary>
    /// The value is stored even when the bar is missing, so a tween that reads it back still
    /// advances before the widgets exist.
    /// </summary>
    static void SetBar(ref float field, List<UIProgressBar> bars, int i, float value)
    {
        field = value;
        if (i < bars.Count && bars[i].Exists()) bars[i].Value = value;
    }

    // The shades' bar values by stat, read and written through the properties above.
    float GetShade(int shade, int i) => (shade, i) switch
    {
        (0, 0) => One, (0, 1) => Two, (0, 2) => Three, (0, 3) => Four, (0, 4) => Five, (0, 5) => Six,
        (1, 0) => OneTop, (1, 1) => TwoTop, (1, 2) => ThreeTop, (1, 3) => FourTop, (1, 4) => FiveTop, (1, 5) => SixTop,
        (2, 0) => OneYellow, (2, 1) => TwoYellow, (2, 2) => ThreeYellow, (2, 3) => FourYellow, (2, 4) => FiveYellow, _ => SixYellow,
    };

    /// <summary>
    /// Has to pair shades and stats exactly as GetShade does, since a tween reads through one and
    /// writes through the other. Only shades 0 to 2 are covered; any other pair falls through to
    /// SixYellow in both.
    /// </summary>
    void SetShade(int shade, int i, float v)
    {
        switch (shade, i)
        {
            case (0, 0): One = v; break; case (0, 1): Two = v; break; case (0, 2): Three = v; break;
            case (0, 3): Four = v; break; case (0, 4): Five = v; break; case (0, 5): Six = v; break;
            case (1, 0): OneTop = v; break; case (1, 1): TwoTop = v; break; case (1, 2): ThreeTop = v; break;
            case (1, 3): FourTop = v; break; case (1, 4): FiveTop = v; break; case (1, 5): SixTop = v; break;
            case (2, 0): OneYellow = v; break; case (2, 1): TwoYellow = v; break; case (2, 2): ThreeYellow = v; break;
            case (2, 3): FourYellow = v; break; case (2, 4): FiveYellow = v; break; default: SixYellow = v; break;
        }
    }

    // The yellow bars that pulse (upgrades and parts above the level value), by stat.
    readonly Tween?[] yellowPulse = new Tween?[6];

    /// <summary>Whether the yellow bar of a stat pulses.</summary>
    public bool IsYellowPulsing(int i) => yellowPulse[i] is { IsActive: true };

    public void UpdateSelectEquip()
    {
        if (DataEquip.singleton is not { } equip) return;
        int id = equip.AttrUpTemplateIdSelect;
        // An id of -1 means that nothing is selected, so the whole panel goes away and its old
        // contents stay unseen.
        if (id == -1)
        {
            RightBack?.SetActive(false);
            return;
        }
        RightBack?.SetActive(true);
        UpdateChangeWeaponBt();
        // The panel is already visible here. When the item or its config row is missing, the
        // method stops and the panel keeps the texts and bars of the item shown before.
        if (equip.GetEquipInfo(id) is not { } item || EquipmentConfig.singleton?.GetInfo(id) is not { } row) return;
        if (EquipmentName.Exists()) EquipmentName!.Text = LocalText.Get(row.name, row.name);
        if (EquipmentDest.Exists()) EquipmentDest!.Text = LocalText.Get(row.desc, row.desc);
        if (GunShowTexture.Exists()) GunShowTexture!.TexturePath = row.iconBig;
        if (GunShowIcon.Exists()) ShowIcon(GunShowIcon!, row.icon);
        ShowCardNumber(item);
        LoadPart(item);
        SetGunProperty(item, row);
        SetLevelSprite(item);
        // The selection sound is heard only while NotPlay is true.
        if (NotPlay) SoundMgr.singleton?.PlayUISound("In_ItemSelected");
        UpdateRows(id, item);
    }

    /// <summary>The six stat names of a family.</summary>
    public static List<string> DesText(eEquipType type)
    {
        // Guns and near weapons share the texts ZB027 to ZB032; every other type gets ZB033 to
        // ZB038. The order matches the stat index of the bars.
        bool weapon = type is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_NearWeapon;
        return Enumerable.Range(weapon ? 27 : 33, 6).Select(n => LocalText.Get("ZB0" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
    }

    /// <summary>
    /// Differs from DesText for near weapons: only the main gun gets ZB027 to ZB032 here, so a near
    /// weapon gets ZB033 to ZB038.
    /// </summary>
    public static List<string> SliderDesText(eEquipType type)
    {
        int first = type == eEquipType.eEquipType_MainGun ? 27 : 33;
        return Enumerable.Range(first, 6).Select(n => LocalText.Get("ZB0" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
    }

    /// <summary>What the parts of an item take away from one stat (the magnitudes of their negative values).</summary>
    public static float PartLoss(EquipInfo info, int stat)
    {
        float loss = 0;
        var table = EquipmentConfig.singleton;
        for (int k = 0; k < info.pIds.Count; k++)
        {
            // The slots are looked up by number from 0 to Count - 1, so a part under a higher key
            // would not be counted. An empty slot (-1) or an id without a config entry adds
            // nothing.
            if (!info.pIds.TryGetValue(k, out int id) || id == -1 || table?.GetOnePart(id) is not { } part) continue;
            var values = part.GetCurrentAttack(part.itemType);
            // Subtracting a negative value makes the loss positive: parts with -3, +5 and -2 give
            // a loss of 5, and the gain is not set against it.
            if (stat < values.Count && values[stat] < 0) loss -= values[stat];
        }
        return loss;
    }

    /// <summary>The loss marker's left end: where the longer of the level and current bars ends.</summary>
    public static float LossMarkerX(float lvl, float cur, float reference) => (lvl < cur ? cur : lvl) / reference * BarLength - BarLength / 2;

    /// <summary>
    /// Without a reference list or DataEquip the bars keep their old values, but the level text and
    /// the level button are still brought up to date.
    /// </summary>
    public void SetGunProperty(EquipInfo info, EquipmentTemplateInfo E_info)
    {
        var type = E_info.itemType;
        var equip = DataEquip.singleton;
        var scale = EquipmentConfig.singleton?.GetReallyPower(type);
        if (scale != null && equip != null)
        {
            // Three readings of the same stats: the maximum level, the current level alone, and
            // the current value from DataEquip. They end up as the brown, green and yellow bars.
            var max = E_info.GetMaxAttack(type);
            var lvl = info.GetCurrentLevelPower(type);
            var cur = equip.GetCurrentAttack(info, type);
            var names = DesText(type);
            for (int i = 0; i < BrownSlider.Count && i < 6; i++)
            {
                // A missing or zero reference becomes 1, so that the divisions below never divide
                // by zero. A stat missing from a shorter list counts as 0.
                float reference = i < scale.Count && scale[i] != 0 ? scale[i] : 1;
                float mx = i < max.Count ? max[i] : 0, lv = i < lvl.Count ? lvl[i] : 0, cu = i < cur.Count ? cur[i] : 0;
                float loss = PartLoss(info, i);
                if (i < RedSpr.Count)
                {
                    // The marker is anchored at its left end, in a bar that runs from -108 to 108.
                    // With level 50, current 40 and reference 100 it starts at 0.5 * 216 - 108 =
                    // 0.
                    RedSpr[i].Transform.LocalPosition = new Vector3(LossMarkerX(lv, cu, reference), 0, 0);
                    // Scaling the 216-unit sprite gives the loss the same measure as the bars: a
                    // loss of 25 over a reference of 100 is 54 units wide.
                    RedSpr[i].Transform.LocalScale = new Vector3(loss / reference, 1, 1);
                }
                // A current value equal to the level value also counts as on.
                PulseYellow(i, cu >= lv);
                TweenShade(0, i, mx / reference);
                TweenShade(1, i, lv / reference);
                TweenShade(2, i, cu / reference);
                if (i < sliderNumLabel.Count)
                {
                    sliderNumLabel[i].Text = names[i];
                    if (i < LongSpr.Count)
                    {
                        var label = sliderNumLabel[i];
                        // The label is anchored on its right, so its left edge is its position
                        // less the printed width; the text therefore has to be set first. With the
                        // label at -112, a 60-unit text and the line starting at -272, the line
                        // becomes -172 - 8 + 272 = 92 units. A text too long for the row gives 0,
                        // not a negative width.
                        float labelLeft = label.Transform.LocalPosition.X - label.PrintedSize.X;
                        LongSpr[i].Width = MathF.Max(0, (int)(labelLeft - 8 - LongSpr[i].Transform.LocalPosition.X));
                    }
                }
            }
        }
        if (LabelLevel.Exists()) LabelLevel!.Text = LevelText(info.level);
        ShowLevelButton(info);
    }

    /// <summary>Levels 0 to 9 shown as 1 to 10 out of 10.</summary>
    public static string LevelText(int level) => (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/10";

    /// <summary>
    /// The parameters are captured separately for each call, so the tweens started in one loop each
    /// keep their own shade and stat.
    /// </summary>
    void TweenShade(int shade, int i, float to)
    {
        Tweens.Value(() => GetShade(shade, i), v => SetShade(shade, i, v), to, BarSeconds, this);
    }

    void PulseYellow(int i, bool on)
    {
        if (!on)
        {
            // The tween is stopped before the colour is reset, or it would write its half-faded
            // alpha over the full yellow again.
            yellowPulse[i]?.Kill();
            yellowPulse[i] = null;
            if (i < YellowSlider.Count && YellowSlider[i].Foreground is { } f) f.Color = Yellow;
            return;
        }
        // A pulse that is already running is left alone, so refreshing the panel neither restarts
        // the fade nor stacks a second endless tween on the same sprite.
        if (IsYellowPulsing(i) || i >= YellowSlider.Count || YellowSlider[i].Foreground is not { } front) return;
        yellowPulse[i] = Tweens.Color(front, Yellow with { A = 0.45f }, 0.6f).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>The level-up button with the next level's cost, or its grey twin at the top level or for a locked item.</summary>
    void ShowLevelButton(EquipInfo info)
    {
        // Both conditions have to hold; the two buttons lie on the same spot, and exactly one is
        // switched on.
        bool canRaise = info.level != info.levelMax && info.isUnLocked == 1;
        GunLevelBtn?.SetActive(canRaise);
        GunLevelBtnGray?.SetActive(!canRaise);
        if (!canRaise) return;
        var need = info.LevelUpNeed().ToList();
        // Being unable to pay changes only the face of the button: it stays active, unlike at the
        // top level.
        if (GunLevelBtn?.GetComponent<UISprite>() is { } face)
            face.SpriteName = info.isEenough() ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDisabled;
        // Every cost entry shows, so that the player sees all that a level takes.
        for (int k = 0; k < GunUp.Count; k++)
        {
            bool shown = k < need.Count;
            GunUp[k].GameObject.SetActive(shown);
            if (!shown) continue;
            var (money, amount) = need[k];
            GunUp[k].Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Positions depend on how many costs there are, so they are set again on each refresh:
            // a single amount is centred, while two share a row.
            GunUp[k].Transform.LocalPosition = new Vector3(CostPosition(k, need.Count), 0);
            if (k < CostBG.Count)
            {
                // Each currency is judged on its own, so one short cost turns red while the others
                // stay gold. Owning exactly the amount is enough.
                bool short_ = DataMoney.GetMoneyOrZero(money) < amount;
                ShowIcon(CostBG[k], DataMoney.spriteName(money));
                CostBG[k].Color = short_ ? GreyTint : Color.White;
                GunUp[k].Color = short_ ? UIStyle.Failure : UIStyle.Gold;
            }
        }
    }

    public void SetLevelSprite(EquipInfo info)
    {
        // Pips count from 0 like the level, hence the "or equal": level 0 lights one pip and level
        // 9 lights all ten, in step with LevelText.
        for (int i = 0; i < LevelSprite.Count; i++) LevelSprite[i].SpriteName = i <= info.level ? PipLit : PipDark;
    }
}
