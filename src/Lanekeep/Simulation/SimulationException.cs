namespace Lanekeep.Simulation;

/// <summary>A simulation that cannot go on (a stage that does not start): one line for the player.</summary>
public sealed class SimulationException(string message) : Exception(message);
