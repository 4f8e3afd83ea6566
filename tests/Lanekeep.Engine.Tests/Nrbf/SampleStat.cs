/*
 * Small record used both as list element and single member.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class SampleStat
{
    public eShade shade;
    public float data;
}
