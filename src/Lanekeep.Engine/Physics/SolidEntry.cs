using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A small non-trigger collider's box and layer bit, packed for the blocker scans.</summary>
internal struct SolidEntry
{
    public Vector3 Min;
    public int LayerBit;
    public Vector3 Max;
    public int Index;
}
