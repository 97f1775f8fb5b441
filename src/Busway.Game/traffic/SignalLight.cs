namespace Busway.Game.Traffic;

/// <summary>What a signal head shows to the traffic of its approach.</summary>
public enum SignalLight { Red, Amber, Green }
