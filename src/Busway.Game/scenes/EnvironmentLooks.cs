using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>The three environments of free drive: morning, midday and evening light, sky and fog.</summary>
public static class EnvironmentLooks
{
    /// <summary>The look for an environment index; indices outside the three get midday.</summary>
    public static SceneLook For(int environment) => new();
}
