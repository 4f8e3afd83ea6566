/*
 * Replaces real animation with a plain clock: Play restarts it, UpdateLogic advances it by the
 * frame time and stops it after clipSeconds. Names and flags are only recorded, for tests to read.
 */
namespace Lanekeep.Game.Tests.Units;

/// <summary>An animation driver whose clips last a fixed time, so action timelines can be stepped exactly.</summary>
sealed class ScriptedAni(Npc npc) : NpcAni(npc)
{
    public float clipSeconds = 1f;
    public readonly List<string> played = [];
    public readonly Dictionary<string, bool> flags = [];
    float m_time;
    bool m_isPlay;

    public override void Play(string name, bool loop)
    {
        played.Add(name);
        m_time = 0f;
        m_isPlay = true;
    }

    public override void SetPlayActive(string name, bool active) => flags[name] = active;

    /// <summary>
    /// Takes a fraction of the clip, not seconds: 0.5 with a two-second clip sets the clock to 1 s.
    /// It does not start a stopped clip.
    /// </summary>
    public override void PlayTime(string name, float time) => m_time = time * clipSeconds;

    public override bool IsPlay() => m_isPlay;

    public override void SetPause(bool isPause)
    {
    }

    /// <summary>
    /// Progress runs from 0 towards 1 and drops back to 0 once the clip has ended, so the end must
    /// be detected with IsPlay.
    /// </summary>
    public override float GetAniTime() => m_isPlay ? m_time / clipSeconds : 0f;

    public override void UpdateLogic()
    {
        if (!m_isPlay)
            return;
        m_time += Lanekeep.Engine.Time.DeltaTime;
        if (m_time >= clipSeconds)
            m_isPlay = false;
    }
}
