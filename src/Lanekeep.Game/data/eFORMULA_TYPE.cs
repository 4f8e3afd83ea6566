/*
 * Lists the formula kinds, numbered explicitly from 0 to 5.
 */
namespace Lanekeep.Game;

public enum eFORMULA_TYPE
{
    atk_npckind = 0,
    factor = 1,
    maxHp_factor = 2,
    atk = 3,
    atk_npckind_mul_f1 = 4,
    atk_factor = 5,
}
