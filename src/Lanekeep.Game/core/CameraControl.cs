using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The current scene's camera controller; registered with the root, updated in the late step while movable.</summary>
public class CameraControl : MonoBase
{
    public virtual bool IsMovalbe => false;

    protected override void Awake()
    {
        Manager.Instance?.SetCameraControl(this);
    }
}
