using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Rectangular clip of the children, the usual choice for scroll viewports.</summary>
public sealed class RectMask2D : UIClipper
{
}
