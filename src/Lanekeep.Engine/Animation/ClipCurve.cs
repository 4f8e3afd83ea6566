namespace Lanekeep.Engine;

/// <summary>One curve of a clip: which part (a path or a name below the animator), which property, and the curve over normalised time.</summary>
public readonly record struct ClipCurve(string Part, AnimatedProperty Property, AnimationCurve Curve);
