namespace Lanekeep.Engine;

/// <summary>A feedback echo: repeats <see cref="Delay"/> seconds apart, each <see cref="Feedback"/> times the last, mixed in at <see cref="Mix"/>.</summary>
public readonly record struct Echo(double Delay, double Feedback, double Mix)
{
    /// <summary>
    /// Adds the echoes of <paramref name="dry"/> into <paramref name="output"/> (which may already hold other
    /// parts). In a loop the echoes wrap round, as if the loop had always been playing; otherwise they stop at
    /// the buffer's end.
    /// </summary>
    public void Apply(float[] dry, float[] output, int sampleRate, bool loop)
    {
        var d = (int)Math.Round(Delay * sampleRate);
        var fb = Math.Clamp(Feedback, 0, 0.95);
        if (d <= 0 || dry.Length == 0 || Mix <= 0)
            return;
        // The echo line holds what has been echoed so far: e[n] = fb * (dry[n - d] + e[n - d]).
        var line = new float[dry.Length];
        // A loop runs the line round until what is left of its first pass has died away.
        var passes = loop ? 1 + (int)Math.Ceiling(Math.Log(1e-4) / Math.Log(Math.Max(fb, 1e-6)) * d / dry.Length) : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var n = 0; n < dry.Length; n++)
            {
                var from = n - d;
                if (from < 0)
                {
                    if (!loop)
                        continue;
                    from += dry.Length * (1 + -from / dry.Length);
                    from %= dry.Length;
                }
                line[n] = (float)(fb * (dry[from] + line[from]));
            }
        }
        for (var n = 0; n < dry.Length; n++)
            output[n] += (float)(Mix * line[n]);
    }
}
