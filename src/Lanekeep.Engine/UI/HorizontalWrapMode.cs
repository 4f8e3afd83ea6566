/*
 * Names two horizontal choices; a field left unset starts as Wrap.
 */
namespace Lanekeep.Engine;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
