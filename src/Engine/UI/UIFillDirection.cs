namespace Engine.UI;

/// <summary>How a filled sprite fills: from the left, from the bottom, or clockwise from the top (cooldowns).</summary>
public enum UIFillDirection { Horizontal, Vertical, Radial360 }
