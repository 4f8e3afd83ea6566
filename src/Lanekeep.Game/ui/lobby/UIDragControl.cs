using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Sets the UI drag threshold to half a centimetre on any screen.</summary>
public class UIDragControl : MonoBehaviour
{
    public float inchToCm = 2.54f;
    public float dragThresholdCM = 0.5f;

    protected override void Awake()
    {
        var es = EventSystem.Current;
        if (es is null)
            return;
        es.PixelDragThreshold = (int)(dragThresholdCM * EngineLoop.Platform.Window.Dpi / inchToCm);
    }
}
