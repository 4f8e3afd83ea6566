using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A bar with a value text (HP, MP): a main fill and a support fill behind it that trails a change, so a hit
/// shows how much was lost for a moment.
/// </summary>
public class UIPointBar : UIComponent
{
    /// <summary>How the value text reads.</summary>
    public enum BarTextType
    {
        minMax = 0,
        percent = 1,
    }

    public Image? mainBar;
    public Image? supportBar;
    public Text? m_ValueText;
    public float barDuration = 1f;
    public float barDelay = 0.2f;
    public bool m_bShowAnimation_Decerease = true;
    public bool m_bShowAnimation_Incerease = true;
    public BarTextType barType;
    public float m_CurPoint;
    public float updateInterVal;
    readonly StringBuilder m_sbBarTextValue = new(16);
    int m_textValue = int.MinValue;
    int m_textMax = int.MinValue;
    float m_lastChange = float.NegativeInfinity;

    // The trailing fill: from where to where, and when it started.
    Image? m_animBar;
    float m_animFrom;
    float m_animTo;
    float m_animStart;

    /// <summary>
    /// Sets the value at once: the main fill jumps. A loss leaves the support fill where it was for the delay and
    /// then lets it run down over the duration (the bar is set every frame, so the trail starts from where it stands).
    /// </summary>
    public void SetBarAmount(float value, float max)
    {
        m_CurPoint = value;
        var f = Fraction(value, max);
        SetFill(mainBar, f);
        SetBarText(value, max);
        if (supportBar is null)
            return;
        if (f < supportBar.FillAmount - 0.0001f && m_bShowAnimation_Decerease)
        {
            if (!ReferenceEquals(m_animBar, supportBar))
                Animate(supportBar, supportBar.FillAmount, f, Time.time);
            else
                m_animTo = f;
            return;
        }
        SetFill(supportBar, f);
        if (ReferenceEquals(m_animBar, supportBar))
            m_animBar = null;
    }

    /// <summary>
    /// The animated variant: acts at most once per duration plus delay. A loss drops the main fill at once and the
    /// support fill follows; a gain fills the main bar over the duration while the support jumps ahead.
    /// </summary>
    public void ChangeBarAmount(float value, float max)
    {
        var now = Time.time;
        if (now - m_lastChange < barDuration + barDelay)
            return;
        if (max <= 0f)
        {
            Debug.Log("ChangeBarAmount : " + max);
            return;
        }
        m_lastChange = now;
        var from = Fraction(m_CurPoint, max);
        var to = Fraction(value, max);
        m_CurPoint = value;
        SetBarText(value, max);
        if (to < from && m_bShowAnimation_Decerease)
        {
            SetFill(mainBar, to);
            Animate(supportBar, from, to, now);
        }
        else if (to > from && m_bShowAnimation_Incerease)
        {
            SetFill(supportBar, to);
            Animate(mainBar, from, to, now);
        }
        else
        {
            SetFill(mainBar, to);
            SetFill(supportBar, to);
        }
    }

    void Animate(Image? bar, float from, float to, float now)
    {
        SetFill(bar, from);
        m_animBar = bar;
        m_animFrom = from;
        m_animTo = to;
        m_animStart = now + barDelay;
    }

    public override void UpdateLogic()
    {
        if (m_animBar is null)
            return;
        var t = barDuration <= 0f ? 1f : (Time.time - m_animStart) / barDuration;
        if (t <= 0f)
            return;
        if (t >= 1f)
        {
            SetFill(m_animBar, m_animTo);
            m_animBar = null;
            return;
        }
        SetFill(m_animBar, m_animFrom + (m_animTo - m_animFrom) * t);
    }

    /// <summary>The text as "value/max" or "percent%"; rebuilt only when the whole numbers change.</summary>
    public void SetBarText(float value, float max)
    {
        if (m_ValueText is null)
            return;
        var v = (int)value;
        var m = (int)max;
        if (v == m_textValue && m == m_textMax)
            return;
        m_textValue = v;
        m_textMax = m;
        m_ValueText.text = GetBarText(v, m, barType, m_sbBarTextValue);
    }

    /// <summary>The value text for whole numbers (percent is 0 when the maximum is 0).</summary>
    public static string GetBarText(int value, int max, BarTextType type, StringBuilder? sb = null)
    {
        sb ??= new StringBuilder(16);
        sb.Clear();
        if (type == BarTextType.percent)
            sb.Append(max == 0 ? 0 : (int)((long)value * 100 / max)).Append('%');
        else
            sb.Append(value).Append('/').Append(max);
        return sb.ToString();
    }

    public float getMainFill => mainBar?.FillAmount ?? 0f;

    public float getSupportFill => supportBar?.FillAmount ?? 0f;

    static float Fraction(float value, float max) => max > 0f ? Math.Clamp(value / max, 0f, 1f) : 0f;

    static void SetFill(Image? bar, float f)
    {
        if (bar is not null)
            bar.FillAmount = f;
    }
}
