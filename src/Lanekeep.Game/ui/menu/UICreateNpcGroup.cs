namespace Lanekeep.Game;

/// <summary>A row of menu model spots (the lobby's deck, the result's deck), addressed by position.</summary>
public class UICreateNpcGroup : UIComposite
{
    public UICreateNpc?[] npcList = [];

    /// <summary>The spot at <paramref name="index"/>, or null past the array.</summary>
    public UICreateNpc? GetSlot(int index) => index >= 0 && index < npcList.Length ? npcList[index] : null;

    public void CreateNpc(int index, int tableIdx, int lv, int abcLv) => GetSlot(index)?.CreateNpc(tableIdx, lv, abcLv);

    public void DeleteNpc(int index) => GetSlot(index)?.DeleteNpc();

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        foreach (var npc in npcList)
        {
            if (npc is not null && npc.IsAlive)
                npc.UpdateLogic();
        }
    }
}
