namespace Lanekeep.Game;

/// <summary>A unit model shown in menus: it never collides.</summary>
public class NpcUIData(eTEAM team, NpcRecord? record, int level, int abcLv) : NpcUserData(team, record, level, abcLv)
{
    public override void Init(Npc npc)
    {
        base.Init(npc);
        npc.getMove?.SetColliderEnabled(false);
    }
}
