namespace Engine.UI;

/// <summary>A character or inline icon placed by <see cref="UITextLayout"/>: X from the line's left edge.</summary>
public readonly record struct LaidGlyph(float X, float Width, int Codepoint, string? Icon, Color? Color, bool Strike);
