using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Time maths shared by the animator and the legacy player. Playback moves through normalised time in windows, one
/// per frame; an event at clip time e lies at k + e/length for every pass k of a looping clip (only k = 0 otherwise)
/// and fires when it lies in the window (n0, n1], or [n0, n1] on the first advance of a pass. The windows of one
/// pass join without gap or overlap, so every event fires exactly once per pass however long or short the frames.
/// </summary>
internal static class ClipTimeline
{
    /// <summary>A frame of a huge jump fires at most this many passes of a looping clip.</summary>
    const int MaxPassesPerFrame = 1000;

    public static void CollectEvents(AnimationClip clip, bool loops, double n0, double n1, bool fresh, List<AnimationEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || n1 < n0) return;
        double length = clip.Length;
        long first = 0, last = 0;
        if (loops)
        {
            first = Math.Max(0, (long)Math.Floor(n0) - 1);
            last = (long)Math.Floor(n1);
            if (last - first > MaxPassesPerFrame) first = last - MaxPassesPerFrame;
        }
        for (var k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var ev = events[i];
                var at = k + ev.Time / length;
                if ((at > n0 || (fresh && at == n0)) && at <= n1) into.Add(ev);
            }
        }
    }

    /// <summary>Seconds into the clip shown at normalised time <paramref name="n"/>.</summary>
    public static float ClipTime(AnimationClip clip, bool loops, double n)
    {
        if (!loops) return (float)(Math.Clamp(n, 0, 1) * clip.Length);
        var f = n - Math.Floor(n);
        // A whole number of passes shows the last frame of the pass just ended, not the first of the next.
        if (f == 0 && n > 0) f = 1;
        return (float)(f * clip.Length);
    }

    /// <summary>Root travel between two normalised times, counting whole passes of a looping clip.</summary>
    public static Vector3 RootDelta(AnimationClip clip, bool loops, double n0, double n1)
    {
        if (!clip.HasRootMotion || n1 == n0) return Vector3.Zero;
        return RootAt(clip, loops, n1) - RootAt(clip, loops, n0);
    }

    static Vector3 RootAt(AnimationClip clip, bool loops, double n)
    {
        if (!loops) return clip.RootPositionAt((float)(Math.Clamp(n, 0, 1) * clip.Length));
        var passes = Math.Floor(n);
        var perPass = clip.RootPositionAt(clip.Length);
        return perPass * (float)passes + clip.RootPositionAt((float)((n - passes) * clip.Length));
    }
}
