/*
 * Carries the settings of one skill effect, read from a sheet row by LoadExcel after the base
 * class has read the index. It only stores the formula, its type and the three factors; nothing is
 * calculated here.
 */
namespace Lanekeep.Game;

/// <summary>An effect a skill puts on its targets: which stat, by which formula, for how long.</summary>
[Serializable]
public class PotencyRecord : RecordBase
{
    public int succRate;
    public eSTAT stat;
    public eFORMULA formula;
    public eFORMULA_TYPE formulaType;
    public float factor_1;
    public float factor_2;
    public float factor_3;
    public float duration;
    public float durationLv;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        succRate = FileUtil.Get(row, "succRate", 0);
        stat = FileUtil.Get(row, "stat", eSTAT.none);
        // The fallbacks here are working formula values, not a "none" as for stat.
        formula = FileUtil.Get(row, "formula", eFORMULA.plus);
        formulaType = FileUtil.Get(row, "formulaType", eFORMULA_TYPE.atk_npckind);
        factor_1 = FileUtil.Get(row, "factor_1", 0f);
        factor_2 = FileUtil.Get(row, "factor_2", 0f);
        factor_3 = FileUtil.Get(row, "factor_3", 0f);
        duration = FileUtil.Get(row, "duration", 0f);
        durationLv = FileUtil.Get(row, "durationLv", 0f);
    }
}
