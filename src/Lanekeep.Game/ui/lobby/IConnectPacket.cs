namespace Lanekeep.Game;

/// <summary>A request the waiting dialog watches until it stops connecting.</summary>
public interface IConnectPacket
{
    bool isConnecting { get; }
}
