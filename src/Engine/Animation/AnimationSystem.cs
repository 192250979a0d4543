namespace Engine.Animation;

/// <summary>
/// The animators and legacy clip players of one world, advanced once a frame on game time after the routines and
/// before the late steps, so that late steps see this frame's pose and drivers read state set by this frame's clips.
/// </summary>
internal sealed class AnimationSystem
{
    readonly List<IAnimated?> items = [];
    int holes;

    /// <summary>The warnings already written (see <see cref="AnimationLog"/>).</summary>
    public readonly HashSet<string> Said = [];

    public int Count => items.Count - holes;

    public void Add(IAnimated item)
    {
        if (item.AnimationSlot >= 0) return;
        item.AnimationSlot = items.Count;
        items.Add(item);
    }

    public void Remove(IAnimated item)
    {
        var slot = item.AnimationSlot;
        if (slot < 0) return;
        // Left as a hole: removal may happen while the list is being walked.
        items[slot] = null;
        item.AnimationSlot = -1;
        holes++;
    }

    public void Advance(float deltaTime)
    {
        if (holes > 0 && holes * 4 > items.Count) Compact();
        var n = items.Count; // ones added meanwhile start next frame
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            if (item is null) continue;
            // Posing writes nodes that lie all over memory: ask for the next animator's while this one works.
            if (i + 1 < n && items[i + 1] is Animator next) next.PrefetchPose();
            try
            {
                item.AnimationStep(deltaTime);
            }
            catch (Exception e)
            {
                EngineLog.Error($"{item.GetType().Name} on '{item.Name}' threw while animating: {e}");
            }
        }
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item is null) continue;
            item.AnimationSlot = w;
            items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
