using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The effect templates units and skills ask for by path. They carry no particles yet, so each closes on its
/// first update; the pool, attachment and closing rules run exactly as they will with visuals.
/// </summary>
public static class FxTemplates
{
    public static readonly string[] paths =
    [
        NpcState_Appear.spawnEffectPath, NpcAttack.chargeEffectPath, NpcState_Death.deathEffectPath, NpcState_Stun.stunEffectPath,
        NpcMonsterData.auraPath, NpcState_Idle_tower.smokePath, NpcState_Idle_tower.firePath, BuffAtk.upEffectPath, BuffAtk.downEffectPath,
        "fx/hit/Fx_Hit_Heavy", "fx/hit/Fx_Hit_Magic", "fx/hit/Fx_Hit_Melee", "fx/hit/Fx_Hit_Small",
        "fx/skill/Fx_Bloom", "fx/skill/Fx_Heal", "fx/skill/Fx_Ring", "fx/skill/Fx_Shockwave", "fx/skill/Fx_Skill_Cast",
    ];

    public static void Register()
    {
        foreach (var path in paths)
        {
            if (!Resources.HasTemplate(path))
                Resources.RegisterTemplate(path, () => new GameObject(path[(path.LastIndexOf('/') + 1)..]).AddComponent<Effect>().GameObject);
        }
    }
}
