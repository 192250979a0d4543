using System.Globalization;

namespace Engine.Animation;

/// <summary>
/// A call placed in a clip at <see cref="Time"/> seconds: the method <see cref="FunctionName"/> of every component on
/// the animator's object that has it, with <see cref="Argument"/> read as the int, float, string or bool the method
/// takes (none when it takes none). It fires once each time playback passes it.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, string? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        if (argument is null) return;
        var s = argument.Trim();
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) IntValue = i;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) FloatValue = f;
        // A whole part of a number is good for an int method too ("2.0" calls f(2)).
        if (IntValue is null && FloatValue is { } whole && MathF.Abs(whole) < int.MaxValue) IntValue = (int)whole;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public string? Argument { get; }
    public int? IntValue { get; }
    public float? FloatValue { get; }
}
