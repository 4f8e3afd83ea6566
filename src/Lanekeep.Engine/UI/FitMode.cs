/*
 * Names three sizing choices; a field left unset starts as Unconstrained.
 */
namespace Lanekeep.Engine;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
