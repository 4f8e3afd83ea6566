/*
 * Holds one subtype, mat, which shares its number with eITEM_USE.skill.
 */
namespace Lanekeep.Game;

public enum eITEM_ETC
{
    mat = 0,
}
