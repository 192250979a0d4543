using Engine;
using Engine.Effects;

namespace Game.world;

/// <summary>Lets a looping particle effect loop for a set time of game time, then run out its last cycle.</summary>
public class StopLoopByTime : Component
{
    public float m_StopLoopTime = 1;
    public float m_StopLoopMax;
    readonly List<ParticleSystem> particles = new();

    protected override void Awake() => m_StopLoopMax = m_StopLoopTime;

    protected override void Update()
    {
        if (m_StopLoopTime <= 0) return;
        m_StopLoopTime -= Time.DeltaTime;
        if (m_StopLoopTime <= 0) SetLoop(false);
    }

    /// <summary>Loops the particles again for the given time, from now.</summary>
    public void SetStopLoopTime(float loopTimeIn)
    {
        m_StopLoopTime = m_StopLoopMax = loopTimeIn;
        SetLoop(true);
    }

    public float GetStopLoopTimeMax() => m_StopLoopMax;

    void SetLoop(bool loop)
    {
        particles.Clear();
        GameObject.GetComponentsInChildren(particles);
        foreach (ParticleSystem p in particles)
        {
            p.Loop = loop;
            if (loop) p.Play(false);
        }
    }
}
