/*
 * Marked twin of Unmarked, with a name of equal length.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class Remarked
{
    public int index;
}
