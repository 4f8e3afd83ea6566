namespace Lanekeep.Game;

/// <summary>A sound of an action, played at a point of the animation.</summary>
[Serializable]
public partial class ActionFx_sound
{
    public float time;
    public string? path;
    public bool isNoise = true;
}

/// <summary>An effect of an action, played at a point of the animation on a model point.</summary>
[Serializable]
public partial class ActionFx_effect
{
    public float time;
    public string? path;
    public bool isAttach;
    public bool isSelf;
    public eDUMMY dummy = eDUMMY.around;
    public float size = 1f;
}

[Serializable]
public partial class ActionFx
{
    public List<ActionFx_sound> sound = [];
    public List<ActionFx_effect> effect = [];

    public bool isEmpty => (sound is null || sound.Count == 0) && (effect is null || effect.Count == 0);
}

/// <summary>The missile an attack fires.</summary>
[Serializable]
public partial class ActionAtk_weapon
{
    public string? path;
    public float size = 1f;
    public float backward;
    public ActionFx fx = new();
}

/// <summary>One attack of an action, at a point of the animation in normalised time.</summary>
[Serializable]
public partial class ActionAtk
{
    public enum eATTACK_TYPE
    {
        normal = 0,
        straight = 1,
        spline = 2,
        max = 3,
    }

    public float time;
    public eATTACK_TYPE atkType;
    public eDUMMY dummy = eDUMMY.attack;
    public float lifeTime;
    public float speed = 7f;
    public float backward;
    public ActionAtk_weapon weapon = new();
    public List<ActionAtk_weapon> weaponList = [];
}

/// <summary>A step the unit moves during an action.</summary>
[Serializable]
public partial class ActionMove
{
    public float time;
    public float dis = 1f;
    public float speed = 1f;
}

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

/// <summary>The action table: one NRBF string holding the JSON wrapper of every action record.</summary>
public class ActionTable(string path, ClassFileSave fileSave) : TableBase<ActionRecord>(path, fileSave)
{
    public override string GetSheetName() => "none";

    public override void Load()
    {
        m_recordList = [];
        var items = m_fileSave.LoadRes(m_path) is string json ? JsonHelper.GetList<ActionRecord>(json) : null;
        if (items is not null)
            m_recordList = [.. items.Where(r => r is not null)];
        else
            Lanekeep.Engine.Debug.LogError("load failed : " + nameof(ActionRecord));
        SortRecords();
    }

    public override void LoadExcel(List<SheetRow> rows)
    {
    }

    public override void Write()
    {
    }

    /// <summary>Writes the records as the JSON wrapper inside one NRBF string (authoring).</summary>
    public bool Save()
    {
        var json = JsonHelper.GetString(m_recordList);
        if (string.IsNullOrEmpty(json))
            return false;
        return m_fileSave.Save(FileUtil.GetResPath(m_path, "bytes"), json);
    }
}
