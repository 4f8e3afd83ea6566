/*
 * Selects whether a filled Image is cut horizontally, vertically or radially.
 */
namespace Lanekeep.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
