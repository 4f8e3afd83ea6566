/*
 * Enum whose values skip numbers, so stored values differ from positions.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

public enum eShade
{
    None = 0,
    Red = 1,
    Blue = 7,
}
