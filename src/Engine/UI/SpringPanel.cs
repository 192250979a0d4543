using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Springs its object's local position to <see cref="Target"/>: each frame it closes the share
/// 1 - e^(-strength · dt) of the distance, so it slows as it arrives, and stops (running
/// <see cref="onFinished"/>) once within a hundredth of a unit. Scroll views use it to snap back inside
/// their panel and to centre a child. It runs on the real clock, so menus of a paused game still move.
/// </summary>
public sealed class SpringPanel : Component
{
    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 8;
    public Action? onFinished;

    /// <summary>Starts (or retargets) the spring on <paramref name="go"/>.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 target, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.Target = target;
        sp.Strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }

    /// <summary>Stops a spring on <paramref name="go"/> where it is (a new drag takes over).</summary>
    public static void Stop(GameObject go)
    {
        if (go.GetComponent<SpringPanel>() is { } sp) sp.Enabled = false;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    internal void Step(float dt)
    {
        var pos = Transform.LocalPosition;
        var next = Vector3.Lerp(pos, Target, 1 - MathF.Exp(-Strength * dt));
        if (Vector3.Distance(next, Target) < 0.01f)
        {
            Transform.LocalPosition = Target;
            Enabled = false;
            var done = onFinished;
            onFinished = null;
            done?.Invoke();
            return;
        }
        Transform.LocalPosition = next;
        if (GameObject.GetComponentInParent<UIScrollView>() is { } view) view.UpdateScrollbars();
    }
}
