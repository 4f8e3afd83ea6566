/*
 * Groups an action's sounds and effects; a null list counts as empty.
 */
namespace Lanekeep.Game;

[Serializable]
public partial class ActionFx
{
    public List<ActionFx_sound> sound = [];
    public List<ActionFx_effect> effect = [];

    public bool isEmpty => (sound is null || sound.Count == 0) && (effect is null || effect.Count == 0);
}
