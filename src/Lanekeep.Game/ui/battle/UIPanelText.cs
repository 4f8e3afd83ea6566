/*
 * Runs a timed animation from SetText, which starts the clock, to UpdateLogic, which lifts and
 * fades the number and closes it at lifeTime. SetPos may be called at any time to move the base
 * point.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A floating number: pops in, rises and fades, then closes itself.</summary>
public class UIPanelText : UIPanel
{
    public const float lifeTime = 0.9f;
    public const float rise = 46f;

    public Text? textDest;
    public CanvasGroup? ani;
    /// <summary>
    /// Seconds since SetText; negative means idle, and UpdateLogic then does nothing.
    /// </summary>
    float m_time = -1f;
    Vector3 m_basePos;

    public bool isPlaying => m_time >= 0f && m_time < lifeTime;

    public void SetText(string text, Color color)
    {
        if (textDest is null)
        {
            Debug.LogError("UIPanelText::SetText()[ null == Text ]");
            return;
        }
        textDest.text = text;
        textDest.Color = color;
        m_time = 0f;
        // Restores full opacity at once, as a reused panel still has its faded alpha.
        Animate();
    }

    public override void SetPos(Vector3 pos)
    {
        m_basePos = pos;
        base.SetPos(pos with { Y = pos.Y - Lift() });
    }

    float Lift()
    {
        var k = Math.Clamp(m_time / lifeTime, 0f, 1f);
        // Fast at first, then slowing: halfway through, the lift is 46 * (1 - 0.25) = 34.5 units.
        return rise * (1f - (1f - k) * (1f - k));
    }

    void Animate()
    {
        var k = Math.Clamp(m_time / lifeTime, 0f, 1f);
        // Opaque for the first 55% of the time, then linear to zero; k = 0.775 gives 0.5.
        if (ani is not null)
            ani.Alpha = k < 0.55f ? 1f : 1f - (k - 0.55f) / 0.45f;
    }

    public override void UpdateLogic()
    {
        if (m_time < 0f)
            return;
        m_time += Time.DeltaTime;
        if (m_time >= lifeTime)
        {
            m_time = -1f;
            Close();
            return;
        }
        Animate();
        // Calls the base version with the unlifted point, because the override would store the
        // lifted one and add the rise again.
        base.SetPos(m_basePos with { Y = m_basePos.Y - Lift() });
    }
}
