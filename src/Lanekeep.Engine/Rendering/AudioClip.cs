namespace Lanekeep.Engine;

/// <summary>Mono PCM audio as floats in -1..1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string name { get; } = name;

    public float[] samples { get; } = samples;

    public int sampleRate { get; } = sampleRate;

    public float length => samples.Length / (float)sampleRate;
}
