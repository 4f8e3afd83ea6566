namespace Lanekeep.Game;

/// <summary>Movement speed up or down for a while.</summary>
public class BuffMoveSpeed : BuffBase
{
    public override void Release()
    {
        base.Release();
        BuffPool<BuffMoveSpeed>.Give(this);
    }

    public override eSTAT GetStat() => eSTAT.ms;
}
