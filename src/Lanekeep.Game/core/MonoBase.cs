using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of game components that open, close and update under their owner's control.</summary>
public class MonoBase : MonoBehaviour
{
    /// <summary>True when the component's scene object is active.</summary>
    public virtual bool isOpen => IsAlive && gameObject.activeSelf;

    public virtual void Open() => gameObject.SetActive(true);

    public virtual void Close() => gameObject.SetActive(false);

    /// <summary>Per-frame step, called by the owner.</summary>
    public virtual void UpdateLogic()
    {
    }
}
