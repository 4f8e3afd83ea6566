/*
 * Fires item skills into an ItemSkillUse and checks whose HP changes, by how much and on which
 * step. ActiveSkill only queues a skill; UpdateLogic carries it out and the following call drops
 * the finished entry, so the tests step it by hand. Each test builds its own Field with two
 * towers, a counting audio output and a sound clock under its control. Cases beyond the shipped
 * items use records that Item adds to the shared tables, which is why each test takes indices of
 * its own.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.Combat;

public class ItemSkillTests
{
    const int healAll = 40030001;
    /// <summary>
    /// Serves as the item index when fired and also as the key of the skill record from which the
    /// expected damage is read.
    /// </summary>
    const int meteorTower = 40030002;
    const string fxPath = "Test/Fx/itemHit";
    const string soundPath = "Test/Sound/itemHit";

    /// <summary>An audio output that only counts what it is asked to play.</summary>
    sealed class CountingAudio : IAudio
    {
        public int plays;

        public bool IsAvailable => true;

        public float MasterVolume { get; set; } = 1f;

        /// <summary>
        /// Returns the running count as the handle, so handles start at 1 and no two sounds share
        /// one.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch = 1f) => ++plays;

        public bool IsPlaying(int handle) => false;

        public void Stop(int handle)
        {
        }

        public void PlayMusic(AudioClip clip, float volume, bool loop)
        {
        }

        public void SetMusicVolume(float volume)
        {
        }

        public void StopMusic()
        {
        }

        public void Update()
        {
        }
    }

    /// <summary>
    /// The setting of one test: units and towers from the kit, the item skill queue under test, and
    /// audio that can be counted.
    /// </summary>
    sealed class Field
    {
        public readonly UnitKit kit = new();
        public readonly ItemSkillUse use = new();
        public readonly CountingAudio audio = new();
        public Npc userTower => kit.userTower!;
        public Npc enemyTower => kit.enemyTower!;

        public Field()
        {
            // Both towers must exist before userTower or enemyTower is read, as those properties
            // assume they are not null.
            kit.Towers();
            // The test paths resolve to a bare effect and a silent clip, so no real assets are
            // needed and the effects can be recognised by name.
            Resources.RegisterTemplate(fxPath, () => new GameObject(fxPath).AddComponent<Effect>().GameObject);
            Resources.Register(soundPath, () => new AudioClip(soundPath, new float[64], 22050));
            var sound = SoundMgr.Instance!;
            sound.audio = audio;
            // The noise throttle starts on this clock (not the real one it began on), well before the hits.
            var now = 0f;
            // The lambda captures the variable, not its value: Init sees 0, and everything after
            // the last line of the constructor sees 100. The clock then stands still, so all hits
            // of a test fall in the same instant.
            sound.clock = () => now;
            sound.Init();
            now = 100f;
        }

        /// <summary>
        /// Both sides get the same unit record. hpShare is a fraction of the unit's own maximum; a
        /// heal shows only on a unit that starts below 1.
        /// </summary>
        public Npc Unit(eTEAM team, float x, float hpShare = 1f)
        {
            var npc = kit.Spawn(10000000, team, new Vector3(x, 0, 0));
            npc.getData!.SetHp(npc.getData.GetMaxHp() * hpShare);
            return npc;
        }

        public void Fire(eTEAM team, int itemIdx) => use.ActiveSkill(team, new InvenSaveData { slotIdx = 3, tableIdx = itemIdx, count = 1 });

        /// <summary>The item hit effects now playing.</summary>
        public List<Transform> effects => [.. EffectManager.Instance!.getPool!.getActiveList.Where(e => e.model.GameObject.Name.StartsWith(fxPath, StringComparison.Ordinal)).Select(e => e.model.Transform)];
    }

    static float Hp(Npc npc) => npc.getData!.getHp;

    static float MaxHp(Npc npc) => npc.getData!.GetMaxHp();

    /// <summary>A test item with its own skill and one HP potency.</summary>
    static int Item(int index, eITEMSKILL_TARGET rule, eSKILL_TARGET side, eFORMULA formula, eFORMULA_TYPE type, float f1,
        string? effect = null, string? sound = null, eITEM_TYPE itemType = eITEM_TYPE.use)
    {
        var tables = TableMgr.Instance!;
        // One index keys the potency, the skill and the item, so the links between them are that
        // same number. The success rate of 100 is meant to keep chance out of the results.
        var potency = tables.potencyTable.AddRecord(index);
        (potency.succRate, potency.stat, potency.formula, potency.formulaType, potency.factor_1) = (100, eSTAT.hp, formula, type, f1);
        var skill = tables.skillTable.AddRecord(index);
        (skill.skillType, skill.skillTarget, skill.potencyList) = (eSKILL_TYPE.active, side, [index]);
        // The size of 2 set here for the hit effect is the base of the scales expected in the
        // effect test.
        var item = tables.itemTable.AddRecord(index);
        (item.itemType, item.itemSubType, item.skillIdx, item.skillTarget) = (itemType, (int)eITEM_USE.skill, index, rule);
        (item.skillEffect_behit, item.skillEffectSize_behit, item.skillSound_behit) = (effect, 2f, sound);
        return index;
    }

    [Fact]
    public void AHealForAllHealsEveryLivingPlayerUnitOnceOnTheNextStepAndNothingElse()
    {
        var f = new Field();
        var mine = new[] { f.Unit(eTEAM.user, -4f, 0.5f), f.Unit(eTEAM.user, -2f, 0.5f) };
        var theirs = f.Unit(eTEAM.monster, 4f, 0.5f);
        // The tower is hurt too, because a heal that wrongly reached it at full HP would leave no
        // trace.
        f.userTower.getData!.SetHp(MaxHp(f.userTower) * 0.5f);
        f.Fire(eTEAM.user, healAll);
        // Firing alone changes nothing; the heal waits for the next step.
        Assert.All(mine, u => Assert.Equal(0.5f * MaxHp(u), Hp(u), 3));

        f.use.UpdateLogic();
        // The shipped heal gives 30 % of each unit's own maximum.
        Assert.All(mine, u => Assert.Equal(0.8f * MaxHp(u), Hp(u), 3));
        Assert.Equal(0.5f * MaxHp(theirs), Hp(theirs), 3);
        Assert.Equal(0.5f * MaxHp(f.userTower), Hp(f.userTower), 3);
        // The entry is still listed after it has acted. The second step removes it and must not
        // heal again.
        Assert.Single(f.use.getSkillList);

        f.use.UpdateLogic();
        Assert.Empty(f.use.getSkillList);
        Assert.All(mine, u => Assert.Equal(0.8f * MaxHp(u), Hp(u), 3));
    }

    [Theory]
    [InlineData(eTEAM.monster, eTEAM.user)]
    [InlineData(eTEAM.user, eTEAM.monster)]
    public void ATowerStrikeHitsTheOtherSidesTowerOnly(eTEAM user, eTEAM hit)
    {
        var f = new Field();
        // At 90 % of their HP the units would show a stray heal as well as stray damage.
        var units = new[] { f.Unit(eTEAM.user, -3f, 0.9f), f.Unit(eTEAM.monster, 3f, 0.9f) };
        // The damage is taken from the shipped table, so the test keeps holding when that number
        // is tuned.
        var damage = TableMgr.Instance!.potencyTable.GetRecord(TableMgr.Instance.skillTable.GetRecord(meteorTower)!.potencyList[0])!.factor_1;
        f.Fire(user, meteorTower);
        f.use.UpdateLogic();
        var (struck, spared) = hit == eTEAM.user ? (f.userTower, f.enemyTower) : (f.enemyTower, f.userTower);
        Assert.Equal(MaxHp(struck) - damage, Hp(struck), 3);
        Assert.Equal(MaxHp(spared), Hp(spared), 3);
        Assert.All(units, u => Assert.Equal(0.9f * MaxHp(u), Hp(u), 3));
    }

    [Theory]
    [InlineData(eITEMSKILL_TARGET.npcArea)]
    [InlineData(eITEMSKILL_TARGET.selectArea)]
    public void AreaItemsAreNeitherQueuedNorCarriedOut(eITEMSKILL_TARGET rule)
    {
        var f = new Field();
        var unit = f.Unit(eTEAM.monster, 3f);
        f.Fire(eTEAM.user, Item(49000001, rule, eSKILL_TARGET.enemy, eFORMULA.minus, eFORMULA_TYPE.factor, 50f));
        // These target rules are turned away when fired, not when carried out: the queue stays
        // empty and the step finds nothing to do.
        Assert.Empty(f.use.getSkillList);
        f.use.UpdateLogic();
        Assert.Equal(MaxHp(unit), Hp(unit), 3);
    }

    /// <summary>
    /// The first three rows depend on attack, which is zero here, so even a factor of 80 yields no
    /// damage. The last row uses the same setup without attack and deals its 40, which shows that
    /// the skill did reach the unit.
    /// </summary>
    [Theory]
    [InlineData(eFORMULA_TYPE.atk, 0f, 0f)]
    [InlineData(eFORMULA_TYPE.atk_npckind, 0f, 0f)]
    [InlineData(eFORMULA_TYPE.atk_npckind_mul_f1, 80f, 0f)]
    [InlineData(eFORMULA_TYPE.factor, 40f, 40f)]
    public void ItemSkillsHaveNoAttackSoAttackFormulasDoNothing(eFORMULA_TYPE type, float f1, float expectedDamage)
    {
        var f = new Field();
        var unit = f.Unit(eTEAM.monster, 3f);
        f.Fire(eTEAM.user, Item(49000002, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.enemy, eFORMULA.minus, type, f1));
        f.use.UpdateLogic();
        Assert.Equal(MaxHp(unit) - expectedDamage, Hp(unit), 3);
    }

    [Fact]
    public void EachTargetGetsTheHitEffectAtItsBodyScaledByItsSizeAndTheSoundIsAThrottledNoise()
    {
        var f = new Field();
        var a = f.Unit(eTEAM.monster, 3f);
        var b = f.Unit(eTEAM.monster, 6f);
        b.SetSize(1.5f);
        f.Fire(eTEAM.user, Item(49000003, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.enemy, eFORMULA.minus, eFORMULA_TYPE.factor, 1f, fxPath, soundPath));
        Assert.Empty(f.effects);
        f.use.UpdateLogic();
        var shown = f.effects;
        Assert.Equal(2, shown.Count);
        // The item's effect size of 2 times the unit's size: 2 × 1 = 2 for the first unit and 2 ×
        // 1.5 = 3 for the enlarged one.
        Assert.Equal([2f, 3f], shown.Select(t => t.LocalScale.X).Order());
        Assert.Contains(shown, t => Vector3.Distance(t.Position, b.getModel!.GetDummy(eDUMMY.npc)!.Position) < 1e-3f);
        Assert.Contains(shown, t => Vector3.Distance(t.Position, a.getModel!.GetDummy(eDUMMY.npc)!.Position) < 1e-3f);
        // Two hits in one instant: the noise throttle lets one sound through.
        Assert.Equal(1, f.audio.plays);
    }

    [Fact]
    public void WithoutAnEffectPathNeitherEffectNorSoundPlays()
    {
        var f = new Field();
        var unit = f.Unit(eTEAM.monster, 3f);
        // A valid sound path is given on purpose: the hit sound depends on the effect path being
        // set, while the damage of 5 does not.
        f.Fire(eTEAM.user, Item(49000004, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.enemy, eFORMULA.minus, eFORMULA_TYPE.factor, 5f, "", soundPath));
        f.use.UpdateLogic();
        Assert.Equal(MaxHp(unit) - 5f, Hp(unit), 3);
        Assert.Empty(f.effects);
        Assert.Equal(0, f.audio.plays);
    }

    /// <summary>
    /// Heal 30, harm 40. Heal first: the unit is full, the 30 are lost, and it ends 40 short. Harm
    /// first: 40 down, 30 back, and it ends 10 short.
    /// </summary>
    [Theory]
    [InlineData(true, 40f)]
    [InlineData(false, 10f)]
    public void TwoItemsFiredInOneFrameActOnTheNextStepInFiringOrder(bool healFirst, float shortfall)
    {
        var f = new Field();
        var unit = f.Unit(eTEAM.user, -3f);
        var heal = Item(49000005, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.self, eFORMULA.plus, eFORMULA_TYPE.factor, 30f);
        var harm = Item(49000006, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.enemy, eFORMULA.minus, eFORMULA_TYPE.factor, 40f);
        // The player heals its own side, the enemy strikes it: a heal on a unit at full HP is lost, one after the damage is not.
        if (healFirst)
        {
            f.Fire(eTEAM.user, heal);
            f.Fire(eTEAM.monster, harm);
        }
        else
        {
            f.Fire(eTEAM.monster, harm);
            f.Fire(eTEAM.user, heal);
        }
        // Both skills are only queued so far, so the order of their effects is settled within the
        // single step that follows.
        Assert.Equal(MaxHp(unit), Hp(unit), 3);
        f.use.UpdateLogic();
        Assert.Equal(MaxHp(unit) - shortfall, Hp(unit), 3);
    }

    [Fact]
    public void MissingAndNonSkillItemsDoNothing()
    {
        var f = new Field();
        var unit = f.Unit(eTEAM.monster, 3f);
        f.use.ActiveSkill(eTEAM.user, null);
        // An index with no item record is dropped at once, just like the null item above, and
        // leaves no entry.
        f.Fire(eTEAM.user, 49999999);
        Assert.Empty(f.use.getSkillList);
        f.Fire(eTEAM.user, Item(49000007, eITEMSKILL_TARGET.npc_all, eSKILL_TARGET.enemy, eFORMULA.minus, eFORMULA_TYPE.factor, 40f, itemType: eITEM_TYPE.equip));
        // An item of the wrong type does get an entry, but an inactive one, which the next step
        // discards without touching the unit.
        var queued = Assert.Single(f.use.getSkillList);
        Assert.False(queued!.isActive);
        f.use.UpdateLogic();
        Assert.Empty(f.use.getSkillList);
        Assert.Equal(MaxHp(unit), Hp(unit), 3);
    }
}
