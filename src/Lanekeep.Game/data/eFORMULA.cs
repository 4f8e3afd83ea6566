/*
 * Names two operations, plus and minus, with fixed numeric values.
 */
namespace Lanekeep.Game;

public enum eFORMULA
{
    plus = 0,
    minus = 1,
}
