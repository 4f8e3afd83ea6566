using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>How a weapon moves each frame; the base stays where it is and never stops.</summary>
public class WeaponImp
{
    public virtual void UpdateLogic(Transform transform)
    {
    }

    public virtual bool IsStop() => false;
}
