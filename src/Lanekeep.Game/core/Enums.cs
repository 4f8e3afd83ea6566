/*
 * Gives the rules and lookups their shared vocabulary of kinds, states and types. Each value is
 * written out, so reordering members changes nothing, but changing a number alters the meaning of
 * stored data. Where a type starts with none, a field left at its default means "not set"; where
 * it does not, the default is a real choice, such as user for eTEAM.
 */
namespace Lanekeep.Game;

// Enumerations shared across the game. Stored and compared as 32-bit integers; member names are also the
// cell texts of the design sheets.

public enum eASSET_KIND
{
    none = 0,
    cash = 1,
    gold = 2,
    heart = 3,
    point = 4,
    /// <summary>
    /// The value 5 is skipped, so code that walks the numbers from cash to pakage meets one without
    /// a member.
    /// </summary>
    skill = 6,
    item = 7,
    exp = 8,
    npc = 9,
    npc_exp = 10,
    pakage = 11,
}

public enum eTEAM
{
    user = 0,
    monster = 1,
}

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

public enum eNPC_STATE
{
    none = 0,
    appear = 1,
    idle = 2,
    behit = 3,
    hit_ready = 4,
    hit = 5,
    hit_end = 6,
    death = 7,
    stun = 8,
    disappear = 9,
    victory = 10,
    lose = 11,
}

public enum eNPC_GRADE
{
    /// <summary>
    /// Define.GetNpcGradeIcon range-checks from standard to god and prints the number into the icon
    /// name, so those four must stay consecutive.
    /// </summary>
    none = 0,
    standard = 1,
    super = 2,
    ultimate = 3,
    god = 4,
}

public enum eNPC_KIND
{
    none = 0,
    tool = 1,
    system = 2,
    game = 3,
    enter = 4,
    life = 5,
    social = 6,
    navi = 7,
    god = 8,
}

public enum ePLAY_STATE
{
    none = 0,
    ready = 1,
    play = 2,
    result = 3,
    wave = 4,
    boss = 5,
}

public enum eSKILL_TYPE
{
    normal = 0,
    active = 1,
    passive = 2,
    special = 3,
}

public enum eSKILL_TARGET
{
    self = 0,
    enemy = 1,
}

public enum eSKILL_FIND_TARGET
{
    near = 0,
    far = 1,
    target = 2,
    forward = 3,
    around = 4,
    random = 5,
}

public enum eQUEST_TYPE
{
    kill_mob = 0,
    stage_clear = 1,
    destroy_tower = 2,
    play_stage = 3,
    raise_strength = 4,
    getting_character = 5,
    getting_item = 6,
    use_make = 7,
    sell_item = 8,
}

public enum eSTAGE_TYPE
{
    none = 0,
    daily = 1,
    normal = 2,
    topBattle = 3,
}

public enum eSTAGE_CLEAR_TYPE
{
    kill_all = 0,
    def_time = 1,
    win_army = 2,
    tower = 3,
}

public enum eAI_KIND
{
    normal = 0,
    attack = 1,
    defence = 2,
}

public enum eITEM_TYPE
{
    equip = 0,
    etc = 1,
    use = 2,
}

/// <summary>What a deck slot holds.</summary>
public enum eEquipKind
{
    npc = 0,
    skill = 1,
}

/// <summary>Attachment points of a unit model.</summary>
public enum eDUMMY
{
    npc = 0,
    around = 1,
    center = 2,
    height = 3,
    attack = 4,
    attack_1 = 5,
    attack_2 = 6,
    /// <summary>
    /// Equals the number of points before it (0 to 6) and is no point itself; a new point goes in
    /// ahead of it and raises it by one.
    /// </summary>
    max = 7,
}
