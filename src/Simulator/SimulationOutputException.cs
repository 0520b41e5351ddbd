namespace Simulator;

/// <summary>An output of the simulation could not be written; the message names the file.</summary>
public sealed class SimulationOutputException(string message, Exception inner) : Exception(message, inner);
