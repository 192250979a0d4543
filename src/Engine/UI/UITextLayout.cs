namespace Engine.UI;

/// <summary>
/// Lays parsed text out in lines: explicit line breaks, and, with a width limit, wrapping at the last
/// space of a line (words) or before the character that overflows (Chinese text has no spaces).
/// </summary>
public static class UITextLayout
{
    /// <param name="advance">Advance of a code point at the font size, in the same units as the result.</param>
    /// <param name="iconWidth">Width of an inline icon at the font size; null makes icons square.</param>
    public static TextLayout Build(IReadOnlyList<MarkupAtom> atoms, float fontSize, Func<int, float> advance,
        float maxWidth = 0, float spacingX = 0, float spacingY = 0, Func<string, float>? iconWidth = null,
        int maxLines = 0, float lineHeight = 0)
    {
        if (lineHeight <= 0) lineHeight = fontSize;
        var lines = new List<TextLine>();
        var line = new TextLine();
        float x = 0;
        int lastSpace = -1;

        void EndLine()
        {
            line.Width = line.Glyphs.Count == 0 ? 0 : line.Glyphs[^1].X + line.Glyphs[^1].Width;
            lines.Add(line);
            line = new TextLine();
            x = 0;
            lastSpace = -1;
        }

        foreach (var atom in atoms)
        {
            if (maxLines > 0 && lines.Count >= maxLines) break;
            if (atom.Kind == MarkupAtomKind.NewLine) { EndLine(); continue; }
            float w = atom.Kind == MarkupAtomKind.Icon
                ? (iconWidth?.Invoke(atom.Icon!) ?? fontSize)
                : advance(atom.Codepoint);
            bool isSpace = atom.Kind == MarkupAtomKind.Char && (atom.Codepoint == ' ' || atom.Codepoint == '\t');
            if (maxWidth > 0 && line.Glyphs.Count > 0 && x + w > maxWidth + 0.01f && !isSpace)
            {
                if (lastSpace > 0)
                {
                    // Move the word after the last space onto the next line; the space itself goes.
                    var carry = line.Glyphs.GetRange(lastSpace + 1, line.Glyphs.Count - lastSpace - 1);
                    line.Glyphs.RemoveRange(lastSpace, line.Glyphs.Count - lastSpace);
                    EndLine();
                    foreach (var g in carry)
                    {
                        line.Glyphs.Add(g with { X = x });
                        x += g.Width + spacingX;
                    }
                }
                else EndLine();
                if (maxLines > 0 && lines.Count >= maxLines) break;
            }
            if (isSpace && line.Glyphs.Count == 0 && lines.Count > 0 && maxWidth > 0 && x == 0) continue;
            if (isSpace) lastSpace = line.Glyphs.Count;
            line.Glyphs.Add(new LaidGlyph(x, w, atom.Codepoint, atom.Icon, atom.Color, atom.Strike));
            x += w + spacingX;
        }
        if (maxLines <= 0 || lines.Count < maxLines) EndLine();

        float width = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].Y = i * (lineHeight + spacingY);
            width = MathF.Max(width, lines[i].Width);
        }
        float height = lines.Count == 0 ? 0 : lines.Count * lineHeight + (lines.Count - 1) * spacingY;
        return new TextLayout(lines, width, height, lineHeight);
    }
}
