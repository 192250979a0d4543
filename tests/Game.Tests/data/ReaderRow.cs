namespace Game.Tests.data;

/// <summary>A small record of every kind the reflective reader knows, with non-zero defaults.</summary>
public sealed class ReaderRow
{
    [Col] public int id { get; set; } = 7;
    [Col] public float rate { get; set; } = 0.5f;
    [Col] public bool on { get; set; }
    [Col] public string text { get; set; } = "none";
}
