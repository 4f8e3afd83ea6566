namespace Lanekeep.Game;

/// <summary>Attack up or down for a while, with its visual on the unit's head point.</summary>
public class BuffAtk : BuffBase
{
    public const string upEffectPath = "fx/buff/Fx_Apply_01_Debuff";
    public const string downEffectPath = "fx/buff/Fx_Apply_01_immune";

    public override void Release()
    {
        base.Release();
        BuffPool<BuffAtk>.Give(this);
    }

    public override eSTAT GetStat() => eSTAT.atk;

    public override Effect? GetBuffEffect()
    {
        if (!Lanekeep.Engine.EngineObject.Exists(m_npc))
            return null;
        var point = m_npc!.getModel?.GetDummy(eDUMMY.height);
        if (point is null)
            return null;
        return EffectManager.Instance?.Play(m_value > 0f ? upEffectPath : downEffectPath, point, 1f);
    }
}
