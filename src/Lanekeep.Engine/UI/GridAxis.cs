/*
 * Selects whether GridLayoutGroup fills along rows or down columns first.
 */
namespace Lanekeep.Engine;

public enum GridAxis
{
    Horizontal,
    Vertical,
}
