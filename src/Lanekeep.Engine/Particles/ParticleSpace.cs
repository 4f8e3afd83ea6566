namespace Lanekeep.Engine;

/// <summary>Whether live particles move with their system (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}
