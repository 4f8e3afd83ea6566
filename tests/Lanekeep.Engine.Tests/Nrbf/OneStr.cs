/*
 * Its string index lets tests forge a mistyped OneInt stream.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

[Serializable]
public class OneStr
{
    public string? index;
}
