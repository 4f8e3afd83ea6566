using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of game components that open, close and update under their owner's control.</summary>
public class MonoBase : MonoBehaviour
{
    /// <summary>True when the component's scene object is active.</summary>
    public virtual bool isOpen => IsAlive && GameObject.ActiveSelf;

    public virtual void Open() => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);

    /// <summary>Per-frame step, called by the owner.</summary>
    public virtual void UpdateLogic()
    {
    }
}
