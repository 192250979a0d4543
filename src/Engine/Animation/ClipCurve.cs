/*
 * Keeps key times and values in parallel arrays and turns a time into one vector, holding the end
 * values outside the keys and blending between neighbours inside.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Keys of one property of one node (by name, or every node of a role), sampled in clip seconds.</summary>
internal sealed class ClipCurve(string target, bool byRole, ClipProperty property, float[] times, Vector3[] values, ClipInterpolation interpolation)
{
    public string Target { get; } = target;
    public bool ByRole { get; } = byRole;
    public ClipProperty Property { get; } = property;
    public float[] Times { get; } = times;
    public Vector3[] Values { get; } = values;
    public ClipInterpolation Interpolation { get; } = interpolation;

    public Vector3 Sample(float t)
    {
        var times = Times;
        if (t <= times[0]) return Values[0];
        var last = times.Length - 1;
        if (t >= times[last]) return Values[last];
        // The scan needs ascending times and stops in range, because t is below the last time
        // here.
        var i = 0;
        while (times[i + 1] <= t) i++;
        if (Interpolation == ClipInterpolation.Step) return Values[i];
        // Keys at 1 and 3 with t = 1.5 give 0.25, which Smooth bends to 0.15625.
        var u = (t - times[i]) / (times[i + 1] - times[i]);
        if (Interpolation == ClipInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return Vector3.Lerp(Values[i], Values[i + 1], u);
    }
}
