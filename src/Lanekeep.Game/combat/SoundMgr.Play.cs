using Lanekeep.Engine;

namespace Lanekeep.Game;

// One-shot sounds by path, and the throttled noise call hits use.
public partial class SoundMgr
{
    public const float noiseInterval = 0.3f;

    float m_checkTime = float.NegativeInfinity;

    public int Play(string path) => PlayEffect(path);

    /// <summary>At most one noise sound per 0.3 s of real time; a skipped noise does not move the clock.</summary>
    public int PlayNoise(string path)
    {
        var now = Time.RealtimeSinceStartup;
        if (now - m_checkTime < noiseInterval)
            return 0;
        m_checkTime = now;
        return Play(path);
    }
}
