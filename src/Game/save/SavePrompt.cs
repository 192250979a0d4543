namespace Game.save;

/// <summary>A message box for the player: title and text by text id (with a fixed text when the table lacks it), button labels and their actions.</summary>
public sealed record SavePrompt(string TitleId, string TextId, string Fallback, string[] ButtonIds, Action?[]? Actions);
