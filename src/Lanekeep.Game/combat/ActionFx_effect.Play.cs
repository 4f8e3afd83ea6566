/*
 * Plays an effect on the acting unit, either attached to a dummy so it follows along, or left
 * where the dummy is at that moment.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

// Playing an action's own effect on the acting unit.
public partial class ActionFx_effect
{
    public void Play(Npc? unit, float unitSize)
    {
        if (unit is null || !EngineObject.Exists(unit))
            return;
        var scale = unitSize * size;
        if (isAttach)
        {
            EffectManager.Instance?.Play(path ?? "", unit.getModel?.GetDummy(dummy), scale);
            return;
        }
        var model = unit.getModel;
        // Without a model, the unit's own position and rotation are used.
        var pos = model?.GetPos(dummy) ?? unit.getPos;
        var rot = model?.GetRot(dummy) ?? unit.getRot;
        EffectManager.Instance?.Play(path ?? "", pos, rot, scale);
    }
}
