/*
 * Pairs OnEnable with OnDisable through two flags: m_enabled holds what was asked for,
 * m_enabledCalled whether an enable still awaits its disable. The Enabled setter changes the
 * first, then goes through CallEnable or CallDisable, which check the second, so repeated calls do
 * nothing. Both also tell EngineLoop, and exceptions from the callbacks are reported, not thrown.
 */
namespace Lanekeep.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool m_enabled = true;
    internal bool m_enabledCalled;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            // Before Awake only the flag is stored; no callback runs.
            if (m_destroyed || !m_awoken)
                return;
            if (value && GameObject.ActiveInHierarchy)
                CallEnable();
            else if (!value)
                CallDisable();
        }
    }

    public bool IsActiveAndEnabled => m_enabled && !m_destroyed && GameObject.ActiveInHierarchy;

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    internal void CallEnable()
    {
        if (m_enabledCalled || !m_enabled || m_destroyed)
            return;
        // Set before OnEnable, so a handler that sets Enabled to false still gets its OnDisable.
        m_enabledCalled = true;
        EngineLoop.OnBehaviourEnabled(this);
        if (this is MonoBehaviour mb && !mb.m_started)
            EngineLoop.QueueStart(mb);
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e);
        }
    }

    internal void CallDisable()
    {
        if (!m_enabledCalled)
            return;
        m_enabledCalled = false;
        EngineLoop.OnBehaviourDisabled(this);
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e);
        }
    }
}
