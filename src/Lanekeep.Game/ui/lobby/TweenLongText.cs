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

    public override long Value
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
        Value = isFinished && factor >= 1f ? To : (long)(From + (float)(To - From) * factor);

    public static TweenLongText? Begin(Text? label, long from, long to, float duration, float delay)
    {
        if (label is null)
            return null;
        var tw = label.GetComponent<TweenLongText>() ?? label.GameObject.AddComponent<TweenLongText>();
        tw.mText = label;
        tw.From = from;
        tw.To = to;
        tw.Duration = duration;
        tw.Delay = delay;
        if (duration <= 0f)
        {
            tw.Sample(1f, true);
            tw.Enabled = false;
            return tw;
        }
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }
}
