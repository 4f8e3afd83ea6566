/*
 * Tells GridLayoutGroup whether its column count, row count or neither is fixed.
 */
namespace Lanekeep.Engine;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
