/*
 * Adapts an engine particle system to the ParticleBase calls. Each member runs Link first, so the
 * wrapper works even when it is used before Awake. Without a system the calls do nothing and the
 * duration is 0.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Wraps the particle system on its object: size, speed and playing pass through; a missing system counts as stopped.</summary>
public class Particle_particleSystem : ParticleBase
{
    protected ParticleSystem? m_particle;
    protected ParticleRange m_startSize;
    bool m_linked;

    protected override void Awake() => Link();

    void Link()
    {
        if (m_linked)
            return;
        // Set before the lookup, so an object without a particle system is searched only once.
        m_linked = true;
        m_particle = GetComponent<ParticleSystem>();
        if (m_particle is not null)
            m_startSize = m_particle.StartSize;
    }

    public ParticleSystem? getParticle
    {
        get
        {
            Link();
            return m_particle;
        }
    }

    public override void Play()
    {
        Link();
        m_particle?.Play();
    }

    public override void Stop()
    {
        Link();
        m_particle?.Stop();
    }

    public override bool IsStop()
    {
        Link();
        return m_particle is null || !EngineObject.Exists(m_particle) || !m_particle.IsPlaying;
    }

    public override void SetSpeed(float speed)
    {
        Link();
        if (m_particle is not null)
            m_particle.SimulationSpeed = speed;
    }

    public override void SetSize(float size)
    {
        Link();
        // Scales from the size captured at link time, not the current one, so SetSize(2) called
        // twice still gives double, not fourfold.
        if (m_particle is not null)
            m_particle.StartSize = m_startSize.Scaled(size);
    }

    public override float GetMaxTime()
    {
        Link();
        return m_particle?.Duration ?? 0f;
    }
}
