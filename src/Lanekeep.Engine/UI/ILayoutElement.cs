namespace Lanekeep.Engine;

/// <summary>Sizes an element reports to the layout that places it (negative = not set).</summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }
}
