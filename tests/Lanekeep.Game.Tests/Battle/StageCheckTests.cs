/*
 * Runs the stage check against a small hand-made table with known gaps and against the game's own
 * stage table. HasStage answers for one index and StageIndices lists those that pass; both take a
 * table or, without one, use that of the running game.
 */
namespace Lanekeep.Game.Tests.Battle;

/// <summary>The command line's stage check: a stage row that names no scene or no layout cannot be opened and is refused up front.</summary>
public class StageCheckTests
{
    /// <summary>
    /// Row 1 alone is complete. Rows 2 to 4 fail on the scene path, rows 6 and 7 on the layout
    /// path, and index 5 is left out so that a missing row is covered too.
    /// </summary>
    static StageTable Table()
    {
        GameHarness.Start();
        var table = new StageTable("Table/stageTable", new ClassFileSave());
        // Paths may be null here, as a row can lack either one.
        void Add(int index, string? path, string? spawnPath)
        {
            var r = table.AddRecord(index);
            (r.path, r.spawnPath) = (path, spawnPath);
        }
        Add(1, "Stage_01", "Spawn/Stage_01");
        Add(2, "", "Spawn/Stage_01");
        Add(3, "  ", "Spawn/Stage_01");
        Add(4, null, "Spawn/Stage_01");
        Add(6, "Stage_01", "");
        Add(7, "Stage_01", null);
        return table;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void Only_a_stage_that_names_its_scene_and_layout_passes_the_check(int index, bool playable)
        => Assert.Equal(playable, GameBoot.HasStage(Table(), index));

    [Fact]
    public void The_list_offered_with_a_refusal_holds_only_playable_stages()
        => Assert.Equal([1], GameBoot.StageIndices(Table()));

    [Fact]
    public void Every_stage_of_the_design_data_passes_the_check()
    {
        var root = GameHarness.Start();
        var all = root.getTable.stageTable.getRecordList.Select(r => r.index);
        // Equality with the full list, in table order, means that no stage was filtered out.
        Assert.Equal(all, GameBoot.StageIndices());
        Assert.All(all, i => Assert.True(GameBoot.HasStage(i)));
    }
}
