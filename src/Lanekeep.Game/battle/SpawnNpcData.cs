namespace Lanekeep.Game;

/// <summary>A unit a scene spawner may place: its record index and level.</summary>
[Serializable]
public class SpawnNpcData
{
    public int npcIdx;
    public int level;
}
