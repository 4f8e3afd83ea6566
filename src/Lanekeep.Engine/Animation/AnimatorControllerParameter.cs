/*
 * Describes one parameter for all animators of a controller: identity and type are fixed at
 * creation, while the defaults stay settable.
 */
namespace Lanekeep.Engine;

/// <summary>A named parameter of an animator controller with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorControllerParameterType Type { get; }

    /// <summary>
    /// Position in the controller's list, counted from 0, which animators use to index their value
    /// arrays.
    /// </summary>
    internal int Index { get; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
