using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Score;

/// <summary>The stars of each level's best, as the level tiles show them.</summary>
public static class LevelStars
{
    /// <summary>Element k: the stars of level k + 1 (0 where it has no best yet, or with no host).</summary>
    public static int[] For(GameHost? host, int levels)
    {
        var stars = new int[levels];
        if (host == null) return stars;
        foreach (var (level, best) in GameServicesClient.Of(host).Records.LevelBests)
            if (level >= 1 && level <= levels) stars[level - 1] = Math.Clamp(best.Stars, 0, 3);
        return stars;
    }
}
