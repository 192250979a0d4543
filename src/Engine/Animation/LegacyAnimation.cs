namespace Engine.Animation;

/// <summary>
/// A plain clip player for level objects without a state machine: plays a clip of its library by name
/// ("dooropen", "doorshut"); a clip that does not loop holds its last pose when it ends. Clip events reach the
/// components of this object as they do from an <see cref="Animator"/>.
/// </summary>
public sealed class LegacyAnimation : Component, IAnimated
{
    RigBinding? rig;
    AnimationClip? clip;
    ClipBinding? binding;
    double time;
    bool playing, fresh;
    int slot = -1;
    readonly PoseBuffer pose = new();
    readonly List<AnimationEvent> window = [];

    /// <summary>The clip library it plays from.</summary>
    public AnimationClipAsset? Clips { get; set; }

    /// <summary>The clip played when the object starts, with <see cref="PlayAutomatically"/>.</summary>
    public string DefaultClip { get; set; } = "";

    public bool PlayAutomatically { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether a clip is playing (a finished clip that does not loop is not).</summary>
    public bool IsPlaying => playing;

    /// <summary>The clip played last, or "".</summary>
    public string CurrentClip => clip?.Name ?? "";

    /// <summary>Seconds into the current clip.</summary>
    public float Time => clip is null ? 0f : ClipTimeline.ClipTime(clip, clip.Loop, time);

    int IAnimated.AnimationSlot { get => slot; set => slot = value; }

    void IAnimated.AnimationStep(float deltaTime) => Advance(deltaTime);

    protected override void OnEnable() => GameObject.world.Animation.Add(this);

    protected override void OnDisable() => GameObject.world.Animation.Remove(this);

    protected override void OnDestroy() => GameObject.world.Animation.Remove(this);

    protected override void Start()
    {
        if (PlayAutomatically && DefaultClip.Length > 0 && clip is null) Play(DefaultClip);
    }

    /// <summary>Plays the named clip from its start; false (logged once) when the library has no such clip.</summary>
    public bool Play(string clipName)
    {
        var clip = Clips.Exists() ? Clips!.Get(clipName) : null;
        if (clip is null)
        {
            AnimationLog.WarnOnce($"LegacyAnimation on '{Name}': no clip \"{clipName}\" in {(Clips.Exists() ? Clips!.Path : "its (missing) library")}");
            return false;
        }
        if (rig is null)
        {
            // Every clip of the library binds while the nodes are still at rest.
            rig = new RigBinding(Transform, Clips!.Path.Length > 0 ? Clips.Path : Clips.Name);
            foreach (var c in Clips.Clips.Values) rig.Bind(c, report: false);
        }
        this.clip = clip;
        binding = rig.Bind(clip);
        time = 0;
        playing = fresh = true;
        Pose();
        return true;
    }

    public bool IsPlayingClip(string clipName) => playing && clip?.Name == clipName;

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => playing = false;

    public void Advance(float seconds)
    {
        if (!playing || this.clip is null) return;
        var n0 = time;
        var n1 = n0 + MathF.Max(0f, seconds) * MathF.Max(0f, Speed) / this.clip.Length;
        if (n1 <= n0) return;
        window.Clear();
        ClipTimeline.CollectEvents(this.clip, this.clip.Loop, n0, n1, fresh, window);
        time = n1;
        fresh = false;
        if (!this.clip.Loop && n1 >= 1) playing = false;
        var clip = this.clip;
        Pose();
        foreach (var ev in window)
        {
            if (!this.Exists() || !GameObject.ActiveInHierarchy || this.clip != clip) break;
            if (!AnimationEventReceivers.Send(GameObject, ev, $"LegacyAnimation on '{Name}', clip \"{clip.Name}\""))
                AnimationLog.WarnOnce($"LegacyAnimation, clip \"{clip.Name}\": no component of '{Name}' has a method {ev.FunctionName} for its event");
        }
    }

    void Pose()
    {
        if (rig is null || binding is null || clip is null) return;
        pose.CopyFrom(rig.Rest);
        binding.Sample(ClipTimeline.ClipTime(clip, clip.Loop, time), pose, rig.Rest);
        rig.Write(pose);
    }
}
