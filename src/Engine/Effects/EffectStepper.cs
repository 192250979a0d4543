namespace Engine.Effects;

/// <summary>
/// Steps the particle systems and trails of one world right after the late steps: one loop over each kind
/// instead of a late-step call per component (a battle has thousands of them, most with a few particles).
/// A component joins when its late step would have begun (after its first-frame step, or when enabled again)
/// and one joining during the late steps waits for the next frame, as a late step added meanwhile would. A
/// particle system is walked only while it plays or has particles; Play and Emit bring it back.
/// </summary>
internal sealed class EffectStepper
{
    ParticleSystem[] systems = new ParticleSystem[64];
    int systemCount;
    TrailRenderer[] trails = new TrailRenderer[64];
    int trailCount;
    // Steps begun; a member is stepped from the round it was given on joining.
    int round;
    bool inLateSteps;
    int cursor;
    // How many places ahead the loops ask for memory: far enough to arrive in time, near enough to stay cached.
    const int Ahead = 12, Near = 6;

    /// <summary>Systems walked each step (playing or with particles).</summary>
    public int AwakeSystems => systemCount;

    /// <summary>The first round a component joining now is stepped in.</summary>
    int FirstRound => inLateSteps ? round + 2 : round + 1;

    public void BeginLateSteps() => inLateSteps = true;

    public void JoinSystem(ParticleSystem ps)
    {
        ps.stepper = this;
        ps.firstRound = FirstRound;
        if (ps.NeedsStep) Wake(ps);
    }

    /// <summary>The system plays or has particles again: walk it.</summary>
    public void Wake(ParticleSystem ps)
    {
        if (ps.stepSlot >= 0) return;
        if (systemCount == systems.Length) Array.Resize(ref systems, systemCount * 2);
        systems[systemCount] = ps;
        ps.stepSlot = systemCount++;
    }

    public void LeaveSystem(ParticleSystem ps)
    {
        ps.stepper = null;
        RemoveSystem(ps);
    }

    void RemoveSystem(ParticleSystem ps)
    {
        int at = ps.stepSlot;
        if (at < 0) return;
        var last = systems[--systemCount];
        systems[at] = last;
        last.stepSlot = at;
        systems[systemCount] = null!;
        ps.stepSlot = -1;
    }

    public void JoinTrail(TrailRenderer t)
    {
        if (t.stepSlot >= 0) return;
        t.firstRound = FirstRound;
        if (trailCount == trails.Length) Array.Resize(ref trails, trailCount * 2);
        trails[trailCount] = t;
        t.stepSlot = trailCount++;
    }

    public void LeaveTrail(TrailRenderer t)
    {
        int at = t.stepSlot;
        if (at < 0) return;
        var last = trails[--trailCount];
        trails[at] = last;
        last.stepSlot = at;
        trails[trailCount] = null!;
        t.stepSlot = -1;
    }

    /// <summary>One frame of every member: <paramref name="scaled"/> game seconds, <paramref name="unscaled"/> real ones.</summary>
    public void Step(float scaled, float unscaled)
    {
        inLateSteps = false;
        round++;
        // A step that throws is reported as the late step it stands for, and the rest go on.
        cursor = 0;
        while (cursor < systemCount)
        {
            try { StepSystems(scaled, unscaled); }
            catch (Exception e)
            {
                Lifecycle.Report(systems[cursor], "LateUpdate", e);
                cursor++;
            }
        }
        cursor = 0;
        while (cursor < trailCount)
        {
            try { StepTrails(scaled, unscaled); }
            catch (Exception e)
            {
                Lifecycle.Report(trails[cursor], "LateUpdate", e);
                cursor++;
            }
        }
    }

    // A system's step reaches no other component, so nothing joins or leaves while the loop runs; one that
    // has gone quiet drops out and the last takes its place.
    void StepSystems(float scaled, float unscaled)
    {
        int r = round;
        for (; cursor < systemCount;)
        {
            // The loop waits on memory, not on arithmetic: each system, its particles and its bursts lie elsewhere.
            // Ask for the lines of a system some places ahead, and for the arrays of one nearer (its fields have come).
            if (cursor + Ahead < systemCount) Prefetch(systems[cursor + Ahead], 5);
            if (cursor + Near < systemCount)
            {
                var near = systems[cursor + Near];
                Prefetch(near.particles, 3);
                // An emitting system reads its bursts every step, most often to find none due.
                Prefetch(near.Bursts, 1);
            }
            var ps = systems[cursor];
            if (ps.firstRound <= r)
            {
                ps.StepFrame(scaled, unscaled);
                if (!ps.NeedsStep)
                {
                    RemoveSystem(ps);
                    continue;
                }
            }
            cursor++;
        }
    }

    void StepTrails(float scaled, float unscaled)
    {
        int r = round;
        for (; cursor < trailCount; cursor++)
        {
            // As for the systems: the trail ahead, then the points and the object of a nearer one.
            if (cursor + Ahead < trailCount) Prefetch(trails[cursor + Ahead], 3);
            if (cursor + Near < trailCount)
            {
                var near = trails[cursor + Near];
                Prefetch(near.points, 2);
                Prefetch(near.transform, 4);
            }
            var t = trails[cursor];
            if (t.firstRound <= r) t.StepFrame(scaled, unscaled);
        }
    }

    static void Prefetch(object? o, int lines) => MemoryHint.Prefetch(o, lines);
}
