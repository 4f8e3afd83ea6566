using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The loading screen shown while a stage scene loads; it survives the scene change.</summary>
public class UILoading : MonoBehaviour
{
    public float m_time;
    public float m_maxTime = 4f;
    public float speed = 1f;
    public Image? barImg;
    public Text? barText;
    public UIObjectActive? select;

    public void Open()
    {
        gameObject.SetActive(true);
        if (select is not null && select.objectList.Length > 0)
            select.SetSwitch(Lanekeep.Engine.Random.Range(0, select.objectList.Length));
        m_time = 0f;
    }

    public void UpdateLogic()
    {
        m_time += Time.deltaTime * speed;
        SetProgress(Math.Clamp(m_time / m_maxTime, 0f, 1f));
    }

    public void SetMaxTime(float time) => m_maxTime = Math.Max(1f, time);

    public bool IsEndLoading => m_time >= m_maxTime;

    public float getTime => m_time;

    public void SetGauage(float value, float max)
    {
        if (max == 0f)
            return;
        SetProgress(Math.Min(value / max, 1f));
    }

    public void SetProgress(float value)
    {
        if (barImg is not null)
            barImg.fillAmount = value;
        if (barText is not null)
            barText.text = string.Format(CultureInfo.InvariantCulture, "{0:N0}%", value * 100f);
    }

    public float fill => barImg?.fillAmount ?? 0f;
}

/// <summary>Counts a number up or down on a text, as gold or as a time.</summary>
public class TweenLongText : TweenLong
{
    public long mValue;
    public Text? mText;
    public string format = "{0}";
    public bool isTime;

    public override long value
    {
        get => mValue;
        set
        {
            mValue = value;
            mText ??= GetComponent<Text>();
            if (mText is null)
                return;
            mText.text = isTime ? string.Format(CultureInfo.InvariantCulture, format, GetTimeText(value)) : value.ToString("#,#0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Seconds as "mm:ss", or "hh:mm:ss" when there are hours (whole days dropped).</summary>
    public static string GetTimeText(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.Hours == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = (long)(from + (float)(to - from) * factor);

    public static TweenLongText? Begin(Text? label, long from, long to, float duration, float delay)
    {
        if (label is null)
            return null;
        var tw = label.GetComponent<TweenLongText>() ?? label.gameObject.AddComponent<TweenLongText>();
        tw.mText = label;
        tw.from = from;
        tw.to = to;
        tw.duration = duration;
        tw.delay = delay;
        if (duration <= 0f)
        {
            tw.Sample(1f, true);
            tw.enabled = false;
            return tw;
        }
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }
}
