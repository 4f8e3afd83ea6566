namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSTAT
{
    none = 0,
    hp = 1,
    mp = 2,
    ms = 3,
    atk = 4,
    def = 5,
    maxHp = 6,
    timeScale = 7,
    stun = 8,
    cri = 9,
    maxMp = 10,
    recoveryMp = 11,
    atkSpd = 12,
}
