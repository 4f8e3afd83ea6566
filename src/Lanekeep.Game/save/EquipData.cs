namespace Lanekeep.Game;

/// <summary>One deck slot: slot = group × <see cref="Define.maxNpcEquipSlot"/> + position; index is a storage slot.</summary>
[Serializable]
public class EquipData
{
    public int slot;
    public int index;
    public eEquipKind kind;
}
