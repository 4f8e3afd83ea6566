using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Eases a layout element's preferred width between a small and a big size.</summary>
public class UILayEleSize : UIComponent
{
    public LayoutElement? layoutElement;
    public float smallSize = 100f;
    public float bigSize = 200f;
    public float speed = 1f;
    protected float m_target;

    public void Big() => m_target = bigSize;

    public void Small() => m_target = smallSize;

    public float getTarget => m_target;

    public override void UpdateLogic()
    {
        if (layoutElement is null)
            return;
        var width = layoutElement.PreferredWidth;
        if (width == m_target)
            return;
        var t = Math.Clamp(speed * Time.DeltaTime * (bigSize - smallSize), 0f, 1f);
        var next = width + (m_target - width) * t;
        // Snap when the remaining step is below a pixel fraction so the ease ends.
        layoutElement.PreferredWidth = MathF.Abs(next - m_target) < 0.01f ? m_target : next;
    }
}
