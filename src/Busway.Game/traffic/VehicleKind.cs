namespace Busway.Game.Traffic;

/// <summary>The kinds of vehicle in the town's traffic.</summary>
public enum VehicleKind { Car, Van, Truck, Bus }
