namespace Lanekeep.Engine;

/// <summary>One laid-out line: a range of the source text and its width in the units it was measured in.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
