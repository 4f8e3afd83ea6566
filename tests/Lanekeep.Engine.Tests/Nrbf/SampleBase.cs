/*
 * Supplies an inherited field, so base class members get tested too.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class SampleBase
{
    public int index;
}
