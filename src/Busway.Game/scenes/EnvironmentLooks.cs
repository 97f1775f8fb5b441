using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>The three environments of free drive: morning, midday and evening light, sky and fog.</summary>
public static class EnvironmentLooks
{
    public const int Morning = 0, Midday = 1, Evening = 2;

    public static readonly string[] Names = { "Morning", "Midday", "Evening" };

    /// <summary>The look for an environment index; indices outside the three get midday.</summary>
    public static SceneLook For(int environment) => environment switch
    {
        Morning => new SceneLook
        {
            // Low sun from the east, cool sky warming at the horizon, a light haze.
            SkyTop = Rgba.Hex("#7fa8d8"),
            SkyHorizon = Rgba.Hex("#f6d3b0"),
            FogColor = Rgba.Hex("#e9d6c4"),
            FogStart = 80f,
            FogEnd = 340f,
            SunDirection = Vector3.Normalize(new Vector3(-0.85f, -0.35f, -0.25f)),
            SunColor = Rgba.Hex("#ffd9a8"),
            Ambient = Rgba.Hex("#7a7f92"),
        },
        Evening => new SceneLook
        {
            // Sun going down in the west: deep blue above, orange at the horizon, warm dim light.
            SkyTop = Rgba.Hex("#2f3e6e"),
            SkyHorizon = Rgba.Hex("#f08a4b"),
            FogColor = Rgba.Hex("#b9735a"),
            FogStart = 70f,
            FogEnd = 300f,
            SunDirection = Vector3.Normalize(new Vector3(0.9f, -0.22f, 0.3f)),
            SunColor = Rgba.Hex("#ff9a5c"),
            Ambient = Rgba.Hex("#5a5070"),
        },
        _ => new SceneLook
        {
            SkyTop = Rgba.Hex("#4f94d8"),
            SkyHorizon = Rgba.Hex("#cfe6f5"),
            FogColor = Rgba.Hex("#cfe6f5"),
            FogStart = 120f,
            FogEnd = 420f,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.25f)),
            SunColor = Rgba.Hex("#fff6e6"),
            Ambient = Rgba.Hex("#6d7a8c"),
        },
    };
}
