using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;

namespace Busway.Window.Tests;

/// <summary>The town's light worked out on the CPU, stored at half strength for the prelit shader to double.</summary>
public sealed class SunLightTests
{
    private static readonly SunLight Noon = new(-Vector3.UnitY, new Vector3(1f), new Vector3(0.5f));

    [Theory]
    // Facing the sun: ambient 0.5 plus 0.85 of the sun is past white, and keeps that value (1.35 / 2).
    [InlineData(0f, 1f, 0f, false, 0.675f)]
    // Facing down: no sun, the ambient dimmed as bounce light (0.5 * 0.44).
    [InlineData(0f, -1f, 0f, false, 0.11f)]
    // A wall: no sun from straight above, the ambient at its sideways share (0.5 * 0.72).
    [InlineData(1f, 0f, 0f, false, 0.18f)]
    // Unlit things keep their own colour whichever way they face.
    [InlineData(0f, -1f, 0f, true, 0.5f)]
    public void Stored_colours_are_half_the_lit_colour(float nx, float ny, float nz, bool unlit, float expected)
    {
        var c = Noon.Bake(new Rgba(1f, 1f, 1f, 0.6f), new Vector3(nx, ny, nz), unlit);
        Assert.Equal(expected, c.R, 3);
        Assert.Equal(expected, c.B, 3);
        Assert.Equal(0.6f, c.A);
    }
}
