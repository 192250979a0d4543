/*
 * Ties each named bar value to a field and to one bar, numbered from 0: setting FourTop to 0.4
 * stores it in fourTop and moves TopSlider[3].
 */
using Engine;
namespace Game.screens.lobby.shop;

// The twelve bar values by name: each stores its value and sets its bar.
public partial class TweenFlipCards
{
    [SerializeField] float one, two, three, four, five, six, oneTop, twoTop, threeTop, fourTop, fiveTop, sixTop;

    /// <summary>
    /// The value is stored even when the bar is missing. TweenBar and SliderValueToZero write the
    /// bars directly, so a getter returns what was last set through its property, which may differ
    /// from what the bar shows.
    /// </summary>
    float Set(ref float field, float value, int index, bool top)
    {
        field = value;
        var bar = (top ? TopSlider : slider)[index];
        if (bar.Exists()) bar!.Value = value;
        return value;
    }

    public float One { get => one; set => Set(ref one, value, 0, false); }
    public float Two { get => two; set => Set(ref two, value, 1, false); }
    public float Three { get => three; set => Set(ref three, value, 2, false); }
    public float Four { get => four; set => Set(ref four, value, 3, false); }
    public float Five { get => five; set => Set(ref five, value, 4, false); }
    public float Six { get => six; set => Set(ref six, value, 5, false); }
    public float OneTop { get => oneTop; set => Set(ref oneTop, value, 0, true); }
    public float TwoTop { get => twoTop; set => Set(ref twoTop, value, 1, true); }
    public float ThreeTop { get => threeTop; set => Set(ref threeTop, value, 2, true); }
    public float FourTop { get => fourTop; set => Set(ref fourTop, value, 3, true); }
    public float FiveTop { get => fiveTop; set => Set(ref fiveTop, value, 4, true); }
    public float SixTop { get => sixTop; set => Set(ref sixTop, value, 5, true); }
}
