/*
 * Loads one stage mission from a sheet row, words it for the player and grades it against the
 * current battle. LoadExcel stores the mission type and a compacted list of positive values.
 * GetDest and IsMisstionSuccess each switch on that type and read the same list, so a new type
 * needs a case in both. Texts come from the string table, while battle figures and equipped units
 * come through RecordLinks at the moment of the call.
 */
using System.Globalization;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A stage mission graded at the end of a battle.</summary>
[Serializable]
public class StageMisstionRecord : RecordBase
{
    public const int valueColumnCount = 5;

    public eSTAGE_MISSTION mType;
    public List<float> valueList = [];

    public float GetValue(int i) => i >= 0 && i < valueList.Count ? valueList[i] : 0f;

    /// <summary>The mission text shown on the stage screens and the result dialog.</summary>
    public string GetDest()
    {
        var strings = TableMgr.InstanceOrEmpty.stringTable;
        switch (mType)
        {
            case eSTAGE_MISSTION.first_clear:
                return strings.GetText(50003);
            case eSTAGE_MISSTION.time_clear:
                return Format(strings.GetText(50000), GetValue(0));
            case eSTAGE_MISSTION.tower_hp_percent:
                return Format(strings.GetText(50001), GetValue(0));
            case eSTAGE_MISSTION.mob_kill_count:
                return Format(strings.GetText(50002), GetValue(0));
            case eSTAGE_MISSTION.npcKind_clear:
                {
                    var sb = new StringBuilder();
                    // Each value is a unit kind, and its name is the text at 70000 plus the kind:
                    // values 2 and 5 give texts 70002 and 70005 joined by a comma, then text
                    // 50004.
                    for (var i = 0; i < valueList.Count; i++)
                    {
                        if (i > 0)
                            sb.Append(", ");
                        sb.Append(strings.GetText(70000 + (int)valueList[i]));
                    }
                    sb.Append(strings.GetText(50004));
                    return sb.ToString();
                }
            default:
                return "";
        }
    }

    /// <summary>A malformed format text shows as it stands instead of failing the screen.</summary>
    static string Format(string format, float value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    public bool IsMisstionSuccess()
    {
        var battle = RecordLinks.getBattle();
        if (battle is null)
            return false;
        // Tested before the value count because this type carries no threshold and would otherwise
        // fail on its empty list.
        if (mType == eSTAGE_MISSTION.first_clear)
            return true;
        // Without values GetValue(0) reads 0, so a kill mission would pass with no kills and the
        // unit kind loop would pass with nothing to check.
        if (valueList.Count == 0)
            return false;
        switch (mType)
        {
            case eSTAGE_MISSTION.time_clear:
                return battle.playTime <= GetValue(0);
            case eSTAGE_MISSTION.tower_hp_percent:
                if (battle.isPlayerTowerDead)
                    return false;
                return 100f - ((battle.playerTowerMaxHp - battle.playerTowerHp) / 100f) >= GetValue(0);
            case eSTAGE_MISSTION.mob_kill_count:
                return battle.mobKillCount >= GetValue(0);
            case eSTAGE_MISSTION.npcKind_clear:
                // The listed kinds must all be equipped; the first one missing fails the mission.
                foreach (var v in valueList)
                {
                    if (!RecordLinks.isEquipNpcKind((eNPC_KIND)(int)v))
                        return false;
                }
                return true;
            default:
                Debug.LogError("no code : " + mType);
                return false;
        }
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        // Read before the value columns, because the type decides whether they are parsed as unit
        // kinds or as numbers.
        mType = FileUtil.Get(row, "mType", eSTAGE_MISSTION.none);
        valueList = [];
        for (var n = 1; n <= valueColumnCount; n++)
        {
            var column = FileUtil.Column("mValue_", n);
            var value = mType == eSTAGE_MISSTION.npcKind_clear
                ? (int)FileUtil.Get(row, column, eNPC_KIND.none)
                : FileUtil.Get(row, column, 0f);
            // Blank, zero and negative cells are dropped and later values move up: cells 0, 30 and
            // 0 leave one value, and GetValue(0) returns 30.
            if (value > 0)
                valueList.Add(value);
        }
    }
}
