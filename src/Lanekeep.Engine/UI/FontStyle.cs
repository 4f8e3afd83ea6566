/*
 * Names two text styles; a field left unset starts as Normal.
 */
namespace Lanekeep.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
