namespace Lanekeep.Game;

/// <summary>A unit's own time scale up or down for a while.</summary>
public class BuffTimeScale : BuffBase
{
    public override void Release()
    {
        base.Release();
        BuffPool<BuffTimeScale>.Give(this);
    }

    public override eSTAT GetStat() => eSTAT.timeScale;
}
