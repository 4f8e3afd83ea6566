/*
 * Holds the use item subtype that StageRecord requires of a commander's skill.
 */
namespace Lanekeep.Game;

public enum eITEM_USE
{
    skill = 0,
}
