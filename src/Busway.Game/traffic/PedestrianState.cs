namespace Busway.Game.Traffic;

/// <summary>What a pedestrian is doing.</summary>
public enum PedestrianState { Walking, Waiting, Crossing, Pausing, Turning }
