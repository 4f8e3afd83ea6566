namespace Lanekeep.Engine;

/// <summary>
/// A procedural clip: curves over normalised time (0 to 1) that offset named parts of a model from their rest
/// pose. A part is named by a path below the animator's object ("Body/ArmR") or by a name found anywhere below it.
/// </summary>
public sealed class AnimationClip(string name, float length, bool isLooping)
{
    readonly List<ClipCurve> m_curves = [];

    public string Name { get; } = name;

    /// <summary>Seconds one play takes.</summary>
    public float Length { get; set; } = length;

    public bool IsLooping { get; set; } = isLooping;

    public IReadOnlyList<ClipCurve> Curves => m_curves;

    public AnimationClip AddCurve(string part, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        ArgumentNullException.ThrowIfNull(curve);
        m_curves.Add(new ClipCurve(part, property, curve));
        return this;
    }

    /// <summary>The curve position for a normalised time: wrapped for a looping clip, held at the ends otherwise.</summary>
    public float CurveTime(float normalizedTime)
    {
        if (!IsLooping)
            return Math.Clamp(normalizedTime, 0f, 1f);
        var f = normalizedTime - MathF.Floor(normalizedTime);
        return f;
    }
}
