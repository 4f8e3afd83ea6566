namespace Lanekeep.Engine.Tests.Nrbf;

public enum eShade
{
    none = 0,
    red = 1,
    blue = 7,
}
