using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A following rig that keeps the camera (<see cref="CameraControl.content"/>) in front of walls: when a wall stands
/// between the target and the camera, the camera moves to the wall, at least the minimum height above the target,
/// and looks at the target keeping only its pitch; otherwise it eases back to its resting place.
/// </summary>
public class CameraControl_TargetMove_wall : CameraControl_TargetMove
{
    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (target is null || !target.IsAlive || content is null || !content.IsAlive)
            return;
        var fraction = Math.Clamp(Time.DeltaTime * wallMoveSpeed, 0f, 1f);
        var from = target.Position;
        var toCam = content.Position - from;
        var distance = toCam.Length();
        if (distance > 1e-4f && Physics.Raycast(from, toCam / distance, out var hit, distance, 1 << LayerDefine.getWall))
        {
            var goal = hit.Point;
            goal.Y = MathF.Max(goal.Y, from.Y + minHeight);
            content.Position = Vector3.Lerp(content.Position, goal, fraction);
            var look = from - content.Position;
            var flat = MathF.Sqrt((look.X * look.X) + (look.Z * look.Z));
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-look.Y, MathF.Max(flat, 1e-4f)));
            content.LocalRotation = Quaternion.Slerp(content.LocalRotation, pitch, fraction);
        }
        else
        {
            content.LocalPosition = Vector3.Lerp(content.LocalPosition, Vector3.Zero, fraction);
            content.LocalRotation = Quaternion.Slerp(content.LocalRotation, Quaternion.Identity, fraction);
        }
    }
}
