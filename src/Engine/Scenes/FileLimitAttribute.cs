using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// The range a scene, template or model file may give a number of a component. A value outside it (or not
/// a number) is held to the range when the file is read, with one log line naming the file, so that a
/// mistyped or hostile value cannot make a frame take seconds or fill memory. On a vector, or a list of
/// numbers or vectors, every number in it is held.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class FileLimitAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    public override string ToString() =>
        Min.ToString(CultureInfo.InvariantCulture) + ".." + Max.ToString(CultureInfo.InvariantCulture);

    /// <summary>Holds every number of <paramref name="value"/> within the range; true when one had to move.</summary>
    internal bool Hold(ref object? value)
    {
        switch (value)
        {
            case int i: return Set(ref value, (int)Math.Clamp(i, Min, Max), i);
            case long l: return Set(ref value, (long)Math.Clamp(l, Min, Max), l);
            case float f: return Set(ref value, Float(f), f);
            case double d: return Set(ref value, double.IsNaN(d) ? Min : Math.Clamp(d, Min, Max), d);
            case Vector2 v: return Set(ref value, new Vector2(Float(v.X), Float(v.Y)), v);
            case Vector3 v: return Set(ref value, new Vector3(Float(v.X), Float(v.Y), Float(v.Z)), v);
            case IList list:
                bool moved = false;
                for (int k = 0; k < list.Count; k++)
                {
                    object? item = list[k];
                    if (!Hold(ref item)) continue;
                    list[k] = item;
                    moved = true;
                }
                return moved;
            default: return false;
        }
    }

    float Float(float f) => float.IsNaN(f) ? (float)Min : (float)Math.Clamp(f, Min, Max);

    static bool Set<T>(ref object? value, T held, T was) where T : IEquatable<T>
    {
        value = held;
        return !held.Equals(was);
    }
}
