// stub: owned by battle
using System.Numerics;

namespace Lanekeep.Game;

public class CameraControl_PespecDrag : CameraControl
{
    public void SetControl(bool on)
    {
    }

    /// <summary>
    /// Hands the position back exactly as given; no bounds are applied to it.
    /// </summary>
    public Vector3 LimitBounderyPos(Vector3 pos) => pos;

    public void HoldCamMove(bool isMove)
    {
    }
}
