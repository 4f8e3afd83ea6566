using System.Globalization;

namespace Lanekeep.Game;

/// <summary>The play-time text of the info panel: elapsed seconds as "hh:mm", "mm:ss" or "ss".</summary>
public class StageTimer
{
    protected float m_maxTime;
    long m_shownSeconds = long.MinValue;
    string m_text = "";

    public StageTimer(float maxTime = 0f)
    {
        m_maxTime = maxTime;
    }

    /// <summary>The seconds the text shows for the given play time (elapsed here; a count-down shows what is left).</summary>
    public virtual float GetShownTime(float time) => time;

    /// <summary>The text for a play time; formatted again only when the whole second changes.</summary>
    public string GetText(float time)
    {
        var s = (long)MathF.Max(0f, GetShownTime(time));
        if (s != m_shownSeconds)
        {
            m_shownSeconds = s;
            m_text = Format(s);
        }
        return m_text;
    }

    /// <summary>Hours and minutes past an hour, minutes and seconds past a minute, else the seconds alone.</summary>
    public static string Format(long seconds)
    {
        var h = Util.GetHour(seconds);
        var m = Util.GetMinute(seconds);
        var sec = Util.GetSecond(seconds);
        var inv = CultureInfo.InvariantCulture;
        if (h > 0)
            return string.Format(inv, "{0:00}:{1:00}", h, m);
        if (m > 0)
            return string.Format(inv, "{0:00}:{1:00}", m, sec);
        return string.Format(inv, "{0:00}", sec);
    }
}
