namespace Lanekeep.Engine;

/// <summary>The look a control is drawn in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
