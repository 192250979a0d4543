using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A text field: a click gives it the keyboard (<see cref="IsSelected"/>), typed characters are added
/// as <see cref="Validation"/> and <see cref="CharacterLimit"/> allow, Backspace takes the last one back,
/// Return submits (<see cref="onSubmit"/>) and lets go, Escape or a click elsewhere lets go. Its
/// <see cref="Label"/> shows the value as typed (codes in it are not read), or <see cref="DefaultText"/>
/// dimmed while empty and not selected; <see cref="Caret"/> blinks at the end of the text while selected.
/// Only one field has the keyboard at a time (<see cref="Selection"/>): menu keys leave it alone meanwhile.
/// With <see cref="SelectAllOnFocus"/> a field that takes the keyboard selects its text (shown by
/// <see cref="Highlight"/>): the first character typed replaces it and Backspace clears it; a click in the
/// field puts the caret at the end instead.
/// </summary>
public sealed class UIInput : Component, IUIEventHandler
{
    // Per thread, as the current world is.
    [ThreadStatic] static UIInput? selection;
    [SerializeField] string value = "";
    float blink;
    int selectedFrame = -1;
    Color? labelColour;
    bool allSelected;

    public UILabel? Label { get; set; }
    public UIWidget? Caret { get; set; }
    public string DefaultText { get; set; } = "";
    public Color DefaultColor { get; set; } = new(0.55f, 0.6f, 0.67f);
    public UIInputValidation Validation { get; set; }
    /// <summary>Most characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Shows one '*' per character instead of the text (a password field); <see cref="Value"/> keeps the text.</summary>
    public bool Masked { get; set; }
    /// <summary>Taking the keyboard selects the whole text, so that typing replaces a value filled in beforehand.</summary>
    public bool SelectAllOnFocus { get; set; }
    /// <summary>Shown behind the text while it is all selected, sized to it.</summary>
    public UIWidget? Highlight { get; set; }
    /// <summary>Whether the whole text is selected (the next character typed replaces it).</summary>
    public bool IsAllSelected => allSelected && IsSelected;
    public List<Action> onChange { get; } = new();
    public List<Action> onSubmit { get; } = new();

    /// <summary>The field that has the keyboard, or null.</summary>
    public static UIInput? Selection => selection.Exists() && selection.GameObject.ActiveInHierarchy && selection.Enabled ? selection : null;

    public string Value
    {
        get => value;
        set
        {
            var v = Clean(value ?? "");
            if (v == this.value) { Show(); return; }
            this.value = v;
            Show();
            Fire(onChange);
        }
    }

    public bool IsSelected
    {
        get => Selection == this;
        set
        {
            if (value == IsSelected) return;
            if (value)
            {
                selection = this;
                selectedFrame = Time.FrameCount;
                blink = 0;
                allSelected = SelectAllOnFocus && this.value.Length > 0;
                UIEventSystem.Current?.SetSelected(GameObject);
            }
            else if (selection == this) selection = null;
            if (!value) allSelected = false;
            Show();
        }
    }

    protected override void Awake() => Label ??= GameObject.GetComponentInChildren<UILabel>(true);

    protected override void Start() => Show();

    protected override void OnDisable()
    {
        if (selection == this) selection = null;
        Show();
    }

    public void OnSelect(bool selected) => IsSelected = selected;

    protected override void Update()
    {
        if (!IsSelected) return;
        // The key that moved the keyboard here (Return in the field before) is not typed into this one too.
        if (selectedFrame == Time.FrameCount) return;
        // A click anywhere else lets go of the keyboard; one in the field puts the caret at the end.
        if (Input.GetMouseButtonDown(0))
        {
            if (UIEventSystem.Current?.Hovered != GameObject)
            {
                IsSelected = false;
                return;
            }
            Deselect();
        }
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            if (allSelected) ReplaceSelection();
            Append(typed);
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && allSelected) ReplaceSelection();
        else if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0)
        {
            var runes = value.EnumerateRunes().ToList();
            runes.RemoveAt(runes.Count - 1);
            Value = string.Concat(runes.Select(r => r.ToString()));
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            IsSelected = false;
            Fire(onSubmit);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            IsSelected = false;
            return;
        }
        blink += Time.UnscaledDeltaTime;
        ShowCaret();
    }

    void Deselect()
    {
        if (!allSelected) return;
        allSelected = false;
        Show();
    }

    // The selected text goes: the field is empty (without the placeholder, it has the keyboard).
    void ReplaceSelection()
    {
        allSelected = false;
        Value = "";
    }

    /// <summary>Adds typed text as the field's rules allow.</summary>
    public void Append(string typed)
    {
        var sb = new StringBuilder(value);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (CharacterLimit > 0 && Length(sb.ToString()) >= CharacterLimit) break;
            if (Accepts(sb.ToString(), rune)) sb.Append(rune.ToString());
        }
        Value = sb.ToString();
    }

    static int Length(string s) => s.EnumerateRunes().Count();

    bool Accepts(string before, Rune r) => Validation switch
    {
        UIInputValidation.Integer => Rune.IsDigit(r) && r.Value < 128 || (r.Value == '-' && before.Length == 0),
        UIInputValidation.Float => (Rune.IsDigit(r) && r.Value < 128) || (r.Value == '-' && before.Length == 0)
            || (r.Value == '.' && !before.Contains('.')),
        UIInputValidation.Alphanumeric => r.Value < 128 && Rune.IsLetterOrDigit(r),
        _ => true,
    };

    /// <summary>The text with what the rules do not allow taken out (a value set by code).</summary>
    string Clean(string text)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || (CharacterLimit > 0 && n >= CharacterLimit)) continue;
            if (!Accepts(sb.ToString(), rune)) continue;
            sb.Append(rune.ToString());
            n++;
        }
        return sb.ToString();
    }

    /// <summary>The value as a whole number, or <paramref name="fallback"/> when it is not one.</summary>
    public int IntValue(int fallback = 0) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    void Show()
    {
        if (Label.Exists())
        {
            labelColour ??= Label.Color;
            Label.SupportEncoding = false;
            bool placeholder = value.Length == 0 && !IsSelected;
            Label.Text = placeholder ? DefaultText : Masked ? new string('*', Length(value)) : value;
            Label.Color = placeholder ? DefaultColor with { A = labelColour.Value.A } : labelColour.Value;
        }
        if (Highlight.Exists())
        {
            bool on = IsAllSelected && Label.Exists();
            Highlight.Enabled = on;
            if (on) Highlight.Width = Label!.PrintedSize.X + 4;
        }
        ShowCaret();
    }

    void ShowCaret()
    {
        if (!Caret.Exists()) return;
        bool on = IsSelected && !allSelected && (int)(blink / 0.5f) % 2 == 0;
        Caret.Enabled = on;
        if (!on || !Label.Exists()) return;
        var r = Label.LocalRect;
        float w = value.Length == 0 ? 0 : Label.PrintedSize.X;
        float x = Label.EffectiveAlignment switch
        {
            UILabelAlignment.Left => r.Min.X + w,
            UILabelAlignment.Right => r.Max.X,
            _ => r.Center.X + w / 2,
        };
        var local = UIWidget.ToUI(new Vector2(x + 2, r.Center.Y), Label.Transform.LocalToWorld);
        Caret.Transform.Position = new Vector3(local, Caret.Transform.Position.Z);
    }

    void Fire(List<Action> handlers)
    {
        foreach (var a in handlers.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Error($"UI: a handler of input field '{Name}' failed", e); }
        }
    }
}
