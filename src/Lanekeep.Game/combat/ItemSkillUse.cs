// stub: owned by ai
namespace Lanekeep.Game;

public class ItemSkillUse
{
    public void ActiveSkill(eTEAM team, InvenSaveData? invenData)
    {
    }

    public void UpdateLogic()
    {
    }
}
