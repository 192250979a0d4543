using System.Numerics;

namespace Engine.Raylib;

/// <summary>A laid-out text: the characters to draw, each at its top-left offset, and the size of the whole.</summary>
public sealed record GlyphRun(int[] Codepoints, Vector2[] Positions, Vector2 Size);
