namespace Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum UIInputValidation { None, Integer, Float, Alphanumeric }
