using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Where one rasterised glyph sits in its size's atlas pages, and how far it is drawn from the pen.</summary>
internal readonly record struct AtlasGlyph(int Page, Rectangle Source, int OffsetX, int OffsetY)
{
    /// <summary>A glyph with no ink (a space, or one the font draws empty).</summary>
    public bool Blank => Source.Width <= 0 || Source.Height <= 0;
}
