/*
 * Plays the impact of an action: sounds first, then effects, each scaled by the caller's size
 * times the effect's own. With two units, an effect lands on the attacker or on the unit hit, as
 * its isSelf flag says; with a position, all of them go to that one point. Null entries are
 * skipped.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

// Playing an action's impact sounds and effects.
public partial class ActionFx
{
    /// <summary>Impact on a unit: sounds, then each effect on the attacker or the unit hit.</summary>
    public void Play(Npc? attacker, Npc? target, float size)
    {
        foreach (var s in sound)
            s?.Play();
        foreach (var e in effect)
        {
            if (e is null)
                continue;
            var subject = e.isSelf ? attacker : target;
            if (subject is null || !EngineObject.Exists(subject))
                continue;
            var other = e.isSelf ? target : attacker;
            var scale = size * e.size;
            if (e.dummy == eDUMMY.around)
            {
                var model = subject.getModel;
                if (model is null)
                    continue;
                // A self-hit, or a hit with no second unit, has no other unit to pass, so the
                // overload without one is used.
                var pos = ReferenceEquals(attacker, target) || other is null ? model.GetAroundPos() : model.GetAroundPos(other);
                EffectManager.Instance?.Play(e.path ?? "", pos, Quaternion.Identity, scale);
            }
            else
            {
                // With no model the parent is null, and EffectManager then logs an error and plays
                // nothing.
                EffectManager.Instance?.Play(e.path ?? "", subject.getModel?.GetDummy(e.dummy), scale);
            }
        }
    }

    /// <summary>Impact at a weapon's position.</summary>
    public void Play(Vector3 position, float size)
    {
        foreach (var s in sound)
            s?.Play();
        foreach (var e in effect)
        {
            if (e is not null)
                EffectManager.Instance?.Play(e.path ?? "", position, Quaternion.Identity, size * e.size);
        }
    }
}
