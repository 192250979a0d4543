namespace Game.save;

/// <summary>A value of the cloud store as it hands it over: its key, text, bytes and whether the key holds nothing.</summary>
public sealed record CloudRecord(string Key, string? StringValue, byte[]? BytesValue, bool IsEmpty);
