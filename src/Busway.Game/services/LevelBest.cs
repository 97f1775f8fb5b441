namespace Busway.Game.Services;

/// <summary>The best driving score of one level and its stars, with when it was driven.</summary>
public sealed record LevelBest(int Score, int Stars, DateTime DrivenUtc);
