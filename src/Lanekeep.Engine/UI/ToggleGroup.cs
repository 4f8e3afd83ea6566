/*
 * Toggles join and leave the list through their Group setter, and one that comes on calls
 * NotifyToggleOn, which forces the others off.
 */
namespace Lanekeep.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> m_toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!m_toggles.Contains(t))
            m_toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Loops over a copy, since ForceOff can run listeners that add or remove toggles.
        foreach (var t in m_toggles.ToArray())
        {
            if (!ReferenceEquals(t, on) && t.IsOn)
                t.ForceOff(notify);
        }
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in m_toggles)
        {
            if (!ReferenceEquals(other, t) && other.IsOn)
                return false;
        }
        return true;
    }

    public bool AnyTogglesOn() => m_toggles.Exists(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => m_toggles.Find(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        // Toggle.Set refuses to switch off the last toggle while AllowSwitchOff is false, so the
        // flag is raised for the loop and then put back.
        var old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in m_toggles.ToArray())
            t.Set(false, notify);
        AllowSwitchOff = old;
    }
}
