namespace Lanekeep.Engine;

/// <summary>An on/off control. Its <see cref="Graphic"/> (the check mark) is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool m_isOn;
    ToggleGroup? m_group;
    Graphic? m_graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            UpdateGraphic();
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>Toggles in one group are exclusive: switching one on switches the others off.</summary>
    public ToggleGroup? Group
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
        if (!value && m_group is { AllowSwitchOff: false } g && g.IsOnlyOn(this))
            return;
        m_isOn = value;
        UpdateGraphic();
        if (value)
            m_group?.NotifyToggleOn(this, notify);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    /// <summary>Switched off by the group because another toggle came on.</summary>
    internal void ForceOff(bool notify)
    {
        m_isOn = false;
        UpdateGraphic();
        if (notify)
            OnValueChanged.Invoke(false);
    }

    void UpdateGraphic()
    {
        if (m_graphic is not null)
            m_graphic.Enabled = m_isOn;
    }

    public virtual void OnPointerClick(PointerEventData e) => InternalToggle();

    public virtual void OnSubmit() => InternalToggle();

    void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected override void OnDestroy()
    {
        m_group?.UnregisterToggle(this);
        base.OnDestroy();
    }
}
