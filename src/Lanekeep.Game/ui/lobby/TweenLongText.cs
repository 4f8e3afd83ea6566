using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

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
            mText.text = isTime ? string.Format(CultureInfo.InvariantCulture, format, GetTimeText(value)) : Util.GetGoldText_T1(value);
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

    /// <summary>Counts in single precision, but lands exactly on the end value (large totals would otherwise be off).</summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        value = isFinished && factor >= 1f ? to : (long)(from + (float)(to - from) * factor);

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
