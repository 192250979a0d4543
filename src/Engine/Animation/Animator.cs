using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: layers blended by weight, states that play clips,
/// parameters that drive the transitions, clip events sent to the components of this object, and root motion
/// that moves this object. The world advances every enabled animator once a frame on game time, after the
/// routines and before the late steps; <see cref="Advance"/> does the same by hand.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    readonly record struct PendingEvent(int Layer, int Epoch, StatePlayback Play, int Pass, AnimationEvent Event, AnimationClip Clip);

    AnimatorController? controller;
    RigBinding? rig;
    LayerPlayback[] layers = [];
    int[] epochs = [];
    float[] values = [];
    readonly PoseBuffer pose = new(), a = new(), b = new();
    readonly List<PendingEvent> events = [];
    readonly List<AnimationEvent> window = [];
    int passCounter, generation, slot = -1;
    // Counts changes of the parameter values: a layer whose state's ways out have no exit time and were all
    // closed at this count is not tested again until a value changes (the drivers write the same values every frame).
    int valuesVersion;
    bool dirty, advancing;
    readonly (Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight)[] ikGoals = new (Vector3, Quaternion, float, float)[4];
    readonly List<Component> ikReceivers = [];
    readonly List<Component> ikCalling = [];
    int ikSeen = -1;
    static readonly string[] limbs = ["legL", "legR", "armL", "armR"];
    static readonly string[] ends = ["footL", "footR", "handL", "handR"];

    /// <summary>The state machine this animator runs; changing it starts the new one from its default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(this.controller, value)) return;
            rig?.WriteRest();
            this.controller = value;
            rig = null;
            layers = [];
        }
    }

    /// <summary>Playback speed of every layer (0 holds the pose; below 0 counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether clips with root motion move this object.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>How far root motion moved (or would have moved) this object in the last advance, in its parent's space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    int IAnimated.AnimationSlot { get => slot; set => slot = value; }

    void IAnimated.AnimationStep(float deltaTime) => Advance(deltaTime);

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    protected override void OnEnable() => GameObject.world.Animation.Add(this);

    protected override void OnDisable() => GameObject.world.Animation.Remove(this);

    protected override void OnDestroy() => GameObject.world.Animation.Remove(this);

    // ---- parameters

    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>The value, or 0 for a parameter the controller does not have (a copy reading its source's parameters may ask for those).</summary>
    public float GetFloat(string name) => EnsureBound() && controller!.ParameterIndex(name) is var i and >= 0 ? values[i] : 0f;

    public int GetInteger(string name) => (int)GetFloat(name);

    public bool GetBool(string name) => GetFloat(name) != 0f;

    void Set(string name, float value)
    {
        var i = Parameter(name);
        if (i < 0) return;
        // Every kind takes every write: ints keep the whole part, bools and triggers are set by anything but 0.
        var v = controller!.Parameters[i].Type switch
        {
            AnimatorParameterType.Float => value,
            AnimatorParameterType.Int => MathF.Truncate(value),
            _ => value != 0f ? 1f : 0f,
        };
        if (values[i] != v) valuesVersion++;
        values[i] = v;
        dirty = true;
    }

    int Parameter(string name)
    {
        if (!EnsureBound()) return -1;
        var i = controller!.ParameterIndex(name);
        if (i < 0) AnimationLog.WarnOnce($"{controller.Label}: no parameter \"{name}\" (set on '{Name}'); the write is ignored");
        return i;
    }

    // ---- layers

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is not { } l) return;
        l.Weight = MathX.Clamp01(weight);
        dirty = true;
    }

    public string GetLayerName(int layer) => Layer(layer)?.Layer.Name ?? "";

    /// <summary>Index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureBound()) return -1;
        for (var i = 0; i < layers.Length; i++)
            if (layers[i].Layer.Name == name) return i;
        return -1;
    }

    LayerPlayback? Layer(int layer)
    {
        if (!EnsureBound()) return null;
        if ((uint)layer < (uint)layers.Length) return layers[layer];
        AnimationLog.WarnOnce($"{controller!.Label}: no layer {layer} (on '{Name}'; it has {layers.Length})");
        return null;
    }

    // ---- states

    public bool HasState(string name, int layer = -1) => EnsureBound() && controller!.FindState(name, layer) is not null;

    /// <summary>
    /// Jumps to a state at once, from <paramref name="normalizedTime"/> (events before it do not fire). The name is plain
    /// ("idle": on <paramref name="layer"/>, or the first layer that has it for -1) or qualified ("AllLayer.Kill").
    /// Playing the state already playing starts a new pass. An unknown state is logged once and nothing changes.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Jump(stateName, layer, normalizedTime, 0f);

    /// <summary>Fades from the current state to another over <paramref name="seconds"/> of playback.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) => Jump(stateName, layer, normalizedTime, seconds);

    void Jump(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!EnsureBound()) return;
        var state = controller!.FindState(stateName, layer);
        if (state is null)
        {
            AnimationLog.WarnOnce($"{controller.Label}: no state \"{stateName}\"{(layer >= 0 ? $" on layer {layer}" : "")} (played on '{Name}')");
            return;
        }
        var l = layers[state.Layer];
        epochs[state.Layer]++;
        var start = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (fade > 0f)
        {
            Enter(l.Next, state, start);
            l.InTransition = true;
            l.FadeElapsed = 0f;
            l.FadeDuration = fade;
        }
        else
        {
            l.Next.Clear();
            l.InTransition = false;
            Enter(l.Current, state, start);
        }
        dirty = true;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Layer(layer) is { } l ? Info(l.Current) : default;

    /// <summary>The state being faded to, while <see cref="IsInTransition"/>.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Layer(layer) is { InTransition: true } l ? Info(l.Next) : default;

    public bool IsInTransition(int layer) => Layer(layer)?.InTransition ?? false;

    static AnimatorStateInfo Info(StatePlayback p)
    {
        if (p.State is null) return default;
        var length = (float)p.ClipLength;
        if (p.State.Speed > 0f) length /= p.State.Speed;
        return new AnimatorStateInfo(p.State, (float)p.Time, length, p.Loops);
    }

    /// <summary>
    /// Back to the start: the nodes to their rest pose and bound again, every layer in its default state at time 0
    /// with its default weight, every parameter at its default, no transition and no pending event.
    /// </summary>
    public void Rebind()
    {
        if (controller is null || gameObject is null) return;
        rig?.WriteRest();
        rig = null;
        generation++;
        EnsureBound();
    }

    bool EnsureBound()
    {
        if (rig is not null) return true;
        if (!controller.Exists() || gameObject is null || !this.Exists()) return false;
        var c = controller!;
        rig = new RigBinding(Transform, c.Label);
        foreach (var clip in c.PlayedClips()) rig.Bind(clip);
        layers = c.Layers.Select(l => new LayerPlayback(l)).ToArray();
        epochs = new int[layers.Length];
        foreach (var l in layers)
        {
            l.Mask = rig.MaskOf(l.Layer.Mask);
            if (l.Layer.States.Count > 0) Enter(l.Current, l.Layer.States[l.Layer.DefaultState], 0f);
        }
        values = c.Parameters.Select(p => p.DefaultValue).ToArray();
        valuesVersion++;
        pose.Resize(rig.Count);
        dirty = true;
        return true;
    }

    void Enter(StatePlayback play, AnimatorState state, float normalizedTime)
    {
        play.State = state;
        play.Option = state.SelectParameter >= 0 ? state.PickOption(values.Length > 0 ? values[state.SelectParameter] : 0f, -1) : -1;
        play.Clip = state.ClipOf(play.Option);
        play.Binding = play.Clip is null ? null : rig!.Bind(play.Clip);
        play.Time = play.PreviousTime = normalizedTime;
        play.Pass = ++passCounter;
        play.Fresh = true;
        play.RootDelta = Vector3.Zero;
    }

    // ---- the IK pass

    /// <summary>
    /// Where a limb end should be this frame (world space). Set from an <c>OnAnimatorIK(int layer)</c> method of a
    /// component of this object, which the animator calls after each pose; goals count for that pose only.
    /// </summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikGoals[(int)goal].Position = position;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ikGoals[(int)goal].Rotation = rotation;

    /// <summary>How far the limb end moves from its animated place to the goal, 0..1.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].PositionWeight = MathX.Clamp01(weight);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].RotationWeight = MathX.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikGoals[(int)goal].Position;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => ikGoals[(int)goal].Rotation;

    public float GetIKPositionWeight(AvatarIKGoal goal) => ikGoals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => ikGoals[(int)goal].RotationWeight;

    void IKPass()
    {
        var components = GameObject.components;
        if (components.Count != ikSeen)
        {
            // Which components take part is found again only when the object's components change.
            ikSeen = components.Count;
            ikReceivers.Clear();
            foreach (var c in components)
                if (AnimationEventReceivers.Has(c.GetType(), "OnAnimatorIK")) ikReceivers.Add(c);
        }
        if (ikReceivers.Count == 0) return;
        for (var g = 0; g < ikGoals.Length; g++) ikGoals[g] = (default, Quaternion.Identity, 0f, 0f);
        // A receiver may change the list: the calls walk a copy kept for it.
        ikCalling.Clear();
        ikCalling.AddRange(ikReceivers);
        foreach (var c in ikCalling)
            if (c.Exists() && c.Enabled) AnimationEventReceivers.Call(c, "OnAnimatorIK", 0);
        ikCalling.Clear();
        if (!this.Exists() || GetComponent<Models.ModelRig>() is not { } rig) return;
        for (var g = 0; g < ikGoals.Length; g++)
        {
            var (position, rotation, pw, rw) = ikGoals[g];
            if (pw <= 0f && rw <= 0f) continue;
            var limb = rig.NodesWithRole(limbs[g]).FirstOrDefault();
            var end = rig.NodesWithRole(ends[g]).FirstOrDefault();
            if (limb is null || end is null) continue;
            LimbIK.Solve(limb, end, position, pw, rotation, rw);
        }
    }

    // ---- the frame's step

    /// <summary>Plays <paramref name="seconds"/> of game time (times <see cref="Speed"/>): transitions, clip times, events, pose, root motion.</summary>
    public void Advance(float seconds)
    {
        if (advancing || !EnsureBound() || layers.Length == 0) return;
        var rate = MathF.Max(0f, seconds) * MathF.Max(0f, Speed);
        if (rate <= 0f && !dirty) return;
        dirty = false;
        advancing = true;
        try
        {
            var generation = this.generation;
            for (var i = 0; i < layers.Length; i++)
            {
                var l = layers[i];
                var events = i == 0 || l.Weight > 0f ? i : -1;
                if (!l.InTransition) TryTransition(l);
                Step(l.Current, rate, events);
                if (!l.InTransition) continue;
                Step(l.Next, rate, events);
                l.FadeElapsed += rate;
                if (l.FadeElapsed >= l.FadeDuration) l.SwapToNext();
            }
            // The pose first: an event sees the bones as its frame shows them (a shot leaves from the raised gun).
            Pose();
            IKPass();
            FireEvents(generation);
        }
        finally
        {
            this.events.Clear();
            advancing = false;
        }
    }

    void TryTransition(LayerPlayback l)
    {
        var current = l.Current;
        var state = current.State;
        if (state is null) return;
        // Without exit times the answer rests on the state and the parameter values alone.
        if (ReferenceEquals(l.ClosedState, state) && l.ClosedVersion == valuesVersion) return;
        l.ClosedState = null;
        var timed = false;
        foreach (var t in l.Layer.AnyStateTransitions)
        {
            timed |= t.HasExitTime;
            // From any state, but never again into the state already playing.
            if (t.To == state.Index || !Ready(t, current)) continue;
            Start(l, t);
            return;
        }
        foreach (var t in state.Transitions)
        {
            timed |= t.HasExitTime;
            if (!Ready(t, current)) continue;
            Start(l, t);
            return;
        }
        if (!timed) (l.ClosedState, l.ClosedVersion) = (state, valuesVersion);
    }

    bool Ready(AnimatorTransition t, StatePlayback from)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, from)) return false;
        // By index: a foreach over the read-only list would box an enumerator on every test of every transition.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values[conditions[i].Parameter])) return false;
        return true;
    }

    /// <summary>Past the exit time; below 1 on a looping state, crossing it in any pass during the last advance.</summary>
    static bool ExitReached(float exit, StatePlayback p)
    {
        if (!p.Loops || exit >= 1f) return p.Time >= exit;
        if (p.Time <= p.PreviousTime) return false;
        var k = Math.Max(0, Math.Floor(p.PreviousTime - exit) + 1);
        return k + exit <= p.Time;
    }

    void Start(LayerPlayback l, AnimatorTransition t)
    {
        var parameters = controller!.Parameters;
        // By index, as in Ready: a foreach would box an enumerator at every transition.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                if (values[c.Parameter] != 0f) valuesVersion++;
                values[c.Parameter] = 0f;
            }
        }
        Enter(l.Next, l.Layer.States[t.To], t.Offset);
        if (t.Duration <= 0f)
        {
            l.SwapToNext();
            return;
        }
        l.InTransition = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = t.Duration;
    }

    void Step(StatePlayback p, float rate, int eventLayer)
    {
        p.RootDelta = Vector3.Zero;
        var state = p.State;
        if (state is null) return;
        if (state.SelectParameter >= 0)
        {
            // A stance or number changed under a playing state: its clip follows, at the same normalised time.
            var option = state.PickOption(values[state.SelectParameter], p.Option);
            if (option != p.Option)
            {
                p.Option = option;
                p.Clip = state.ClipOf(option);
                p.Binding = p.Clip is null ? null : rig!.Bind(p.Clip);
            }
        }
        var n0 = p.Time;
        var n1 = n0 + rate * state.Speed / p.ClipLength;
        p.PreviousTime = n0;
        if (n1 <= n0) return;
        if (p.Clip is { } clip)
        {
            if (eventLayer >= 0 && clip.Events.Count > 0)
            {
                window.Clear();
                ClipTimeline.CollectEvents(clip, p.Loops, n0, n1, p.Fresh, window);
                foreach (var ev in window) events.Add(new PendingEvent(eventLayer, epochs[eventLayer], p, p.Pass, ev, clip));
            }
            p.RootDelta = ClipTimeline.RootDelta(clip, p.Loops, n0, n1);
        }
        p.Time = n1;
        p.Fresh = false;
    }

    void FireEvents(int generation)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // A handler may have restarted the state, played another, rebound or destroyed the animator.
            if (generation != this.generation || !this.Exists() || !GameObject.ActiveInHierarchy) return;
            if (epochs[e.Layer] != e.Epoch || e.Play.Pass != e.Pass) continue;
            // The place is put into words only for a warning: several events fire a frame in a fight.
            if (!AnimationEventReceivers.Send(GameObject, e.Event, controller!.Label, e.Clip.Name))
                AnimationLog.WarnOnce($"{AnimationEventReceivers.Where(controller!.Label, e.Clip.Name)}: no component of '{Name}' has a method {e.Event.FunctionName} for its event");
        }
    }

    void Pose()
    {
        var rig = this.rig!;
        pose.CopyFrom(rig.Rest);
        var root = Vector3.Zero;
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            var weight = i == 0 ? 1f : l.Weight;
            if (weight <= 0f || l.Current.State is null) continue;
            var fade = l.InTransition ? l.FadeProgress : 0f;
            if (i == 0 && l.Mask is null)
            {
                Sample(l.Current, pose);
                if (l.InTransition)
                {
                    b.CopyFrom(rig.Rest);
                    Sample(l.Next, b);
                    pose.BlendTowards(b, fade, null);
                }
            }
            else
            {
                a.CopyFrom(pose);
                Sample(l.Current, a);
                if (l.InTransition)
                {
                    b.CopyFrom(pose);
                    Sample(l.Next, b);
                    a.BlendTowards(b, fade, null);
                }
                pose.BlendTowards(a, weight, l.Mask);
            }
            var moved = l.InTransition ? Vector3.Lerp(l.Current.RootDelta, l.Next.RootDelta, fade) : l.Current.RootDelta;
            var hasRoot = (l.Current.Clip?.HasRootMotion ?? false) || (l.InTransition && (l.Next.Clip?.HasRootMotion ?? false));
            if (i == 0) root = moved;
            else if (hasRoot) root = Vector3.Lerp(root, moved, weight);
        }
        rig.Write(pose);

        var t = Transform;
        DeltaPosition = root == Vector3.Zero ? Vector3.Zero : Vector3.Transform(root * t.LocalScale, t.LocalRotation);
        if (ApplyRootMotion && DeltaPosition != Vector3.Zero) t.LocalPosition += DeltaPosition;
    }

    /// <summary>Asks for the memory the next pose reads and writes: the bound nodes, the pose and the rest pose.</summary>
    internal void PrefetchPose()
    {
        if (rig is not { } r) return;
        r.PrefetchNodes();
        Buffers(pose);
        Buffers(r.Rest);

        static void Buffers(PoseBuffer b)
        {
            MemoryHint.Prefetch(b.Position, 2);
            MemoryHint.Prefetch(b.Rotation, 2);
            MemoryHint.Prefetch(b.Scale, 2);
        }
    }

    void Sample(StatePlayback p, PoseBuffer into)
    {
        if (p.Binding is null || p.Clip is null) return;
        p.Binding.Sample(ClipTimeline.ClipTime(p.Clip, p.Loops, p.Time), into, rig!.Rest);
    }
}
