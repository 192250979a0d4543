namespace Engine.UI;

/// <summary>Horizontal fills rows left to right, then downwards; Vertical fills columns downwards, then rightwards.</summary>
public enum UIGridArrangement { Horizontal, Vertical }
