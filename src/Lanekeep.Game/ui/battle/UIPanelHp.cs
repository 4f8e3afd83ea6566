using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A unit's floating HP bar; the fill eases toward the HP so hits read as a drop, not a jump.</summary>
public class UIPanelHp : UIPanel
{
    public Image? imgHp;
    public Image? imgTrail;
    float m_target = 1f;

    public void SetHp(float hp, float max)
    {
        if (max <= 0f || imgHp is null)
            return;
        m_target = Math.Clamp(hp / max, 0f, 1f);
        imgHp.FillAmount = m_target;
    }

    public override void Open()
    {
        base.Open();
        m_target = 1f;
        if (imgTrail is not null)
        {
            imgTrail.FillAmount = 1f;
            imgTrail.GameObject.SetActive(false);
        }
    }

    /// <summary>The trail eases down to the HP and is hidden once it got there (one picture less per bar).</summary>
    public override void UpdateLogic()
    {
        if (imgTrail is null)
            return;
        var trailing = imgTrail.FillAmount > m_target + 0.001f;
        if (trailing)
            imgTrail.FillAmount = MathF.Max(m_target, imgTrail.FillAmount - Time.DeltaTime * 0.8f);
        else
            imgTrail.FillAmount = m_target;
        if (imgTrail.GameObject.ActiveSelf != trailing)
            imgTrail.GameObject.SetActive(trailing);
    }

    public float getFill => imgHp?.FillAmount ?? 0f;
}
