namespace Lanekeep.Engine.Tests.Nrbf;

/// <summary>Not marked serialisable: the reader must refuse to create it.</summary>
public class Unmarked
{
    public int index;
}
