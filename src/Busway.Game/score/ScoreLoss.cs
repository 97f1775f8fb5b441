namespace Busway.Game.Score;

/// <summary>Points lost for one kind of fault, with how many times it happened where that can be counted.</summary>
public readonly record struct ScoreLoss(ScoreCategory Category, float Points, int Count);
