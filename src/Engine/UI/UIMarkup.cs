using System.Text;

namespace Engine.UI;

/// <summary>
/// Reads the inline codes of label texts: "[rrggbb]" and "[rrggbbaa]" open a colour, "[s]" opens a
/// strike-through, "[-]" closes the innermost open code ("[/s]" closes a strike too), and "[:name]"
/// puts the icon sprite "name" inside the text. Codes nest. Any other bracketed text prints as it is;
/// a bracket that looks like a colour code but is not one prints as it is and is reported once.
/// </summary>
public static class UIMarkup
{
    /// <summary>Parses <paramref name="text"/>; <paramref name="onBadCode"/> gets each malformed code.</summary>
    public static List<MarkupAtom> Parse(string? text, bool encoding = true, Action<string>? onBadCode = null)
    {
        var atoms = new List<MarkupAtom>();
        if (string.IsNullOrEmpty(text)) return atoms;
        var stack = new List<(Color? color, bool strike)>();
        Color? color = null;
        bool strike = false;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (encoding && ch == '[')
            {
                int close = text.IndexOf(']', i + 1);
                if (close > i)
                {
                    string inner = text.Substring(i + 1, close - i - 1);
                    if (TryCode(inner, ref color, ref strike, stack, atoms, onBadCode)) { i = close + 1; continue; }
                }
            }
            if (ch == '\r') { i++; continue; }
            if (ch == '\n') { atoms.Add(new MarkupAtom(MarkupAtomKind.NewLine, '\n', null, color, strike)); i++; continue; }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            atoms.Add(new MarkupAtom(MarkupAtomKind.Char, cp, null, color, strike));
            i++;
        }
        return atoms;
    }

    static bool TryCode(string inner, ref Color? color, ref bool strike, List<(Color?, bool)> stack,
        List<MarkupAtom> atoms, Action<string>? onBadCode)
    {
        if (inner == "-")
        {
            if (stack.Count > 0)
            {
                (color, strike) = stack[^1];
                stack.RemoveAt(stack.Count - 1);
            }
            return true;
        }
        if (inner == "s")
        {
            stack.Add((color, strike));
            strike = true;
            return true;
        }
        if (inner == "/s")
        {
            // Closes the strike wherever it was opened; colours opened inside it stay.
            strike = false;
            return true;
        }
        if (inner.Length > 1 && inner[0] == ':')
        {
            atoms.Add(new MarkupAtom(MarkupAtomKind.Icon, 0, inner[1..], color, strike));
            return true;
        }
        if (inner.Length == 6 || inner.Length == 8)
        {
            if (IsHex(inner) && Color.TryParseHex(inner, out var c))
            {
                stack.Add((color, strike));
                color = c;
                return true;
            }
            if (LooksLikeColour(inner)) onBadCode?.Invoke("[" + inner + "]");
        }
        return false;
    }

    static bool IsHex(string s)
    {
        foreach (char c in s) if (!Uri.IsHexDigit(c)) return false;
        return true;
    }

    // A six or eight letter code mostly made of hex digits is a mistyped colour, not a word.
    static bool LooksLikeColour(string s)
    {
        int hex = 0;
        foreach (char c in s)
        {
            if (char.IsWhiteSpace(c)) return false;
            if (Uri.IsHexDigit(c)) hex++;
        }
        return hex >= s.Length - 2;
    }

    /// <summary>The text without its codes (icons dropped), as it reads.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var a in Parse(text))
        {
            if (a.Kind == MarkupAtomKind.NewLine) sb.Append('\n');
            else if (a.Kind == MarkupAtomKind.Char) sb.Append(char.ConvertFromUtf32(a.Codepoint));
        }
        return sb.ToString();
    }
}
