/*
 * Places a visual, sizes it and starts its particles, then closes it from UpdateLogic. Either Play
 * overload sets the mode: a fixed point, or a parent whose position and rotation are copied on
 * each update. A lost or inactive parent closes it early; otherwise it lasts until the last
 * particle system stops.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A pooled visual effect, placed at a point or following a parent; it closes when its particles stop.</summary>
public class Effect : MonoBase
{
    public enum eEFFECT_KIND
    {
        pos = 0,
        attach = 1,
    }

    protected List<ParticleBase> m_particleList = [];
    protected eEFFECT_KIND m_effectState;
    protected Transform? m_parent;
    bool m_collected;

    protected override void Awake() => CollectParticles();

    void CollectParticles()
    {
        // Awake and both Play overloads come through here, so the list is ready whichever runs
        // first and is gathered only once.
        if (m_collected)
            return;
        m_collected = true;
        GameObject.GetComponentsInChildren(true, m_particleList);
    }

    public eEFFECT_KIND getEffectState => m_effectState;

    public virtual void Play(Vector3 position, Quaternion rotation, float size)
    {
        CollectParticles();
        m_effectState = eEFFECT_KIND.pos;
        // A reused effect may still hold the parent of its last attached play.
        m_parent = null;
        Transform.LocalScale = new Vector3(size);
        Transform.Position = position;
        Transform.Rotation = rotation;
        PlayParticles(size);
    }

    public virtual void Play(Transform parent, float size)
    {
        CollectParticles();
        m_effectState = eEFFECT_KIND.attach;
        Transform.LocalScale = new Vector3(size);
        Transform.Position = parent.Position;
        Transform.Rotation = parent.Rotation;
        m_parent = parent;
        PlayParticles(size);
    }

    void PlayParticles(float size)
    {
        foreach (var p in m_particleList)
        {
            p.SetSize(size);
            p.Play();
        }
    }

    public override void UpdateLogic()
    {
        if (m_effectState == eEFFECT_KIND.attach)
        {
            // The parent is checked before it is read, since its unit can be destroyed or switched
            // off while the effect runs.
            if (!EngineObject.Exists(m_parent) || !m_parent!.GameObject.ActiveInHierarchy)
            {
                Close();
                return;
            }
            Transform.Position = m_parent.Position;
            Transform.Rotation = m_parent.Rotation;
        }
        if (IsStop())
            Close();
    }

    public float GetMaxTime()
    {
        var max = 0f;
        // The longest particle time counts, so times of 0.5 and 2 give 2; with no particles the
        // answer is 0.
        foreach (var p in m_particleList)
            max = MathF.Max(max, p.GetMaxTime());
        return max;
    }

    public void SetSpeed(float speed)
    {
        foreach (var p in m_particleList)
            p.SetSpeed(speed);
    }

    /// <summary>
    /// One running particle system is enough to answer false; an empty list answers true, so an
    /// effect without particles closes on its first update.
    /// </summary>
    public bool IsStop()
    {
        foreach (var p in m_particleList)
        {
            if (!p.IsStop())
                return false;
        }
        return true;
    }
}
