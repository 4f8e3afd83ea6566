using System.Text.Json;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Replaces the local records with a downloaded cloud copy (a map from record key to its JSON text), saves them all,
/// covers the screen and reopens the intro scene, so the game restarts from the loaded state. A key that is
/// missing, not a string or not a JSON object leaves that local record as it was.
/// </summary>
public class Command_LoadSaveData(IReadOnlyDictionary<string, object?>? data) : Command
{
    /// <summary>The cloud keys read, in order ("day" is not read).</summary>
    public static readonly string[] keys = ["userData", "questData", "stageData", "npcData", "qrData", "invenData", "storeData", "tutoData"];

    readonly IReadOnlyDictionary<string, object?>? m_data = data;

    public void Execute()
    {
        var save = SaveMgr.Instance;
        if (save is null || m_data is null)
            return;
        Load(save, m_data);
        save.Save();
        IntroFlow.ReopenIntro();
    }

    /// <summary>Loads the records the map holds into the stores, without saving or restarting.</summary>
    public static void Load(SaveMgr save, IReadOnlyDictionary<string, object?> data)
    {
        foreach (var key in keys)
        {
            if (!data.TryGetValue(key, out var value))
                continue;
            var json = TextOf(value);
            if (json is null)
                continue;
            if (!IsJsonObject(json))
            {
                // A damaged cloud text must not wipe the local record.
                Debug.LogWarning("cloud record not readable, local kept : " + key);
                continue;
            }
            StoreOf(save, key).Load(json);
        }
    }

    static SaveManagementBase StoreOf(SaveMgr save, string key) => key switch
    {
        "userData" => save.userData,
        "questData" => save.questData,
        "stageData" => save.stageData,
        "npcData" => save.npcData,
        "qrData" => save.qrData,
        "invenData" => save.invenData,
        "storeData" => save.storeData,
        _ => save.tutoData,
    };

    /// <summary>The value as text when it is a string (a plain string or a JSON string element), else null.</summary>
    static string? TextOf(object? value) => value switch
    {
        string s => s,
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString(),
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
