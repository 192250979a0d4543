/*
 * Tells characters, inline icons and line breaks apart in a MarkupAtom; Char is the default.
 */
namespace Engine.UI;

public enum MarkupAtomKind { Char, Icon, NewLine }
