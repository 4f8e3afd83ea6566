// stub: owned by ai
namespace Lanekeep.Game;

public class EnemyAI
{
    public EnemyAI(PlayLogic_vanta logic, PlayMpSystem mpSystem, StageRecord stageRecord)
    {
    }

    public virtual void Init()
    {
    }

    public virtual void UpdateLogic()
    {
    }
}
