/*
 * Names the axis a slider runs along and where it starts.
 */
namespace Lanekeep.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
