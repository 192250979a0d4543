namespace Engine.UI;

/// <summary>A second, offset copy of a label's text under it, for reading text on busy backgrounds.</summary>
public enum UILabelEffect { None, Shadow, Outline }
