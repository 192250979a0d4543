namespace Engine.UI;

/// <summary>One printable piece of a label's text after its inline codes are read.</summary>
public readonly record struct MarkupAtom(MarkupAtomKind Kind, int Codepoint, string? Icon, Color? Color, bool Strike);
