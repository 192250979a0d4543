using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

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

    readonly float[] barMax = new float[PartStatBars.StatCount], barTop = new float[PartStatBars.StatCount];
    // The bars' own look, put back when a part without a penalty follows one with it.
    PartStatBars.Look yellowLook, greenLook;

    public float One { get => barMax[0]; set => SetMax(0, value); }
    public float Two { get => barMax[1]; set => SetMax(1, value); }
    public float Three { get => barMax[2]; set => SetMax(2, value); }
    public float Four { get => barMax[3]; set => SetMax(3, value); }
    public float Five { get => barMax[4]; set => SetMax(4, value); }
    public float Six { get => barMax[5]; set => SetMax(5, value); }
    public float OneTop { get => barTop[0]; set => SetTop(0, value); }
    public float TwoTop { get => barTop[1]; set => SetTop(1, value); }
    public float ThreeTop { get => barTop[2]; set => SetTop(2, value); }
    public float FourTop { get => barTop[3]; set => SetTop(3, value); }
    public float FiveTop { get => barTop[4]; set => SetTop(4, value); }
    public float SixTop { get => barTop[5]; set => SetTop(5, value); }

    void SetMax(int i, float v)
    {
        barMax[i] = v;
        if (i < slider.Count && slider[i].Exists()) slider[i].Value = v;
    }

    void SetTop(int i, float v)
    {
        barTop[i] = v;
        if (i < sliderTop.Count && sliderTop[i].Exists()) sliderTop[i].Value = v;
    }

    /// <summary>The value a bar is heading for or stands at: the top-level share (or the present one).</summary>
    public float BarValue(int i, bool top) => top ? barTop[i] : barMax[i];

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
            Tweens.Value(() => barMax[k], v => SetMax(k, v), bar.Max, BarSeconds, this);
            Tweens.Value(() => barTop[k], v => SetTop(k, v), bar.Cur, BarSeconds, this);
            if (i < sliderValue.Count)
                sliderValue[i].Text = PartStatBars.Format(p.itemType, i, bar.Value) + " " + PartStatBars.GainText(p.itemType, i, bar.NextGain);
        }
    }
}
