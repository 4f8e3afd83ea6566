/*
 * Exercises the rules by which play changes the saved records, and checks which changes reach
 * disk. A test first adds table records through SaveTestEnv, then drives the stores on env.save,
 * and where persistence matters reads the result back through env.Restart(). Restart does not save
 * by itself, so a value that survives it without a Save in the test was written by the method
 * under test. Rewards also go to the static SaveMgr.display, which must be set before the call
 * that grants them.
 */
namespace Lanekeep.Game.Tests.Save;

/// <summary>Quests, stages, tutorial, QR codes and crafting slots.</summary>
public class ProgressRecordTests
{
    [Fact]
    public void QuestsCountOnlyTheirOwnTypeAndStopAtTheTarget()
    {
        // The second argument of env.Quest is the group that GetQuestSave looks up, the third the
        // level within that group, and the number after the type is the target.
        using var env = new SaveTestEnv();
        env.Quest(1, 10, 1, eQUEST_TYPE.kill_mob, 5);
        env.Quest(2, 20, 1, eQUEST_TYPE.sell_item, 3);
        env.Quest(3, 30, 1, eQUEST_TYPE.kill_mob, 2);
        var q = env.save.questData.saveData;

        q.AddQuestCount(eQUEST_TYPE.kill_mob, 1);
        Assert.Equal(1, q.GetQuestSave(10)!.questValue);
        Assert.Equal(0, q.GetQuestSave(20)!.questValue);
        // Group 10 goes from 1 to 1 + 4 = 5 and meets its target exactly. Group 30 would also
        // reach 5 but is held at its target of 2.
        q.AddQuestCount(eQUEST_TYPE.kill_mob, 4);
        Assert.Equal((5, QuestSave.eSTATE.reward), (q.GetQuestSave(10)!.questValue, q.GetQuestSave(10)!.state));
        Assert.Equal((2, QuestSave.eSTATE.reward), (q.GetQuestSave(30)!.questValue, q.GetQuestSave(30)!.state)); // clamped to target
        q.AddQuestCount(eQUEST_TYPE.kill_mob, 4);
        Assert.Equal(5, q.GetQuestSave(10)!.questValue); // no longer in progress
        Assert.True(q.IsHaveState(QuestSave.eSTATE.reward));
        Assert.Null(q.GetQuestSave(99));
    }

    /// <summary>
    /// For stage_clear the reported number is a stage index, not an amount to add, so the record
    /// keeps the maximum. Clearing 7 and then 3 leaves 7 rather than 10, and 30 against a target of
    /// 12 is stored as 12 and turns the state to reward.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 5, QuestSave.eSTATE.progress)]
    [InlineData(new[] { 7, 3 }, 7, QuestSave.eSTATE.progress)]
    [InlineData(new[] { 12 }, 12, QuestSave.eSTATE.reward)]
    [InlineData(new[] { 4, 30 }, 12, QuestSave.eSTATE.reward)]
    public void StageClearQuestKeepsTheHighestStageIndex(int[] cleared, int progress, QuestSave.eSTATE state)
    {
        using var env = new SaveTestEnv();
        env.Quest(1, 1, 1, eQUEST_TYPE.stage_clear, 12);
        foreach (var stage in cleared)
            env.save.questData.saveData.AddQuestCount(eQUEST_TYPE.stage_clear, stage);
        var q = env.save.questData.saveData.GetQuestSave(1)!;
        Assert.Equal((progress, state), (q.questValue, q.state));
    }

    /// <summary>
    /// Group 1 has two levels: 500 gold for the first and 7 cash for the second. Receiving level 1
    /// moves the same QuestSave object on to level 2 with its count back at 0, which is why q stays
    /// usable throughout. With no level 3 to follow, the second receipt ends in complete.
    /// </summary>
    [Fact]
    public void ReceivingAQuestGrantsItsRewardAndMovesAlongTheChain()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        env.Quest(1, 1, 1, eQUEST_TYPE.play_stage, 1, eASSET_KIND.gold, 500);
        env.Quest(2, 1, 2, eQUEST_TYPE.play_stage, 2, eASSET_KIND.cash, 7);
        var quests = env.save.questData;
        var q = quests.saveData.GetQuestSave(1)!;

        quests.ReceiveQuest(q); // still in progress: nothing
        Assert.Equal(10000, env.save.userData.saveData.gold);

        quests.saveData.AddQuestCount(eQUEST_TYPE.play_stage, 1);
        quests.ReceiveQuest(q);
        Assert.Equal(10500, env.save.userData.saveData.gold);
        Assert.Equal((2, 0, QuestSave.eSTATE.progress), (q.level, q.questValue, q.state));
        Assert.Equal((eASSET_KIND.gold, 500), (display.rewards[0].kind, display.rewards[0].value));

        quests.saveData.AddQuestCount(eQUEST_TYPE.play_stage, 2);
        quests.ReceiveQuest(q);
        // The starting 50 cash plus the reward of 7. The repeated receipt below must leave it at
        // 57, because a complete quest pays nothing more.
        Assert.Equal(57, env.save.userData.saveData.cash);
        Assert.Equal(QuestSave.eSTATE.complete, q.state);
        quests.ReceiveQuest(q);
        Assert.Equal(57, env.save.userData.saveData.cash);

        // The test calls no Save, so ReceiveQuest itself has to store both the quest state and the
        // gold. Storing just one of them could lose a reward or allow it to be received twice.
        var again = env.Restart();
        Assert.Equal(QuestSave.eSTATE.complete, again.questData.saveData.GetQuestSave(1)!.state);
        Assert.Equal(10500, again.userData.saveData.gold);
    }

    [Fact]
    public void StageEntriesAndMissions()
    {
        using var env = new SaveTestEnv();
        var record = env.tables.stageTable.AddRecord(101);
        record.misstionIdx = [1, 2];
        var stages = env.save.stageData.saveData;
        var s = stages.AddStage(101);
        // AddStage returns the existing entry for a known index, so callers may use it as
        // get-or-create without producing duplicates. GetStage, in contrast, returns null for an
        // unknown one.
        Assert.Same(s, stages.AddStage(101));
        Assert.Null(stages.GetStage(102));
        s.AddMisstionClearIdx(1);
        // Reporting mission 1 twice must count as one mission. If the list were merely compared by
        // length, two entries would wrongly match the two missions of the record.
        s.AddMisstionClearIdx(1);
        Assert.False(s.isMisstionClear);
        s.AddMisstionClearIdx(2);
        Assert.True(s.isMisstionClear);
        s.isClear = true;
        Assert.True(RecordLinks.isStageClear(101));
        // ResetClear drops the stage flag as well as the cleared missions, and RecordLinks sees
        // the change at once because it looks at the live save data.
        s.ResetClear();
        Assert.False(s.isClear || s.IsMisstionClear(1));
        Assert.False(RecordLinks.isStageClear(101));
    }

    /// <summary>
    /// An index is accepted if it is exactly one above the stored one. From 1, a report of 3 is
    /// ignored, while 2, 3, 4 advances step by step to 4. From 0, the early 2 is dropped and not
    /// remembered, so the following 1 leaves the result at 1. Repeats, lower and negative values
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3 }, 1)]
    [InlineData(1, new[] { 2, 3, 4 }, 4)]
    [InlineData(0, new[] { 0, -1 }, 0)]
    [InlineData(0, new[] { 2, 1 }, 1)]
    [InlineData(5, new[] { 5, 4 }, 5)]
    public void TutorialsCompleteStrictlyInOrder(int start, int[] reported, int expected)
    {
        using var env = new SaveTestEnv();
        env.save.tutoData.saveData.clearTutoIdx = start;
        foreach (var idx in reported)
            env.save.tutoData.SetClearIdx(idx);
        Assert.Equal(expected, env.save.tutoData.saveData.clearTutoIdx);
    }

    [Fact]
    public void QrCodeIsRedeemedOnce()
    {
        using var env = new SaveTestEnv();
        var qr = env.save.qrData.saveData;
        Assert.NotNull(qr.AddSaveData(3));
        // Null is the sign that the code was already used, so a caller must check the result
        // before granting anything.
        Assert.Null(qr.AddSaveData(3));
        Assert.NotNull(qr.AddSaveData(4));
        // AddSaveData changes memory; the explicit Save is what makes the refusal hold after the
        // restart.
        env.save.qrData.Save();
        Assert.Null(env.Restart().qrData.saveData.AddSaveData(3));
    }

    [Fact]
    public void CraftingSlotsAreCreatedOnceWithWeightedRecipes()
    {
        using var env = new SaveTestEnv();
        // A rate of 0 gives the recipe no share in the weighted draw, so every slot must get 32.
        // That makes the random choice predictable here.
        env.tables.makeTable.AddRecord(31).rate = 0;
        env.tables.makeTable.AddRecord(32).rate = 5;
        var store = env.save.storeData;
        store.InitStore();
        Assert.Equal([0, 1, 2, 3], store.saveData.dataList.Select(d => d.slotIdx));
        Assert.All(store.saveData.dataList, d => Assert.Equal((32, 0L), (d.tableIdx, d.checkTime)));
        // A marker value: a second initialisation that rebuilt the slots would put it back to 0.
        store.saveData.dataList[0].checkTime = 99;
        store.InitStore(); // already done: nothing changes
        Assert.Equal(99, store.saveData.dataList[0].checkTime);
        // InitStore writes the store itself, as no Save is called here. Otherwise each start would
        // draw new recipes.
        Assert.True(env.Restart().storeData.saveData.isinitStore);
    }

    [Fact]
    public void AStoreThatLostSlotsKeepsTheRunningTimersOfTheOthers()
    {
        using var env = new SaveTestEnv();
        env.tables.makeTable.AddRecord(32).rate = 5;
        var file = new StringEasyFileSave();
        // Two of the four slots, one of them crafting.
        file.Save(file.GetPath("storeSave_r1"), "{\"dataList\":[{\"slotIdx\":0,\"tableIdx\":32,\"checkTime\":7777},{\"slotIdx\":2,\"tableIdx\":32,\"checkTime\":0}],\"isinitStore\":true}");

        var store = env.Restart().storeData;
        Assert.True(store.saveData.isinitStore);
        // The saved flag already says initialised, yet slots 1 and 3 are missing. After this call
        // all four must exist, with the timer 7777 of slot 0 intact and the other timers at 0.
        store.InitStore();
        Assert.Equal(7777, store.saveData.GetStoreData(0)!.checkTime);
        // Sorted before comparing, because refilled slots need not stand in slot order within the
        // list.
        Assert.Equal([0, 1, 2, 3], store.saveData.dataList.Select(d => d.slotIdx).Order());
        Assert.All(store.saveData.dataList.Where(d => d.slotIdx != 0), d => Assert.Equal(0, d.checkTime));
    }

    /// <summary>
    /// One item recipe and one unit recipe are paid out. Each Reward call adds 1 to the use_make
    /// quest, giving 2 of 10, and stamps its slot with the server time, which is fixed beforehand
    /// so the expected ticks are exact.
    /// </summary>
    [Fact]
    public void CraftingRewardGrantsCountsAndStampsTheSlot()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        env.Item(900);
        env.Npc(10030000);
        env.Quest(1, 1, 1, eQUEST_TYPE.use_make, 10);
        var itemRecipe = env.tables.makeTable.AddRecord(31);
        itemRecipe.reward = new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 900, rewardCount = 2 };
        var unitRecipe = env.tables.makeTable.AddRecord(32);
        unitRecipe.reward = new RewardData { rewardKind = eASSET_KIND.npc, rewardValue = 10030000 };
        // The grade comes from the recipe, so the new unit must appear with abcLv 3.
        unitRecipe.rewardAbcLv = 3;
        env.SetServerNow(new DateTime(2024, 5, 1, 8, 0, 0));
        var slots = env.save.storeData.saveData;
        var a = slots.AddStoreData(0);
        a.tableIdx = 31;
        var b = slots.AddStoreData(1);
        b.tableIdx = 32;

        a.Reward(0f, env.save);
        b.Reward(-800f, env.save);

        Assert.Equal(env.NowTicks, a.checkTime);
        Assert.Equal(2, env.save.invenData.saveData.GetInven_tableIdx(900)!.count);
        Assert.Equal(3, env.save.npcData.saveData.npcList.Single().abcLv);
        Assert.Contains(display.npcInfos, n => n.tableIdx == 10030000);
        // With no Save in the test, Reward has to write the quest, slot, unit and inventory
        // stores. A slot stamped without its goods, or goods without the stamp, would lose or
        // repeat a reward.
        var saved = env.Restart();
        Assert.Equal(2, saved.questData.saveData.dataList.Single().questValue);
        Assert.Equal(env.NowTicks, saved.storeData.saveData.GetStoreData(0)!.checkTime);
        Assert.Single(saved.npcData.saveData.npcList);
        Assert.Equal(2, saved.invenData.saveData.GetInven_tableIdx(900)!.count);
    }
}
