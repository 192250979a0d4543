using static Game.data.eEquipType;

namespace Game.screens.character.parts;

/// <summary>
/// The six double bars of a part: for each stat the share of the normaliser the part reaches at its top
/// level and at its present level, whether the stat is a penalty (shown in red with its size), and the
/// change the next level brings. The parts panel and the install list share it.
/// </summary>
public static class PartStatBars
{
    public const int StatCount = 6;
    /// <summary>A weapon part's speed bonus is a small fraction; it is scaled up to be seen beside the other bars.</summary>
    public const float SpeedScale = 2000;
    public const string RedSprite = "hong";
    public static readonly Engine.Color RedDark = new(127 / 255f, 0, 0, 1), RedBright = new(1, 0, 0, 1);

    /// <summary>One bar: top-level and present share, the penalty flag, and the raw present value and next-level change.</summary>
    public readonly record struct Bar(float Max, float Cur, bool Negative, float Value, float NextGain);

    /// <summary>Caption text ids of the six bars: weapon stats for weapon parts, armour stats for any other kind.</summary>
    public static string[] SliderDesText(eEquipType type) => type == pPartType_Weapon
        ? new[] { "ZB027", "ZB028", "ZB029", "ZB030", "ZB031", "ZB032" }
        : new[] { "ZB033", "ZB034", "ZB035", "ZB036", "ZB037", "ZB038" };

    /// <summary>The localised captions of <see cref="SliderDesText"/>.</summary>
    public static List<string> DesText(eEquipType type) => SliderDesText(type).Select(id => LocalText.Get(id)).ToList();

    /// <summary>
    /// The six bars of part <paramref name="p"/> against the normalisers <paramref name="norm"/> (missing or
    /// zero normalisers count as 1, so a bar never divides by nothing).
    /// </summary>
    public static Bar[] Compute(EquipPartInfo p, IReadOnlyList<float>? norm)
    {
        eEquipType t = p.itemType;
        var max = p.GetMaxAttack(t);
        var cur = p.GetCurrentAttack(t);
        bool atTop = p.level >= EquipPartInfo.LevelMax;
        var bars = new Bar[StatCount];
        for (int i = 0; i < StatCount; i++)
        {
            float m = i < max.Count ? max[i] : 0, c = i < cur.Count ? cur[i] : 0;
            float step = i < p.attrLevelUpList.Count ? p.attrLevelUpList[i] : 0;
            if (i == 2 && t == pPartType_Weapon)
            {
                m *= SpeedScale;
                c *= SpeedScale;
            }
            bool negative = m < 0;
            if (negative)
            {
                m = MathF.Abs(m);
                c = MathF.Abs(c);
            }
            float n = norm is not null && i < norm.Count && norm[i] != 0 ? MathF.Abs(norm[i]) : 1;
            float value = i < cur.Count ? cur[i] : 0;
            bars[i] = new Bar(m / n, c / n, negative, value, atTop ? 0 : step);
        }
        return bars;
    }

    /// <summary>A bar fill's look: atlas, sprite and tint.</summary>
    public readonly record struct Look(string Atlas, string Sprite, Engine.Color Color)
    {
        public static Look Of(Engine.UI.UISprite s) => new(s.AtlasName, s.SpriteName, s.Color);

        public void Apply(Engine.UI.UISprite s)
        {
            s.AtlasName = Atlas;
            s.SpriteName = Sprite;
            s.Color = Color;
        }
    }

    public const string RedAtlas = UIParts.PartsAtlas;

    /// <summary>
    /// The two fills of a bar: red (dark under bright) for a penalty, else the bar's own look, so a bar
    /// turns back after the part with the penalty.
    /// </summary>
    public static void Paint(Engine.UI.UISprite reach, Engine.UI.UISprite now, bool negative, Look reachLook, Look nowLook)
    {
        (negative ? new Look(RedAtlas, RedSprite, RedDark) : reachLook).Apply(reach);
        (negative ? new Look(RedAtlas, RedSprite, RedBright) : nowLook).Apply(now);
    }

    /// <summary>The normalisers of a part kind: the precomputed maxima of its list.</summary>
    public static IReadOnlyList<float>? Normalisers(eEquipType type) =>
        EquipmentConfig.singleton?.GetReallyPower(type == pPartType_Weapon ? pPartType_Weapon : pPartType_Armor);

    /// <summary>Whether stat <paramref name="i"/> of a part kind is a fraction, shown as a percentage.</summary>
    public static bool IsPercent(eEquipType type, int i) => type == pPartType_Weapon ? i is 1 or 2 : i == 5;

    /// <summary>A stat value as the bars' value line writes it: a percentage for fractions, else up to two decimals.</summary>
    public static string Format(eEquipType type, int i, float v) => IsPercent(type, i)
        ? (v * 100).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%"
        : v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The next level's change in colour: green for a gain, red for a loss, nothing at the top level or without change.</summary>
    public static string GainText(eEquipType type, int i, float gain)
    {
        if (gain == 0) return "";
        string sign = gain > 0 ? "+" : "-";
        return (gain > 0 ? "[57FF47]" : "[FF0000]") + sign + Format(type, i, MathF.Abs(gain)) + "[-]";
    }
}
