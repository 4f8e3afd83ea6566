/*
 * Advances one system per Simulate call: existing particles are aged and moved first, then
 * EmitOver walks the step through the emission cycle and spawns at the end of the live range.
 * Slots below m_count are live, and s_total, shared by all systems, changes along with it. When
 * Moving is false only ages and lifetimes are kept, yet Spawn uses up the same random numbers.
 */
using System.Numerics;

namespace Lanekeep.Engine;

// Advancing a system: emission over time and in bursts, moving or only ageing the live particles, and new particles.
public sealed partial class ParticleSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> seconds of game time (times the playback speed).</summary>
    public void Simulate(float dt)
    {
        if (!m_playing)
            return;
        dt *= Math.Max(0f, SimulationSpeed);
        // An infinite step would never be used up by the loop in EmitOver.
        if (dt <= 0f || !float.IsFinite(dt))
            return;
        m_time += dt;
        // Runs before emission, so particles born in this step start at age 0 and are not aged by
        // it.
        UpdateParticles(dt, Moving);
        if (m_emitting)
            EmitOver(dt);
        SettleState();
    }

    void EmitOver(float dt)
    {
        var duration = Math.Max(0.001f, Duration);
        var moving = Moving;
        var world = moving ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var remaining = dt;
        while (remaining > 0f && m_emitting)
        {
            // Cuts the step at the cycle's end: with a duration of 1, a cycle time of 0.9 and a dt
            // of 0.3, it runs 0.1, wraps, then runs 0.2.
            var step = Math.Min(remaining, duration - m_cycleTime);
            m_cycleTime += step;
            remaining -= step;
            m_emitDebt += Math.Max(0f, RateOverTime) * step;
            while (m_emitDebt >= 1f)
            {
                // The debt is paid even when there is no room, so dropped particles are not made
                // up later in a rush.
                m_emitDebt -= 1f;
                if (m_count < m_particles.Length && s_total < MaxTotalParticles)
                    Spawn(world, moving);
            }
            EmitDueBursts();
            if (m_cycleTime < duration)
                continue;
            if (!Loop)
            {
                m_emitting = false;
                break;
            }
            m_cycleTime = 0f;
            m_nextBurst = 0;
            // Fires bursts due at time 0 of the new cycle even when no time remains in this step.
            EmitDueBursts();
        }
    }

    /// <summary>
    /// Expects bursts in ascending time: the first one not yet due holds back those after it.
    /// </summary>
    void EmitDueBursts()
    {
        var bursts = Bursts;
        while (m_nextBurst < bursts.Length && bursts[m_nextBurst].Time <= m_cycleTime)
        {
            Emit(bursts[m_nextBurst].Count);
            m_nextBurst++;
        }
    }

    /// <summary>Ages the live particles and drops the dead ones; moves the rest only when <paramref name="moving"/>.</summary>
    void UpdateParticles(float dt, bool moving)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var constant = Velocity;
        // The floor of 0 stops strong drag on a long step from reversing the velocity.
        var drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var orbit = OrbitSpeed * MathUtil.Deg2Rad * dt;
        var (sin, cos) = MathF.SinCos(orbit);
        var center = SimulationSpace == ParticleSpace.World ? Transform.Position : Vector3.Zero;
        var i = 0;
        while (i < m_count)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this place: no shifting, no allocation.
                m_particles[i] = m_particles[--m_count];
                s_total--;
                // The index stays put, because the particle swapped in has not been updated yet.
                continue;
            }
            if (!moving)
            {
                i++;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += (p.Velocity + constant) * dt;
            if (orbit != 0f)
            {
                var d = p.Position - center;
                // Turns only the position about the Y axis; the velocity keeps its direction.
                p.Position = center + new Vector3(d.X * cos + d.Z * sin, d.Y, -d.X * sin + d.Z * cos);
            }
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Callers check the pool and the total first; the slot is taken here without a test.
    /// </summary>
    void Spawn(in Matrix4x4 world, bool moving)
    {
        ref var p = ref m_particles[m_count++];
        s_total++;
        if (!moving)
        {
            // The same draws as below, so the lifetimes (and a later windowed run) take the same numbers.
            ParticleShapes.Skip(Shape, ref m_random);
            m_random.Next();
            p = default;
            p.Lifetime = Math.Max(0.001f, StartLifetime.At(m_random.Next()));
            m_random.Next();
            if (StartColorAlt is not null)
                m_random.Next();
            m_random.Next();
            m_random.Next();
            return;
        }
        ParticleShapes.Sample(Shape, ShapeRadius, ConeAngle, ref m_random, out var pos, out var dir);
        var speed = StartSpeed.At(m_random.Next());
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Vector3.Transform(pos, world);
            dir = Vector3.TransformNormal(dir, world);
            var len = dir.Length();
            // A zero scale can flatten the direction to nothing, and dividing by that length would
            // give NaN.
            dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        }
        p.Position = pos;
        p.Velocity = dir * speed;
        p.Age = 0f;
        p.Lifetime = Math.Max(0.001f, StartLifetime.At(m_random.Next()));
        p.StartSize = Math.Max(0f, StartSize.At(m_random.Next()));
        // The colour draw happens only with an alternative colour set, which the timing-only
        // branch mirrors.
        p.StartColor = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, m_random.Next()) : StartColor;
        p.Rotation = StartRotation.At(m_random.Next());
        p.AngularVelocity = AngularVelocity.At(m_random.Next());
    }
}
