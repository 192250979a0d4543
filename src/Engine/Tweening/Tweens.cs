using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens: <c>Tweens.Scale(t, Vector3.One, 0.4f).SetEase(Ease.InOutBack)</c>. Each begins on the
/// next tween step from the value the target has then, runs on the game clock, and ends silently
/// when its target is destroyed. <see cref="Kill(EngineObject, bool)"/> stops a target's tweens.
/// </summary>
public static class Tweens
{
    static readonly Func<float, float, float, float> LerpF = (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpC = (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Hands a tween made by hand to the runner.</summary>
    public static T Run<T>(T tween, EngineObject? owner = null) where T : Tween
    {
        tween.Owner = owner;
        TweenRunner.Ensure().Add(tween);
        return tween;
    }

    public static ValueTween<Vector3> LocalMove(Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, LerpV3), t.GameObject);

    public static ValueTween<float> LocalMoveX(Transform t, float x, float duration) =>
        Run(new ValueTween<float>(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration, LerpF), t.GameObject);

    public static ValueTween<float> LocalMoveY(Transform t, float y, float duration) =>
        Run(new ValueTween<float>(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration, LerpF), t.GameObject);

    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.Position, v => t.Position = v, to, duration, LerpV3), t.GameObject);

    public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, duration, LerpV3), t.GameObject);

    public static ValueTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Turns the local rotation to Euler angles (degrees) by the shortest way.</summary>
    public static ValueTween<Quaternion> LocalRotate(Transform t, Vector3 eulerDegrees, float duration) =>
        Run(new ValueTween<Quaternion>(() => t.LocalRotation, v => t.LocalRotation = v, FromEuler(eulerDegrees), duration,
            (a, b, k) => Quaternion.Slerp(a, b, k)), t.GameObject);

    /// <summary>Turns the local rotation on by Euler angles (degrees), whole turns included.</summary>
    public static ValueTween<float> LocalRotateBy(Transform t, Vector3 eulerDegrees, float duration)
    {
        Quaternion start = Quaternion.Identity;
        var tw = new ValueTween<float>(0f, k => t.LocalRotation = Quaternion.Normalize(start * FromEuler(eulerDegrees * k)), 1f, duration, LerpF);
        tw.OnStart(() => start = t.LocalRotation);
        return Run(tw, t.GameObject);
    }

    public static ValueTween<Color> Color(UIWidget w, Color to, float duration) =>
        Run(new ValueTween<Color>(() => w.Color, v => w.Color = v, to, duration, LerpC), w);

    public static ValueTween<float> Alpha(UIWidget w, float to, float duration) =>
        Run(new ValueTween<float>(() => w.Alpha, v => w.Alpha = v, to, duration, LerpF), w);

    public static ValueTween<float> Alpha(UIPanel p, float to, float duration) =>
        Run(new ValueTween<float>(() => p.Alpha, v => p.Alpha = v, to, duration, LerpF), p);

    /// <summary>Fades a whole object: the panel on it (one is added when missing) carries the alpha.</summary>
    public static ValueTween<float> Alpha(GameObject go, float to, float duration) =>
        Alpha(go.GetComponent<UIPanel>() ?? go.AddComponent<UIPanel>(), to, duration);

    /// <summary>A float from the getter's value at the start to <paramref name="to"/>.</summary>
    public static ValueTween<float> Value(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null) =>
        Run(new ValueTween<float>(getter, setter, to, duration, LerpF), owner);

    public static ValueTween<float> Value(float from, float to, float duration, Action<float> setter, EngineObject? owner = null) =>
        Run(new ValueTween<float>(from, setter, to, duration, LerpF), owner);

    /// <summary>A whole-number count (gold counters): the value rounds to the nearest integer each step.</summary>
    public static ValueTween<int> Count(Func<int> getter, Action<int> setter, int to, float duration, EngineObject? owner = null) =>
        Run(new ValueTween<int>(getter, setter, to, duration, (a, b, k) => (int)MathF.Round(a + (b - a) * k)), owner);

    public static ValueTween<Vector3> Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? owner = null) =>
        Run(new ValueTween<Vector3>(getter, setter, to, duration, LerpV3), owner);

    /// <summary>Moves through the points (world positions) from where the object is, at an even speed along the path.</summary>
    public static PathTween Path(Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Run(new PathTween(t, points, duration, type, resolution), t.GameObject);

    /// <summary>Like <see cref="Path"/> through local positions (the parent's space).</summary>
    public static PathTween LocalPath(Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Run(new PathTween(t, points, duration, type, resolution, local: true), t.GameObject);

    /// <summary>Turns the object to look at a world point (up stays up) by the shortest way.</summary>
    public static ValueTween<Quaternion> LookAt(Transform t, Vector3 worldPoint, float duration)
    {
        var look = Quaternion.Identity;
        var tw = new ValueTween<Quaternion>(() => t.Rotation, v => t.Rotation = v, look, duration, (a, _, k) => Quaternion.Slerp(a, look, k));
        // The aim is taken when the tween begins, from where the object is then.
        tw.OnStart(() => look = worldPoint - t.Position is var d && d.LengthSquared() > 1e-10f ? MathX.LookRotation(d) : t.Rotation);
        return Run(tw, t.GameObject);
    }

    /// <summary>Stops every tween of an object (its transform's and components' too).</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        var runner = TweenRunner.Instance;
        if (runner is null) return 0;
        var go = target as GameObject ?? (target as Component)?.GameObject;
        int n = 0;
        foreach (var t in runner.All.ToList())
        {
            if (!t.IsActive || t.Owner is null) continue;
            var owner = t.Owner as GameObject ?? (t.Owner as Component)?.GameObject;
            if (t.Owner == target || (go is not null && owner == go)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public static Quaternion FromEuler(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * MathF.PI / 180, deg.X * MathF.PI / 180, deg.Z * MathF.PI / 180);
}
