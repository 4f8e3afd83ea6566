namespace Lanekeep.Game;

/// <summary>The timed attack, movement and effect script a skill plays (combat adds the playing side in its own part).</summary>
[Serializable]
public partial class ActionRecord : RecordBase, IComparable<ActionRecord>
{
    public string? aniName;
    public List<ActionAtk> atkList = [];
    public List<ActionMove> moveList = [];
    public ActionFx fx = new();

    public void SetIndex(int idx) => index = idx;

    public int CompareTo(ActionRecord? other) => other is null ? 1 : index.CompareTo(other.index);
}
