namespace Engine;

/// <summary>Destruction requests of one world, carried out by the sweep at the end of the frame.</summary>
internal sealed class DestroyQueue
{
    private readonly World world;
    private readonly List<EngineObject> pending = new();
    private readonly PriorityQueue<EngineObject, (double due, long seq)> delayed = new();
    private long seq;

    public DestroyQueue(World world) => this.world = world;

    public int PendingCount => pending.Count + delayed.Count;

    public void Request(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform t)
        {
            EngineLog.Error($"a Transform cannot be destroyed; destroy its object '{t.Name}'");
            return;
        }
        if (delaySeconds > 0f)
        {
            delayed.Enqueue(obj, (world.Clock.Elapsed + delaySeconds, seq++));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        pending.Add(obj);
    }

    /// <summary>Destroys what is due; objects destroyed by a destroy step go in the same sweep.</summary>
    public void Sweep()
    {
        double now = world.Clock.Elapsed + GameClock.Epsilon;
        while (delayed.TryPeek(out var obj, out var due) && due.due <= now)
        {
            delayed.Dequeue();
            Request(obj, 0f);
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var o = pending[i];
            if (o.destroyed) continue;
            try { o.DestroyNow(); }
            catch (Exception e) { EngineLog.Error($"destroying '{o.Name}' threw: {e}"); }
        }
        pending.Clear();
    }
}
