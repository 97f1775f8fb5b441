namespace Busway.Game.Traffic;

/// <summary>How much traffic and how many people fill the town.</summary>
public enum TrafficDensity { Off, Light, Normal, Busy }
