/*
 * Selects how StageMisstionRecord words and grades a mission; none gives an empty text and fails.
 */
using System.Globalization;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

public enum eSTAGE_MISSTION
{
    none = 0,
    first_clear = 1,
    time_clear = 2,
    tower_hp_percent = 3,
    mob_kill_count = 4,
    npcKind_clear = 5,
}
