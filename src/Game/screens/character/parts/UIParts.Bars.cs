using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.parts;

// The six stat bars of the selected part: its top-level reach under its present value, sliding from the
// previous part's values, with the next level's change beside each.
public partial class UIParts
{
    public const float BarSeconds = 0.5f;

    public List<UIProgressBar> slider = new(), sliderTop = new();
    public List<UISprite> Yellow = new(), Green = new();
    public List<UILabel> sliderDes = new();
    /// <summary>Present value and the next level's gain or loss of each stat.</summary>
    public List<UILabel> sliderValue = new();

    /// <summary>The bars' values: top-level shares, then present shares.</summary>
    public float one, two, three, four, five, six, oneTop, twoTop, threeTop, fourTop, fiveTop, sixTop;
    // The bars' own look, put back when a part without a penalty follows one with it.
    PartStatBars.Look yellowLook, greenLook;

    public float One { get => one; set => SetBar(0, false, value); }
    public float Two { get => two; set => SetBar(1, false, value); }
    public float Three { get => three; set => SetBar(2, false, value); }
    public float Four { get => four; set => SetBar(3, false, value); }
    public float Five { get => five; set => SetBar(4, false, value); }
    public float Six { get => six; set => SetBar(5, false, value); }
    public float OneTop { get => oneTop; set => SetBar(0, true, value); }
    public float TwoTop { get => twoTop; set => SetBar(1, true, value); }
    public float ThreeTop { get => threeTop; set => SetBar(2, true, value); }
    public float FourTop { get => fourTop; set => SetBar(3, true, value); }
    public float FiveTop { get => fiveTop; set => SetBar(4, true, value); }
    public float SixTop { get => sixTop; set => SetBar(5, true, value); }

    ref float BarField(int i, bool top)
    {
        switch (i)
        {
            case 0: if (top) return ref oneTop; return ref one;
            case 1: if (top) return ref twoTop; return ref two;
            case 2: if (top) return ref threeTop; return ref three;
            case 3: if (top) return ref fourTop; return ref four;
            case 4: if (top) return ref fiveTop; return ref five;
            default: if (top) return ref sixTop; return ref six;
        }
    }

    void SetBar(int i, bool top, float v)
    {
        BarField(i, top) = v;
        var bars = top ? sliderTop : slider;
        if (i < bars.Count && bars[i].Exists()) bars[i].Value = v;
    }

    /// <summary>The value of bar <paramref name="i"/>: its present share when <paramref name="top"/>, else its top-level share.</summary>
    public float BarValue(int i, bool top) => BarField(i, top);

    /// <summary>Caption text ids of a part kind's bars.</summary>
    public static string[] SliderDesText(eEquipType type) => PartStatBars.SliderDesText(type);

    void KeepBarLook()
    {
        if (Yellow.Count > 0) yellowLook = PartStatBars.Look.Of(Yellow[0]);
        if (Green.Count > 0) greenLook = PartStatBars.Look.Of(Green[0]);
    }

    void ShowBars(EquipPartInfo p)
    {
        var bars = PartStatBars.Compute(p, PartStatBars.Normalisers(p.itemType));
        for (int i = 0; i < slider.Count && i < bars.Length; i++)
        {
            if (i == 2) DebugS.Log("MoneyTypeShow:" + 2);
            var bar = bars[i];
            if (i < Yellow.Count && i < Green.Count) PartStatBars.Paint(Yellow[i], Green[i], bar.Negative, yellowLook, greenLook);
            int k = i;
            Tweens.Value(() => BarField(k, false), v => SetBar(k, false, v), bar.Max, BarSeconds, this);
            Tweens.Value(() => BarField(k, true), v => SetBar(k, true, v), bar.Cur, BarSeconds, this);
            if (i < sliderValue.Count)
                sliderValue[i].Text = PartStatBars.Format(p.itemType, i, bar.Value) + " " + PartStatBars.GainText(p.itemType, i, bar.NextGain);
        }
    }
}
