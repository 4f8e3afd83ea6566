// stub: owned by server
namespace Lanekeep.Game;

public partial class HttpMgr
{
    /// <summary>Sends the server-time request.</summary>
    public void SendLoginHttp()
    {
    }
}
