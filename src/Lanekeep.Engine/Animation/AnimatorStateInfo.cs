namespace Lanekeep.Engine;

/// <summary>
/// A snapshot of a playing state. <see cref="NormalizedTime"/> counts plays: 0.5 is half way through the first,
/// 2.25 a quarter into the third; it keeps growing past 1 for a clip that does not loop (whose pose holds its end).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public int FullPathHash => ShortNameHash;

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
