namespace Busway.Game.Traffic;

/// <summary>What a walker does at the end of a walk: decide at the face's end, go round a corner, turn back, or wait at a zebra.</summary>
internal enum PedestrianGoal { FaceEnd, Corner, TurnBack, Zebra }
