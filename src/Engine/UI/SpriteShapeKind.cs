/*
 * Decides how SpriteShape's shared fields are read: Size is a Line's second end.
 */
namespace Engine.UI;

public enum SpriteShapeKind { Rect, Circle, Poly, Line, Glyph }
