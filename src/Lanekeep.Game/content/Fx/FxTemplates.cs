/*
 * Ties each effect path to the method that builds it and puts the pairs into the engine's
 * Resources registry. Register walks the table and hands over a closure for each path; when a
 * template is built, the closure passes its own path to the builder. Some paths are constants
 * here, while others belong to the gameplay classes that use them, so each side reads the same
 * string.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The effect templates units, skills and items ask for by path, each a set of particle emitters under an
/// <see cref="Effect"/>; an effect closes once its emitters have stopped and their particles are gone.
/// </summary>
public static class FxTemplates
{
    /// <summary>
    /// These constants are the keys callers load by, so a renamed value has to stay in step with
    /// any path stored as text elsewhere.
    /// </summary>
    public const string hitHeavy = "fx/hit/Fx_Hit_Heavy";
    public const string hitMagic = "fx/hit/Fx_Hit_Magic";
    public const string hitMelee = "fx/hit/Fx_Hit_Melee";
    public const string hitSmall = "fx/hit/Fx_Hit_Small";
    public const string bloom = "fx/skill/Fx_Bloom";
    public const string heal = "fx/skill/Fx_Heal";
    public const string ring = "fx/skill/Fx_Ring";
    public const string shockwave = "fx/skill/Fx_Shockwave";
    public const string skillCast = "fx/skill/Fx_Skill_Cast";
    public const string healRain = "fx/item/Fx_Heal_Rain";
    public const string meteor = "fx/item/Fx_Meteor";
    public const string thunder = "fx/item/Fx_Thunder";
    public const string repair = "fx/item/Fx_Repair";

    /// <summary>
    /// Must stay above the paths field: static initialisers run in textual order, and paths would
    /// otherwise read a null table and fail the type's initialisation. A new effect needs a row
    /// here to be registered.
    /// </summary>
    static readonly (string Path, Func<string, GameObject> Build)[] s_recipes =
    [
        (NpcState_Appear.spawnEffectPath, FxUnitEffects.Spawn),
        (NpcAttack.chargeEffectPath, FxUnitEffects.Charge),
        (NpcState_Death.deathEffectPath, FxUnitEffects.Death),
        (NpcState_Stun.stunEffectPath, FxUnitEffects.Stun),
        (NpcMonsterData.auraPath, FxUnitEffects.Aura),
        (NpcState_Idle_tower.smokePath, FxTowerEffects.Smoke),
        (NpcState_Idle_tower.firePath, FxTowerEffects.Fire),
        (BuffAtk.upEffectPath, FxBuffEffects.Up),
        (BuffAtk.downEffectPath, FxBuffEffects.Down),
        (hitHeavy, FxHitEffects.Heavy),
        (hitMagic, FxHitEffects.Magic),
        (hitMelee, FxHitEffects.Melee),
        (hitSmall, FxHitEffects.Small),
        (bloom, FxSkillEffects.Bloom),
        (heal, FxSkillEffects.Heal),
        (ring, FxSkillEffects.Ring),
        (shockwave, FxSkillEffects.Shockwave),
        (skillCast, FxSkillEffects.Cast),
        (healRain, FxItemEffects.HealRain),
        (meteor, FxItemEffects.Meteor),
        (thunder, FxItemEffects.Thunder),
        (repair, FxItemEffects.Repair),
    ];

    /// <summary>Every effect path with a template.</summary>
    public static readonly string[] paths = [.. s_recipes.Select(r => r.Path)];

    /// <summary>
    /// Can be called again without harm, since paths already known are skipped.
    /// </summary>
    public static void Register()
    {
        foreach (var (path, build) in s_recipes)
        {
            // A template registered earlier under the same path wins over the row here. The loop
            // variables are fresh on each pass, so each closure keeps its own path and builder.
            if (!Resources.HasTemplate(path))
                Resources.RegisterTemplate(path, () => build(path));
        }
    }
}
