using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>A level crossing: where the railway meets a street.</summary>
public sealed record TownCrossing(string Name, TownStreet Street, Vector2 Position);
