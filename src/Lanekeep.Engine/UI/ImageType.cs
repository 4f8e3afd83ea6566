/*
 * Selects whether Image draws its picture whole, nine-sliced or partly filled.
 */
namespace Lanekeep.Engine;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
