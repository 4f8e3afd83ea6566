// stub: owned by ai
namespace Lanekeep.Game;

public class EnemyAI_attack(PlayLogic_vanta logic, PlayMpSystem mpSystem, StageRecord stageRecord) : EnemyAI(logic, mpSystem, stageRecord)
{
}
