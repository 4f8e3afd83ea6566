using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Clips the children to the element's rectangle; the element's own graphic can be hidden.</summary>
public sealed class Mask : UIClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    internal override bool drawsOwnGraphic => ShowMaskGraphic;
}
