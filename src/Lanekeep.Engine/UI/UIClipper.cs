using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Clips the element's children (drawing and pointer) to its rectangle.</summary>
public abstract class UIClipper : UIBehaviour
{
    internal override void Register(RectTransform rt) => rt.m_clipper = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_clipper, this))
            rt.m_clipper = null;
    }

    /// <summary>Whether the element's own graphic is drawn (the clipping applies either way).</summary>
    internal virtual bool drawsOwnGraphic => true;
}
