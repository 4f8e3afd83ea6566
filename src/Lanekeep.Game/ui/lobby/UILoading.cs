/*
 * Fills a progress bar from elapsed time or from a value given by the caller. Open restarts the
 * clock, UpdateLogic advances it and redraws the bar, and IsEndLoading compares that same clock
 * with the maximum time. SetGauage and SetProgress move only the bar, so they never bring the end
 * nearer.
 */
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
        GameObject.SetActive(true);
        if (select is not null && select.objectList.Length > 0)
            select.SetSwitch(Lanekeep.Engine.Random.Range(0, select.objectList.Length));
        m_time = 0f;
    }

    public void UpdateLogic()
    {
        m_time += Time.DeltaTime * speed;
        // With a maximum of 4 and a speed of 1, one second gives 0.25, shown as 25%.
        SetProgress(Math.Clamp(m_time / m_maxTime, 0f, 1f));
    }

    /// <summary>
    /// The floor of 1 keeps the division in UpdateLogic away from zero.
    /// </summary>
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
            barImg.FillAmount = value;
        if (barText is not null)
            barText.text = string.Format(CultureInfo.InvariantCulture, "{0:N0}%", value * 100f);
    }

    public float fill => barImg?.FillAmount ?? 0f;
}
