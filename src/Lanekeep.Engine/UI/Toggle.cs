namespace Lanekeep.Engine;

/// <summary>An on/off control. Its <see cref="graphic"/> (the check mark) is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool m_isOn;
    ToggleGroup? m_group;
    Graphic? m_graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            UpdateGraphic();
        }
    }

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>Toggles in one group are exclusive: switching one on switches the others off.</summary>
    public ToggleGroup? group
    {
        get => m_group;
        set
        {
            if (ReferenceEquals(m_group, value))
                return;
            m_group?.UnregisterToggle(this);
            m_group = value;
            if (value is null)
                return;
            value.RegisterToggle(this);
            if (m_isOn)
                value.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (m_isOn == value)
            return;
        if (!value && m_group is { allowSwitchOff: false } g && g.IsOnlyOn(this))
            return;
        m_isOn = value;
        UpdateGraphic();
        if (value)
            m_group?.NotifyToggleOn(this, notify);
        if (notify)
            onValueChanged.Invoke(value);
    }

    /// <summary>Switched off by the group because another toggle came on.</summary>
    internal void ForceOff(bool notify)
    {
        m_isOn = false;
        UpdateGraphic();
        if (notify)
            onValueChanged.Invoke(false);
    }

    void UpdateGraphic()
    {
        if (m_graphic is not null)
            m_graphic.enabled = m_isOn;
    }

    public virtual void OnPointerClick(PointerEventData e) => InternalToggle();

    public virtual void OnSubmit() => InternalToggle();

    void InternalToggle()
    {
        if (!isActiveAndEnabled || !IsInteractable())
            return;
        isOn = !isOn;
    }

    protected override void OnDestroy()
    {
        m_group?.UnregisterToggle(this);
        base.OnDestroy();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> m_toggles = [];

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> toggles => m_toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!m_toggles.Contains(t))
            m_toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in m_toggles.ToArray())
        {
            if (!ReferenceEquals(t, on) && t.isOn)
                t.ForceOff(notify);
        }
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in m_toggles)
        {
            if (!ReferenceEquals(other, t) && other.isOn)
                return false;
        }
        return true;
    }

    public bool AnyTogglesOn() => m_toggles.Exists(t => t.isOn);

    public Toggle? GetFirstActiveToggle() => m_toggles.Find(t => t.isOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        var old = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in m_toggles.ToArray())
            t.Set(false, notify);
        allowSwitchOff = old;
    }
}
