/*
 * Pays out a finished quest through the owning manager, then notifies observers and saves.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The quest store.</summary>
public class QuestSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<QuestSaveData>(fileSave, fileName, saveMgr)
{
    public void ReceiveQuest(QuestSave? questSave)
    {
        if (questSave is null || questSave.state != QuestSave.eSTATE.reward)
            return;
        questSave.Receive(m_saveMgr);
        SetNotify(true);
        // Saving after Receive stores the advanced step rather than the reward already paid.
        Save();
    }
}
