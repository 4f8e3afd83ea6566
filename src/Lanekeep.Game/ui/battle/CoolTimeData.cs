using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A slot's cooldown kept while its page is hidden: it goes on running in game time.</summary>
public class CoolTimeData
{
    public float lastCoolTime;
    public float lastTick;
    public bool isCoolTime;

    /// <summary>Stores the widget's elapsed time, whether it is running, and the time now.</summary>
    public void ResetData(UICoolTime? widget)
    {
        lastCoolTime = widget?.getTime ?? 0f;
        isCoolTime = widget is not null && widget.isCooltimeActive;
        lastTick = Time.time;
    }

    /// <summary>Elapsed cooldown now: what was stored plus the time passed since.</summary>
    public float GetCoolTime() => lastCoolTime + (Time.time - lastTick);
}
