using System.Text.Json;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Loads a downloaded cloud copy on the main loop: each of the eight records the node holds as a text replaces
/// the local one; a missing key or a value that is not a text leaves that record as it was. Then every store is
/// saved and the game restarts from the intro scene behind a 0.8 s cover.
/// </summary>
public class Command_LoadSaveData(Dictionary<string, object?> map) : Command
{
    public const float fadeTime = 0.8f;

    /// <summary>The node's keys in load order.</summary>
    public static readonly string[] keys = ["userData", "questData", "stageData", "npcData", "qrData", "invenData", "storeData", "tutoData"];

    readonly Dictionary<string, object?> m_map = map;

    public void Execute()
    {
        var save = SaveMgr.Instance;
        if (save is null)
            return;
        Load(save, m_map);
        save.Save();
        var manager = Manager.Instance;
        var fade = manager?.getUI?.fade;
        if (EngineObject.Exists(fade))
        {
            fade!.FadeIn(() => Manager.Instance?.OpenIntroScene(), fadeTime);
        }
        else
        {
            manager?.OpenIntroScene();
        }
    }

    /// <summary>
    /// Loads the records the map holds into the stores. A text that is not a JSON object is refused (logged) and
    /// the local record kept: a damaged cloud entry must not wipe local progress.
    /// </summary>
    public static void Load(SaveMgr save, IReadOnlyDictionary<string, object?> map)
    {
        foreach (var key in keys)
        {
            if (!map.TryGetValue(key, out var value) || value is not string json)
                continue;
            if (!IsJsonObject(json))
            {
                Debug.LogWarning("cloud record not readable, local one kept : " + key);
                continue;
            }
            Store(save, key)?.Load(json);
        }
    }

    static SaveManagementBase? Store(SaveMgr save, string key) => key switch
    {
        "userData" => save.userData,
        "questData" => save.questData,
        "stageData" => save.stageData,
        "npcData" => save.npcData,
        "qrData" => save.qrData,
        "invenData" => save.invenData,
        "storeData" => save.storeData,
        "tutoData" => save.tutoData,
        _ => null,
    };

    static bool IsJsonObject(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
