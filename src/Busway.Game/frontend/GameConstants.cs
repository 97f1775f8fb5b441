namespace Busway.Game.Frontend;

/// <summary>Values shared across screens for the run of the app.</summary>
public static class GameConstants
{
    /// <summary>The environment chosen for free drive (its look: light, sky and fog).</summary>
    public static int enviormentNo = DefaultEnvironment;

    /// <summary>The look of every level outside free drive.</summary>
    public const int DefaultEnvironment = 1;

    static GameConstants() => State.SharedFlags.Register(() => enviormentNo = DefaultEnvironment);
}
