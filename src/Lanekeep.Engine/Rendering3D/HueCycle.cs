namespace Lanekeep.Engine;

/// <summary>Turns the tint of the renderer on its object slowly round the colour wheel (a shimmering, prismatic part).</summary>
public sealed class HueCycle : EngineBehaviour
{
    MeshRenderer? m_renderer;
    float m_phase;

    /// <summary>Seconds for one full turn of the wheel.</summary>
    public float Period { get; set; } = 4f;

    public float Saturation { get; set; } = 0.55f;

    public float Value { get; set; } = 1f;

    /// <summary>Where on the wheel it stands, 0..1.</summary>
    public float Phase
    {
        get => m_phase;
        set => m_phase = value - MathF.Floor(value);
    }

    protected override void EngineUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves round the wheel by <paramref name="dt"/> seconds and tints the renderer.</summary>
    public void Advance(float dt)
    {
        if (Period > 0f && float.IsFinite(dt))
            Phase = m_phase + (dt / Period);
        m_renderer ??= GetComponent<MeshRenderer>();
        if (m_renderer is not null)
            m_renderer.Tint = FromHsv(m_phase, Saturation, Value);
    }

    /// <summary>The colour at hue <paramref name="h"/> (0..1), saturation and value (0..1).</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6f;
        var i = (int)h % 6;
        var f = h - MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
