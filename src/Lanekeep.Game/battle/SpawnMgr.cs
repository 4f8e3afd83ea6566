namespace Lanekeep.Game;

/// <summary>The scene's spawners: started together when the scene starts (counting their units), updated in order.</summary>
public class SpawnMgr : MonoBase
{
    public SpawnBase?[]? spawn = [];
    public Lanekeep.Engine.Transform? playPos;
    public int totalCount;

    protected override void Start()
    {
        totalCount = 0;
        if (spawn is null)
            return;
        foreach (var s in spawn)
        {
            if (s is null)
                continue;
            s.Init();
            totalCount += s.GetNpcCount();
        }
    }

    public override void UpdateLogic()
    {
        if (spawn is null)
            return;
        foreach (var s in spawn)
            s?.UpdateLogic();
    }
}
