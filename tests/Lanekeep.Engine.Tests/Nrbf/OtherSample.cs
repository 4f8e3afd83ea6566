/*
 * Resembles SampleBase in shape, so only its name differs.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class OtherSample
{
    public int index;
}
