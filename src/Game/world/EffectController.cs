using Engine;
using Engine.Effects;

namespace Game.world;

/// <summary>
/// The component of a playing effect: counts its lifetime down, then hands it back to the effect pool (or
/// destroys it), restarts it on reuse and plays the sound the effect table gives its id.
/// </summary>
public class EffectController : Component
{
    /// <summary>The effect table id it was made from; -1 for an effect not made from the table.</summary>
    public int mTemplateId = -1;
    /// <summary>Made only to fill the pool: its sound does not start until it is replayed for real.</summary>
    public bool m_Pool;
    /// <summary>Seconds left; 0 or less never expires by itself.</summary>
    public float m_DestroyTime = 1;
    /// <summary>The lifetime a replay restores; taken from <see cref="m_DestroyTime"/> at creation.</summary>
    public float m_DestroyTimeMax;
    /// <summary>Restart 0.1 s after each enable, and move the started sound onto the effect.</summary>
    public bool m_Parent;
    /// <summary>The sound follows the effect every frame.</summary>
    public bool m_Follow;
    /// <summary>0.1 s after each enable the effect cancels its parent's scale.</summary>
    public bool m_UnScale;
    [NonSerialized] public SoundController? AudioPlayer;

    /// <summary>The lifetime of the template itself, given back when the effect returns to the pool.</summary>
    float templateLifetime;
    readonly List<ParticleSystem> particles = new();

    protected override void Awake()
    {
        m_DestroyTimeMax = m_DestroyTime;
        templateLifetime = m_DestroyTime;
        // The list each replay refills takes its size as the effect is made (behind the loading window for the pooled
        // ones), not at its first play.
        GameObject.GetComponentsInChildren(particles, true);
        particles.Clear();
    }

    protected override void Start()
    {
        if (!m_Pool) RecoverSound();
    }

    protected override void OnEnable()
    {
        if (m_Parent) Invoke(nameof(Replay), 0.1f);
        if (m_UnScale) Invoke(nameof(setScale), 0.1f);
    }

    protected override void OnDisable()
    {
        if (AudioPlayer.Exists() && AudioPlayer.IsLoop()) AudioPlayer.Stop();
    }

    protected override void Update()
    {
        if (m_DestroyTime > 0)
        {
            m_DestroyTime -= Time.DeltaTime;
            if (m_DestroyTime <= 0) End();
        }
        if (m_Follow && AudioPlayer.Exists()) AudioPlayer.Transform.Position = Transform.Position;
        if (Time.TimeScale == 0 && AudioPlayer.Exists() && AudioPlayer.IsPlaying && AudioPlayer.IsLoop()) AudioPlayer.Stop();
    }

    /// <summary>
    /// The end of the effect's life: back to the pool under its id, or destroyed without a pool or id. The
    /// pool refuses an id the table does not know; such an effect is destroyed rather than left showing.
    /// A caller's lifetime does not outlive the instance's use: the pool holds it with its template's own.
    /// </summary>
    void End()
    {
        PoolEffect? pool = PoolEffect.singleton;
        if (mTemplateId == -1 || pool == null)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        m_DestroyTimeMax = templateLifetime;
        pool.Add(mTemplateId, this);
        if (!pool.IsExists(this)) EngineObject.Destroy(GameObject);
    }

    /// <summary>Restarts an effect taken from the pool or played again: life, particles and, unless pre-created, its sound.</summary>
    public void Replay()
    {
        GameObject.SetActive(true);
        m_DestroyTime = m_DestroyTimeMax;
        // The list is filled afresh: kept from the last play it would grow by every particle system each replay.
        particles.Clear();
        GameObject.GetComponentsInChildren(particles);
        foreach (ParticleSystem p in particles)
            if (p.GameObject.ActiveInHierarchy) p.Play(false);
        if (!m_Pool) RecoverSound();
        m_Pool = false;
    }

    /// <summary>Starts the sound the effect table gives this effect's id, at the effect.</summary>
    public void RecoverSound()
    {
        string path = EffectSourceConfig.singleton?.GetSoundPath(mTemplateId) ?? "";
        if (path.Length == 0 || SoundMgr.singleton is not { } sound) return;
        AudioPlayer = sound.PlaySound(path, Transform);
        if (m_Parent && AudioPlayer.Exists()) AudioPlayer.Transform.Position = Transform.Position;
    }

    public float GetDestroyTimeMax() => m_DestroyTimeMax;

    public void SetDestroyTime(float t) => m_DestroyTime = m_DestroyTimeMax = t;

    /// <summary>Cancels the parent's scale so the effect keeps its own size on a scaled actor.</summary>
    public void setScale()
    {
        if (Transform.Parent is not { } parent) return;
        float s = parent.LocalScale.X;
        if (s != 0) Transform.LocalScale = System.Numerics.Vector3.One / s;
    }
}
