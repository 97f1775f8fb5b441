namespace Busway.Game.Scenes;

/// <summary>Friction of the ground's colliders: the tyres read it from whatever they stand on.</summary>
public static class Surfaces
{
    public const float Asphalt = 0.9f;
    public const float Pavement = 0.8f;
    public const float Grass = 0.55f;

    /// <summary>Height of a kerb's step (m), in the town and on the driving test.</summary>
    public const float KerbHeight = 0.14f;
}
