using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A row of menu model spots in one model view: the view fills <c>parent</c>, whose units are canvas units, and
/// the spots stand on its ground at the given centres (from the parent's middle), each turned a little towards the
/// middle of the row so the figures read as three-quarter views.
/// </summary>
public static class UIModelRow
{
    /// <summary>Degrees the outermost figures turn towards the middle.</summary>
    const float spotTurn = 22f;

    /// <summary>Builds the view and its spots; <paramref name="groundLift"/> is the ground's height above the bottom edge.</summary>
    public static UICreateNpcGroup Build(RectTransform parent, float height, float groundLift, float sizeRate, float[] spotX, out ModelView view)
    {
        var viewRect = UIKit.Fill("displayNpcGroup", parent);
        view = viewRect.GameObject.AddComponent<ModelView>();
        view.RaycastTarget = false;
        view.FieldOfView = 30f;
        view.ViewHeight = height;
        view.Pitch = 8f;
        view.Target = new Vector3(0f, height / 2f - groundLift, 0f);
        var group = viewRect.GameObject.AddComponent<UICreateNpcGroup>();
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(viewRect, false);
        var halfWidth = 0f;
        foreach (var x in spotX)
            halfWidth = MathF.Max(halfWidth, MathF.Abs(x));
        var spots = new UICreateNpc?[spotX.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var go = new GameObject("Npc" + i);
            go.Transform.SetParent(stage.Transform, false);
            go.Transform.LocalPosition = new Vector3(spotX[i], 0f, 0f);
            var turn = halfWidth > 0f ? spotX[i] / halfWidth * spotTurn : 0f;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
            var spot = go.AddComponent<UICreateNpc>();
            spot.sizeRate = sizeRate;
            spots[i] = spot;
        }
        group.npcList = spots;
        return group;
    }
}
