namespace Game.core;

/// <summary>One row of the sound source table: a clip and how to play it.</summary>
public sealed class SoundSourceConfigInfo
{
    [Col] public int id { get; private set; }
    /// <summary>Resource path of the clip, without extension.</summary>
    [Col] public string sourcePath { get; private set; } = "";
    [Col] public int priority { get; private set; }
    /// <summary>Volume in percent.</summary>
    [Col] public int value { get; private set; }
    /// <summary>Fade-in seconds (stored as ten-thousandths).</summary>
    [Col(ColumnKind.Fixed)] public float inTime { get; private set; }
    /// <summary>Fade-out seconds (stored as ten-thousandths).</summary>
    [Col(ColumnKind.Fixed)] public float outTime { get; private set; }
    [Col] public int twoOrThree { get; private set; }
    /// <summary>Stored as an integer: true only for 1.</summary>
    [Col("Loop", ColumnKind.Custom, Parser = nameof(ParseLoop))] public bool Loop { get; private set; }

    private static bool ParseLoop(string text, out bool value, out string error)
    {
        value = false;
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            error = $"'{text}' is not an integer";
            return false;
        }
        value = n == 1;
        error = "";
        return true;
    }
}
