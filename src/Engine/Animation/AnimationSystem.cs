namespace Engine.Animation;

/// <summary>
/// The animators and legacy clip players of one world, advanced once a frame on game time after the routines and
/// before the late steps, so that late steps see this frame's pose and drivers read state set by this frame's clips.
/// </summary>
internal sealed class AnimationSystem
{
    readonly List<IAnimated?> m_Items = [];
    int m_Holes;

    /// <summary>The warnings already written (see <see cref="AnimationLog"/>).</summary>
    public readonly HashSet<string> Said = [];

    public int Count => m_Items.Count - m_Holes;

    public void Add(IAnimated item)
    {
        if (item.AnimationSlot >= 0) return;
        item.AnimationSlot = m_Items.Count;
        m_Items.Add(item);
    }

    public void Remove(IAnimated item)
    {
        var slot = item.AnimationSlot;
        if (slot < 0) return;
        // Left as a hole: removal may happen while the list is being walked.
        m_Items[slot] = null;
        item.AnimationSlot = -1;
        m_Holes++;
    }

    public void Advance(float deltaTime)
    {
        if (m_Holes > 0 && m_Holes * 4 > m_Items.Count) Compact();
        var n = m_Items.Count; // ones added meanwhile start next frame
        for (var i = 0; i < n; i++)
        {
            var item = m_Items[i];
            if (item is null) continue;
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
        for (var r = 0; r < m_Items.Count; r++)
        {
            var item = m_Items[r];
            if (item is null) continue;
            item.AnimationSlot = w;
            m_Items[w++] = item;
        }
        m_Items.RemoveRange(w, m_Items.Count - w);
        m_Holes = 0;
    }
}
