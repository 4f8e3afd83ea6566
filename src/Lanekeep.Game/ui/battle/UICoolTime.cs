using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The dark sweep and seconds left over a slot that is cooling down.</summary>
public class UICoolTime : UIComponent
{
    public Image? imgCooltime;
    public Text? textCooltime;
    public UITweener? flashTweener;
    float m_maxTime;
    float m_time;
    int m_shownTenths = -1;

    public bool isCooltimeActive => imgCooltime is not null && imgCooltime.GameObject.ActiveSelf;

    public float getTime => m_time;

    public float getMaxTime => m_maxTime;

    public void StartCoolTime(float elapsed, float length)
    {
        m_maxTime = length;
        m_time = elapsed;
        textCooltime?.GameObject.SetActive(true);
        SetCoolTimeValue();
    }

    /// <summary>
    /// Shows a cooldown kept elsewhere in battle time (<paramref name="remaining"/> of <paramref name="length"/>
    /// seconds left), so the sweep stops while the battle is paused and matches what the slot accepts.
    /// </summary>
    public void Follow(float length, float remaining)
    {
        m_maxTime = MathF.Max(length, remaining);
        m_time = m_maxTime - remaining;
        textCooltime?.GameObject.SetActive(true);
        SetCoolTimeValue();
    }

    /// <summary>Hides the sweep at once (an emptied slot).</summary>
    public void Hide()
    {
        imgCooltime?.GameObject.SetActive(false);
        textCooltime?.GameObject.SetActive(false);
    }

    void SetCoolTimeValue()
    {
        if (m_maxTime < m_time || m_maxTime <= 0f)
        {
            var wasActive = isCooltimeActive;
            Hide();
            if (wasActive && flashTweener is not null)
            {
                flashTweener.ResetToBeginning();
                flashTweener.PlayForward();
            }
            return;
        }
        if (imgCooltime is not null)
        {
            imgCooltime.GameObject.SetActive(true);
            imgCooltime.FillAmount = 1f - m_time / m_maxTime;
        }
        if (textCooltime is null)
            return;
        // The text changes ten times a second at most: format only then.
        var tenths = (int)MathF.Round((m_maxTime - m_time) * 10f, MidpointRounding.AwayFromZero);
        if (tenths == m_shownTenths)
            return;
        m_shownTenths = tenths;
        textCooltime.text = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }

    public override void UpdateLogic()
    {
        if (!isCooltimeActive)
            return;
        m_time += Time.DeltaTime;
        SetCoolTimeValue();
    }
}
