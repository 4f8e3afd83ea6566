/*
 * Pairs with OneStr: same field name, but an int.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class OneInt
{
    public int index;
}
