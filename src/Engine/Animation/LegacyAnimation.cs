namespace Engine.Animation;

/// <summary>
/// A plain clip player for level objects without a state machine: plays a clip of its library by name
/// ("dooropen", "doorshut"); a clip that does not loop holds its last pose when it ends. Clip events reach the
/// components of this object as they do from an <see cref="Animator"/>.
/// </summary>
public sealed class LegacyAnimation : Component, IAnimated
{
    RigBinding? m_Rig;
    AnimationClip? m_Clip;
    ClipBinding? m_Binding;
    double m_Time;
    bool m_Playing, m_Fresh;
    int m_Slot = -1;
    readonly PoseBuffer m_Pose = new();
    readonly List<AnimationEvent> m_Window = [];

    /// <summary>The clip library it plays from.</summary>
    public AnimationClipAsset? Clips { get; set; }

    /// <summary>The clip played when the object starts, with <see cref="PlayAutomatically"/>.</summary>
    public string DefaultClip { get; set; } = "";

    public bool PlayAutomatically { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether a clip is playing (a finished clip that does not loop is not).</summary>
    public bool IsPlaying => m_Playing;

    /// <summary>The clip played last, or "".</summary>
    public string CurrentClip => m_Clip?.Name ?? "";

    /// <summary>Seconds into the current clip.</summary>
    public float Time => m_Clip is null ? 0f : ClipTimeline.ClipTime(m_Clip, m_Clip.Loop, m_Time);

    int IAnimated.AnimationSlot { get => m_Slot; set => m_Slot = value; }

    void IAnimated.AnimationStep(float deltaTime) => Advance(deltaTime);

    protected override void OnEnable() => GameObject.world.Animation.Add(this);

    protected override void OnDisable() => GameObject.world.Animation.Remove(this);

    protected override void OnDestroy() => GameObject.world.Animation.Remove(this);

    protected override void Start()
    {
        if (PlayAutomatically && DefaultClip.Length > 0 && m_Clip is null) Play(DefaultClip);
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
        if (m_Rig is null)
        {
            // Every clip of the library binds while the nodes are still at rest.
            m_Rig = new RigBinding(Transform, Clips!.Path.Length > 0 ? Clips.Path : Clips.Name);
            foreach (var c in Clips.Clips.Values) m_Rig.Bind(c, report: false);
        }
        m_Clip = clip;
        m_Binding = m_Rig.Bind(clip);
        m_Time = 0;
        m_Playing = m_Fresh = true;
        Pose();
        return true;
    }

    public bool IsPlayingClip(string clipName) => m_Playing && m_Clip?.Name == clipName;

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => m_Playing = false;

    public void Advance(float seconds)
    {
        if (!m_Playing || m_Clip is null) return;
        var n0 = m_Time;
        var n1 = n0 + MathF.Max(0f, seconds) * MathF.Max(0f, Speed) / m_Clip.Length;
        if (n1 <= n0) return;
        m_Window.Clear();
        ClipTimeline.CollectEvents(m_Clip, m_Clip.Loop, n0, n1, m_Fresh, m_Window);
        m_Time = n1;
        m_Fresh = false;
        if (!m_Clip.Loop && n1 >= 1) m_Playing = false;
        var clip = m_Clip;
        Pose();
        foreach (var ev in m_Window)
        {
            if (!this.Exists() || !GameObject.ActiveInHierarchy || m_Clip != clip) break;
            if (!AnimationEventReceivers.Send(GameObject, ev, $"LegacyAnimation on '{Name}', clip \"{clip.Name}\""))
                AnimationLog.WarnOnce($"LegacyAnimation, clip \"{clip.Name}\": no component of '{Name}' has a method {ev.FunctionName} for its event");
        }
    }

    void Pose()
    {
        if (m_Rig is null || m_Binding is null || m_Clip is null) return;
        m_Pose.CopyFrom(m_Rig.Rest);
        m_Binding.Sample(ClipTimeline.ClipTime(m_Clip, m_Clip.Loop, m_Time), m_Pose, m_Rig.Rest);
        m_Rig.Write(m_Pose);
    }
}
