/*
 * Two-way choice in which Truncate is the zero, hence default, value.
 */
namespace Lanekeep.Engine;

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
