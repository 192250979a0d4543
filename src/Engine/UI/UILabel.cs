using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A widget that prints text in the UI font, reading the inline codes of <see cref="UIMarkup"/>
/// (colours, strike-through, icons such as "[:moneyDiamond]" from <see cref="IconAtlas"/>).
/// A colour code replaces the label's colour; its opacity multiplies the label's alpha.
/// <see cref="PrintedSize"/> is the measured size of the text as laid out.
/// </summary>
public class UILabel : UIWidget
{
    [SerializeField] string text = "";
    [SerializeField] float fontSize = 24;
    TextLayout? layout;
    float layoutSize;
    [SerializeField] UILabelOverflow overflow;
    [SerializeField] UILabelAlignment alignment;
    [SerializeField] bool encoding = true;
    [SerializeField] float spacingX, spacingY;
    [SerializeField] int maxLines;
    int layoutVersion = -1;

    /// <summary>The atlas inline icons come from.</summary>
    public static string IconAtlas { get; set; } = "Icons";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Invalidate();
        }
    }

    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = MathF.Max(1, value); Invalidate(); } } }
    public UILabelOverflow Overflow { get => overflow; set { overflow = value; Invalidate(); } }
    public UILabelAlignment Alignment { get => alignment; set => alignment = value; }
    public bool SupportEncoding { get => encoding; set { encoding = value; Invalidate(); } }
    public float SpacingX { get => spacingX; set { spacingX = value; Invalidate(); } }
    public float SpacingY { get => spacingY; set { spacingY = value; Invalidate(); } }
    /// <summary>Most lines shown (0: no limit).</summary>
    public int MaxLines { get => maxLines; set { maxLines = value; Invalidate(); } }
    public UILabelEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.8f);
    public Vector2 EffectDistance { get; set; } = new(1.5f, 1.5f);

    /// <summary>Font size actually used (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public float PrintedFontSize { get { EnsureLayout(); return layoutSize; } }

    public TextLayout Layout { get { EnsureLayout(); return layout!; } }

    /// <summary>Width and height of the text as printed, in UI units.</summary>
    public Vector2 PrintedSize { get { EnsureLayout(); return new Vector2(layout!.Width, layout.Height); } }

    /// <summary>The alignment lines use: Automatic resolves through the pivot.</summary>
    public UILabelAlignment EffectiveAlignment => alignment != UILabelAlignment.Automatic ? alignment : Pivot switch
    {
        UIPivot.TopLeft or UIPivot.Left or UIPivot.BottomLeft => UILabelAlignment.Left,
        UIPivot.TopRight or UIPivot.Right or UIPivot.BottomRight => UILabelAlignment.Right,
        _ => UILabelAlignment.Center,
    };

    protected override void OnResize()
    {
        if (overflow != UILabelOverflow.ResizeFreely) layout = null;
    }

    void Invalidate() => layout = null;

    public override void MakePixelPerfect()
    {
        var s = PrintedSize;
        Width = s.X;
        Height = s.Y;
    }

    // Asked for every label every frame: the laying out (and its closures) lives apart so the check allocates nothing.
    void EnsureLayout()
    {
        if (layout is null || layoutVersion != UIFont.Version) Relayout();
    }

    // Plain texts recur all the time (a fight shows a dozen damage numbers a frame, with the same few values): the
    // layout of a plain text that sizes its label is the same for every label of the same font settings, so it is
    // made once and shared. A text with codes or icons is laid out for its own label, which reports its bad codes.
    [ThreadStatic] static Dictionary<(string text, float size, float spacingX, float spacingY, int maxLines), TextLayout>? plainLayouts;
    [ThreadStatic] static int plainVersion;

    void Relayout()
    {
        layoutVersion = UIFont.Version;
        if (overflow == UILabelOverflow.ResizeFreely && !text.Contains('['))
        {
            var kept = plainLayouts ??= [];
            if (plainVersion != UIFont.Version)
            {
                kept.Clear();
                plainVersion = UIFont.Version;
            }
            var key = (text, fontSize, spacingX, spacingY, maxLines);
            if (!kept.TryGetValue(key, out var plain))
            {
                plain = Build(UIMarkup.Parse(text, encoding), fontSize, 0);
                if (kept.Count >= 1024) kept.Clear();
                kept[key] = plain;
            }
            layout = plain;
            layoutSize = fontSize;
            SetSizeQuiet(layout.Width, layout.Height);
            return;
        }
        var atoms = UIMarkup.Parse(text, encoding, code =>
            EngineLog.Warn($"UI: label '{GetPath()}' has an unknown colour code {code}; it prints as text"));
        float size = fontSize;
        float wrap = overflow == UILabelOverflow.ResizeFreely ? 0 : Width;
        layout = Build(atoms, size, wrap);
        if (overflow == UILabelOverflow.ShrinkContent)
        {
            while (size > 6 && (layout.Height > Height + 0.01f || layout.Width > Width + 0.01f))
            {
                size -= 1;
                layout = Build(atoms, size, wrap);
            }
        }
        else if (overflow == UILabelOverflow.ClampContent && layout.LineHeight > 0)
        {
            int fit = Math.Max(1, (int)((Height + spacingY) / (layout.LineHeight + spacingY) + 0.001f));
            if (layout.Lines.Count > fit) layout = UITextLayout.Build(atoms, size, cp => UIFont.Advance(cp, size), wrap, spacingX, spacingY, IconWidthAt(size), fit, UIFont.LineHeight(size));
        }
        layoutSize = size;
        // The rectangle follows the text where the overflow says so (without re-laying out).
        if (overflow == UILabelOverflow.ResizeFreely) { SetSizeQuiet(layout.Width, layout.Height); }
        else if (overflow == UILabelOverflow.ResizeHeight) SetSizeQuiet(Width, layout.Height);
    }

    TextLayout Build(IReadOnlyList<MarkupAtom> atoms, float size, float wrap) =>
        UITextLayout.Build(atoms, size, cp => UIFont.Advance(cp, size), wrap, spacingX, spacingY, IconWidthAt(size),
            maxLines, UIFont.LineHeight(size));

    Func<string, float> IconWidthAt(float size) => name =>
    {
        var sprite = UIAtlas.Load(IconAtlas)?.Get(name);
        if (sprite is null)
        {
            UISprite.ReportMissing(IconAtlas, name, GetPath());
            return size;
        }
        return sprite.Height > 0 ? size * sprite.Width / sprite.Height : size;
    };

    void SetSizeQuiet(float w, float h)
    {
        var saved = layout;
        Width = w;
        Height = h;
        layout = saved;
    }
}
