namespace Lanekeep.Engine;

/// <summary>The kind of a trigger event, as a bit so a handler's kinds fit in one mask.</summary>
internal enum TriggerPhase
{
    Enter = 1,
    Stay = 2,
    Exit = 4,
}
