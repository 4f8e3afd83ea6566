/*
 * Checks Command_LoadSaveData, which takes a map from store name to JSON text and puts each text
 * over the local record of that name. One test passes a whole cloud copy without its tutorial
 * entry and follows the result through memory, disk and the scene change; the other passes
 * unusable values. Stores pairs each record's JSON with its key, and these keys must match the
 * ones the command looks up.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>Restoring a downloaded cloud copy over the local records.</summary>
public class LoadSaveDataTests
{
    [Fact]
    public void A_copy_without_tutorial_data_keeps_local_tutorial_progress_and_loads_the_rest()
    {
        var m = GameHarness.Start();
        var save = m.getSave;
        SceneManager.LoadScene(Manager.mainSceneName);
        save.tutoData.saveData.clearTutoIdx = 777;
        var localTuto = save.tutoData.GetJson();

        // The cloud copy: another player state in every record but the tutorial's.
        var cloud = new SaveMgr();
        // This second manager only supplies JSON for the map; the game goes on using its own.
        cloud.Init();
        cloud.userData.saveData.nickName = "FromCloud";
        cloud.userData.saveData.gold = 4321;
        var map = new Dictionary<string, object?> { ["day"] = "2024/2/3 09:05:07" };
        foreach (var (key, json) in Stores(cloud))
        {
            // The key is left out entirely, not set to null, so the command meets a map with no
            // tutorial entry.
            if (key != "tutoData")
                map[key] = json;
        }

        new Command_LoadSaveData(map).Execute();

        Assert.Equal("FromCloud", save.userData.saveData.nickName);
        Assert.Equal(4321, save.userData.saveData.gold);
        Assert.Equal(localTuto, save.tutoData.GetJson());
        // Saved locally at once, then the intro scene opens behind the fade.
        var reread = new SaveMgr();
        // Reads the stores back from disk, so values held only in memory would not pass.
        reread.Load();
        Assert.Equal("FromCloud", reread.userData.saveData.nickName);
        Assert.Equal(777, reread.tutoData.saveData.clearTutoIdx);
        GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.introSceneName, 120);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void A_value_that_is_not_a_records_json_text_leaves_that_record_alone(object? value)
    {
        var m = GameHarness.Start();
        var user = m.getSave.userData;
        user.saveData.nickName = "Local";
        user.saveData.gold = 99;
        var before = user.GetJson();

        new Command_LoadSaveData(new Dictionary<string, object?> { ["userData"] = value }).Execute();

        // Comparing the whole JSON also catches a partial overwrite. The cases cover a non-string,
        // null, unparsable text and valid JSON that is an array, not an object.
        Assert.Equal(before, user.GetJson());
    }

    static IEnumerable<(string key, string json)> Stores(SaveMgr s) =>
    [
        ("userData", s.userData.GetJson()), ("questData", s.questData.GetJson()), ("stageData", s.stageData.GetJson()),
        ("npcData", s.npcData.GetJson()), ("qrData", s.qrData.GetJson()), ("invenData", s.invenData.GetJson()),
        ("storeData", s.storeData.GetJson()), ("tutoData", s.tutoData.GetJson()),
    ];
}
