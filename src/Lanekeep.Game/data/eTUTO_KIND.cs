/*
 * Names the screens for tutorial pages; TutoRecord falls back to mainScene.
 */
namespace Lanekeep.Game;

public enum eTUTO_KIND
{
    mainScene = 0,
    playScene = 1,
    playScene_mpLv = 2,
    playScene_npcSpawn = 3,
    playScene_result = 4,
}
