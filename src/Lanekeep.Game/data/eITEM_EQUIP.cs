/*
 * Lists the kinds of equipment, with none as the zero value.
 */
namespace Lanekeep.Game;

public enum eITEM_EQUIP
{
    none = 0,
    head = 1,
    weapon = 2,
    shield = 3,
    wing = 4,
}
