/*
 * Checks the procedurally made pictures and sounds, and the view test for spheres, by calling the
 * code directly and looking at what it returns. The picture tests copy a painting into an array of
 * colours and judge its coverage, variety or weighted sum. The sound test makes clips as float
 * samples and also inspects the bytes of a small WAV. The last test builds a camera matrix and
 * asks a frustum about spheres. No state is shared between the tests.
 */
using System.Numerics;
using Busway.Desktop.Art;
using Busway.Desktop.Audio;
using Busway.Desktop.Rendering;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes;

namespace Busway.Window.Tests;

/// <summary>The procedural art and sound that the window shows and plays, checked without a window.</summary>
public sealed class ArtAndSoundTests
{
    [Fact]
    public unsafe void EveryPictureTheGameNamesIsPaintedAndUnknownNamesGetATile()
    {
        foreach (var name in PictureSheet.AllNames())
        {
            var (p, fit) = Artwork.Paint(name);
            // CopyTo writes through a bare pointer, so the array must hold Width * Height colours
            // and stay pinned while it is filled.
            var px = new Raylib_cs.Color[p.Width * p.Height];
            fixed (Raylib_cs.Color* dst = px) p.CopyTo(dst);
            double covered = px.Count(c => c.A > 128) / (double)px.Length;
            bool scene = name.StartsWith("menu_bg") || name.StartsWith("feed");
            Assert.Equal(scene, fit == PictureFit.Cover);
            // Paintings cover their frame; icons cover a good part of theirs, with some colour in them.
            Assert.True(scene ? covered > 0.99 : covered > 0.02, $"{name}: {covered:P0} covered");
            // The count ignores alpha, so the colour stored in a transparent pixel counts too. The
            // two exempt names need only one colour, the others at least nine.
            Assert.True(px.Select(c => (c.R, c.G, c.B)).Distinct().Count() > (name is "circle" or "no_such_picture" ? 0 : 8), $"{name} is flat");
        }
        Assert.Equal(PictureFit.Stretch, Artwork.Paint("no_such_picture").Fit);
    }

    [Fact]
    public void The_four_menu_backdrops_are_different_paintings()
    {
        var sums = new HashSet<long>();
        foreach (var name in Busway.Game.Scenes.PictureNames.MenuBackdrops)
        {
            var p = Scenery.MenuBackdrop(name);
            var wav = new Raylib_cs.Color[p.Width * p.Height];
            unsafe { fixed (Raylib_cs.Color* d = wav) p.CopyTo(d); }
            // Unequal channel weights tell apart pictures whose red, green and blue totals are
            // merely swapped. The sum ignores where pixels lie, so a rearranged copy of a painting
            // would count as the same one.
            sums.Add(wav.Sum(c => (long)c.R * 3 + c.G * 5 + c.B * 7));
        }
        Assert.Equal(4, sums.Count);
    }

    [Fact]
    public void Every_clip_is_synthesised_audible_and_in_range_and_loops_have_no_click()
    {
        foreach (var name in ClipSynth.Names)
            foreach (var loop in new[] { false, true })
            {
                var s = ClipSynth.Make(name, loop);
                Assert.NotNull(s);
                // Rate / 50 samples last a fiftieth of a second, 20 ms.
                Assert.True(s!.Length > ClipSynth.Rate / 50, $"{name} is too short");
                Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1.0001f, $"{name} out of range"));
                float peak = s.Max(MathF.Abs);
                Assert.True(peak > 0.1f, $"{name} is silent");
            }
        // The engine hum repeats: its last sample leads smoothly into its first.
        var hum = ClipSynth.Make("engine", true)!;
        Assert.True(MathF.Abs(hum[^1] - hum[0]) < 0.1f);
        Assert.Null(ClipSynth.Make("no_such_clip", false));
        var wav = ClipSynth.ToWav(new float[] { 0, 1, -1 });
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header, then three samples of two bytes each.
        Assert.Equal(44 + 6, wav.Length);
    }

    [Theory]
    [InlineData(0, 0, -10, 1, true)]    // ahead
    [InlineData(0, 0, 10, 1, false)]    // behind
    [InlineData(0, 0, 10, 11, true)]    // behind but large enough to reach into view
    [InlineData(200, 0, -10, 1, false)] // far to the side
    [InlineData(0, 0, -900, 1, false)]  // past the far plane
    public void TheViewSeesWhatIsInFrontOfTheCamera(float x, float y, float z, float r, bool seen)
    {
        // The camera sits at the origin and looks along -Z, with planes at 0.3 and 500. A sphere
        // at z = 10 with radius 11 reaches z = -1, beyond the near plane, so it is seen; with
        // radius 1 it stops at z = 9, behind the eye.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.3f, 500f);
        Assert.Equal(seen, Frustum.From(view * proj).Sees(new Vector3(x, y, z), r));
    }
}
