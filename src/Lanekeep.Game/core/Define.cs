/*
 * Turns enum values, levels and table indexes into what the game shows or charges: icon paths,
 * names, amounts and costs. Icon methods return resource paths and load nothing. Names, item and
 * unit icons and the level formulas read the design tables through the table and etc properties,
 * so their results depend on the loaded data. GetAssetCountText builds on GetRewardName and
 * SafeFormat. Several lookups answer an unlisted enum value with a logged error and null or 0, so
 * callers must handle those results.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Game-wide constants and small lookups.</summary>
public static partial class Define
{
    /// <summary>Global speed factor for unit movement and animation.</summary>
    public static float timeScale = 1f;

    /// <summary>
    /// Hands StaticState a callback that puts timeScale back to 1, since a static field otherwise
    /// keeps its value for the life of the process. The constructor runs before the first use of a
    /// static method or field here; reading a constant does not trigger it.
    /// </summary>
    static Define() => StaticState.Register(() => timeScale = 1f);

    /// <summary>Deck slots per group; a deck slot number is group × 5 + position.</summary>
    public const int maxNpcEquipSlot = 5;

    public const int resetShopTime = 30;
    public const int atkRanRange = 3;

    /// <summary>Highest battle MP level.</summary>
    public const int playMpMaxLv = 10;

    public const int npcVerMaxLv = 5;
    public const int defaultCharTableIdx = 100;

    /// <summary>Unit-table index of the player's tower.</summary>
    public const int playerTowerIdx = 20010000;

    /// <summary>Unit-table index of the enemy tower.</summary>
    public const int enemyTowerIdx = 20000000;

    /// <summary>Dialog depth for popups over lobby dialogs.</summary>
    public const float sortZ_1 = -800f;

    /// <summary>Dialog depth for popups over those.</summary>
    public const float sortZ_2 = -1600f;

    /// <summary>
    /// Fetched anew on each use and not cached, so lookups follow whichever table manager is
    /// current.
    /// </summary>
    static TableMgr table => TableMgr.InstanceOrEmpty;

    /// <summary>The unit granted for a portrait.</summary>
    public static int GetUserIconNpcIdx(int idx) => idx switch
    {
        0 => 10000000,
        1 => 10040000,
        2 => 10020000,
        3 => 10030000,
        _ => 0,
    };

    /// <summary>
    /// Index 0 and anything outside 1 to 3, negatives included, show the first portrait, while
    /// GetUserIconNpcIdx answers 0 for an index it does not know.
    /// </summary>
    public static string GetUserIcon(int iconIdx) => iconIdx switch
    {
        1 => "UI/Icon/user/Portrait_02_ERI",
        2 => "UI/Icon/user/Portrait_03_TORAJIRO",
        3 => "UI/Icon/user/Portrait_04_RAY",
        _ => "UI/Icon/user/Portrait_01_HARU",
    };

    /// <summary>
    /// The value is a table index for item and npc and is ignored for the other kinds. The result
    /// is null when the record is missing, and also, after a logged error, for kinds without a case
    /// such as skill or npc_exp.
    /// </summary>
    public static string? GetRewardIcon(eASSET_KIND kind, int value)
    {
        switch (kind)
        {
            case eASSET_KIND.cash: return "UI/Icon/common/cash";
            case eASSET_KIND.gold: return "UI/Icon/common/gold";
            case eASSET_KIND.heart: return "UI/Icon/common/heart";
            case eASSET_KIND.point: return "UI/Icon/common/point";
            case eASSET_KIND.exp: return "UI/Icon/common/exp";
            case eASSET_KIND.item: return table.itemTable.GetRecord(value, true)?.icon;
            case eASSET_KIND.npc: return table.npcTable.GetRecord(value, true)?.icon;
            default:
                Debug.LogError("GetRewardIcon:: No case: " + kind);
                return null;
        }
    }

    /// <summary>
    /// The literal numbers are string-table indexes; value matters only for item and npc, as in
    /// GetRewardIcon. An unlisted kind gives null without logging.
    /// </summary>
    public static string? GetRewardName(eASSET_KIND kind, int value) => kind switch
    {
        eASSET_KIND.cash => table.stringTable.GetText(42),
        eASSET_KIND.gold => table.stringTable.GetText(41),
        eASSET_KIND.heart => table.stringTable.GetText(40),
        eASSET_KIND.point => table.stringTable.GetText(66),
        eASSET_KIND.exp => table.stringTable.GetText(43),
        eASSET_KIND.item => table.itemTable.GetRecord(value, true)?.getName,
        eASSET_KIND.npc => table.npcTable.GetRecord(value, true)?.getName,
        _ => null,
    };

    /// <summary>
    /// The names are spelled out because they do not always match the enum member: navi maps to
    /// "navvy", so building the path from the member name would miss that icon.
    /// </summary>
    public static string? GetNpcKindIcon(eNPC_KIND kind)
    {
        var name = kind switch
        {
            eNPC_KIND.tool => "tool",
            eNPC_KIND.system => "system",
            eNPC_KIND.game => "game",
            eNPC_KIND.enter => "enter",
            eNPC_KIND.life => "life",
            eNPC_KIND.social => "social",
            eNPC_KIND.navi => "navvy",
            eNPC_KIND.god => "god",
            _ => null,
        };
        if (name is null)
        {
            Debug.LogError("no code : " + kind);
            return null;
        }
        return "UI/Icon/Attri/" + name;
    }

    /// <summary>
    /// Same scheme as GetNpcKindIcon but for a separate icon set with its own folder and prefix;
    /// here navi does keep its spelling.
    /// </summary>
    public static string? GetNpcUIKindIcon(eNPC_KIND kind)
    {
        var name = kind switch
        {
            eNPC_KIND.tool => "UI_Tool",
            eNPC_KIND.system => "UI_System",
            eNPC_KIND.game => "UI_Game",
            eNPC_KIND.enter => "UI_Enter",
            eNPC_KIND.life => "UI_Life",
            eNPC_KIND.social => "UI_Social",
            eNPC_KIND.navi => "UI_Navi",
            eNPC_KIND.god => "UI_God",
            _ => null,
        };
        if (name is null)
        {
            Debug.LogError("no code : " + kind);
            return null;
        }
        return "UI/Icon/Attri_UI/" + name;
    }

    /// <summary>
    /// The check relies on the grades being consecutive, standard (1) to god (4), and the number
    /// goes straight into the file name: ultimate gives "InGame_C_Grade_03". Renumbering the enum
    /// would therefore point at other icons, and a two-digit grade would not fit the single leading
    /// zero.
    /// </summary>
    public static string? GetNpcGradeIcon(eNPC_GRADE grade)
    {
        if (grade is < eNPC_GRADE.standard or > eNPC_GRADE.god)
        {
            Debug.LogError("no code : " + grade);
            return null;
        }
        return "UI/Icon/grade/InGame_C_Grade_0" + ((int)grade).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string GetIconAbcLv(int lv) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "UI/Icon/abc/{0}", lv);

    /// <summary>How much the player owns: the amount of a currency, or the count of the first inventory entry of an item.</summary>
    public static long GetAssetCount(eASSET_KIND kind, int value) => SaveMgr.Instance?.GetAssetCount(kind, value) ?? 0;

    /// <summary>"name amount" for currencies and experience, "name x count" for items, the name for units.</summary>
    public static string? GetAssetCountText(eASSET_KIND kind, int value, int count, string? dest = null)
    {
        // A caller's own name wins, even an empty one; the table is consulted only for null.
        dest ??= GetRewardName(kind, value);
        switch (kind)
        {
            case eASSET_KIND.cash:
            case eASSET_KIND.gold:
            case eASSET_KIND.heart:
            case eASSET_KIND.point:
            case eASSET_KIND.exp:
            case eASSET_KIND.npc_exp:
                // The amount for these kinds comes from value; count is read only in the item
                // case.
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", dest, Util.GetGoldText_T1(value));
            case eASSET_KIND.item:
                return SafeFormat(table.stringTable.GetText(117), dest, count);
            case eASSET_KIND.npc:
                return dest;
            default:
                Debug.LogError("no code : " + kind);
                return null;
        }
    }

    /// <summary>Formats a string-table text; a text whose placeholders do not fit is shown as it stands.</summary>
    public static string SafeFormat(string format, params object?[] args)
    {
        try
        {
            // Format throws when the text asks for a placeholder beyond the arguments, such as {2}
            // with two of them, or has a stray brace. Surplus arguments are ignored, so a text
            // that uses only {0} still formats.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    static EtcTable etc => table.etcTable;

    /// <summary>
    /// A base row plus one step row per level above the first: level 4 gives base + 3 steps, while
    /// level 1 and anything lower give the base alone. There is no upper cap, so the caller keeps
    /// lv within playMpMaxLv. GetMpMax and GetMpUpCost follow the same pattern with their own rows.
    /// </summary>
    public static float GetMpAddSpeed(int lv) => etc.GetFloat(11000) + etc.GetFloat(11001) * Math.Max(0, lv - 1);

    public static float GetMpMax(int lv) => etc.GetFloat(11010) + etc.GetFloat(11011) * Math.Max(0, lv - 1);

    public static int GetMpUpCost(int lv) => etc.GetInt(11012) + etc.GetInt(11013) * Math.Max(0, lv - 1);

    /// <summary>
    /// Each grade has its own row, so prices need not follow a formula. An unlisted grade, none
    /// included, logs an error and costs 0.
    /// </summary>
    public static int GetStrenCost(eNPC_GRADE grade)
    {
        switch (grade)
        {
            case eNPC_GRADE.standard: return etc.GetInt(12000);
            case eNPC_GRADE.super: return etc.GetInt(12001);
            case eNPC_GRADE.ultimate: return etc.GetInt(12002);
            case eNPC_GRADE.god: return etc.GetInt(12003);
            default:
                Debug.LogError("Define::GetStrenCost : no code: " + grade);
                return 0;
        }
    }

    /// <summary>
    /// Returns a changed copy and leaves the caller's vector alone: (3, 4, 0) with sortZ_1 becomes
    /// (3, 4, -800).
    /// </summary>
    public static Vector3 GetSortZPos(Vector3 pos, float sortZ) => pos with { Z = sortZ };
}
