namespace Game.data.tables;

/// <summary>One attribute of a table row as the file gives it (or a child element's name and inner text).</summary>
public readonly record struct TableAttribute(string Name, string Value);
