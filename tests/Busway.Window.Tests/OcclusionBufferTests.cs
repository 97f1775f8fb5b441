/*
 * Checks OcclusionBuffer against plain geometry, with no window involved. Picture fills a buffer
 * for one eye and also returns the matching view-projection matrix, so the buffer's verdict and
 * the test's own reckoning rest on the same view. The first test asks Hidden about hand-placed
 * boxes around one wall. The second builds random streets and uses FirstHit and OnScreen as an
 * independent ray check on each box the buffer calls hidden.
 */
using System.Numerics;
using Busway.Desktop.Rendering;

namespace Busway.Window.Tests;

/// <summary>What lies behind the buildings is left out: never anything the eye could see, and most of what it could not.</summary>
public sealed class OcclusionBufferTests
{
    /// <summary>
    /// Shared by the buffer and the projection matrix, which must describe the same view. Fov is in
    /// degrees, and Picture turns it into radians for the matrix only.
    /// </summary>
    private const float Fov = 60f, Aspect = 16f / 9f, Near = 0.3f;

    /// <summary>
    /// Begin has to come before the boxes are added, and callers ask Hidden only once the buffer is
    /// returned full.
    /// </summary>
    private static (OcclusionBuffer Buffer, Matrix4x4 ViewProj) Picture(Vector3 eye, Vector3 at, IEnumerable<(Matrix4x4 World, Vector3 Size)> boxes)
    {
        var view = Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY);
        var buffer = new OcclusionBuffer();
        buffer.Begin(view, Fov, Aspect, Near);
        foreach (var (world, size) in boxes) buffer.AddBox(world, Vector3.Zero, size);
        return (buffer, view * Matrix4x4.CreatePerspectiveFieldOfView(Fov * MathF.PI / 180f, Aspect, Near, 2000f));
    }

    /// <summary>Where the ray from <paramref name="eye"/> towards <paramref name="p"/> first meets a box, as a fraction of the way (1: not before p).</summary>
    private static float FirstHit(Vector3 eye, Vector3 p, IEnumerable<(Matrix4x4 World, Vector3 Size)> boxes)
    {
        float best = 1f;
        foreach (var (world, size) in boxes)
        {
            // In the box's own space it is centred on the origin and square to the axes. The
            // direction is not normalised, so fractions along the ray stay comparable between
            // boxes.
            Matrix4x4.Invert(world, out var inv);
            var o = Vector3.Transform(eye, inv);
            var d = Vector3.Transform(p, inv) - o;
            // Starting from 0 and 1 keeps hits between the eye and p. An eye inside a box gives 0.
            float enter = 0f, leave = 1f;
            bool miss = false;
            for (int a = 0; a < 3 && !miss; a++)
            {
                float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
                float h = (a == 0 ? size.X : a == 1 ? size.Y : size.Z) / 2;
                // A ray parallel to this pair of faces would divide by almost zero; it misses
                // unless it already runs between them.
                if (MathF.Abs(da) < 1e-9f) { miss = oa < -h || oa > h; continue; }
                // From (0, 3, 0) to (0, 3, 60), a wall 1 thick at z 30 gives 29.5 / 60 and 30.5 /
                // 60, so it is entered at about 0.49.
                float t0 = (-h - oa) / da, t1 = (h - oa) / da;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                miss = enter > leave;
            }
            if (!miss) best = MathF.Min(best, enter);
        }
        return best;
    }

    private static bool OnScreen(in Matrix4x4 viewProj, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1), viewProj);
        // W is the distance ahead of the eye, so points behind it or nearer than Near are refused
        // before X and Y are compared. The far plane is not checked.
        return c.W > Near && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W;
    }

    /// <summary>
    /// The wall spans x -30 to 30 and y 0 to 10, seen from height 3. At z 60 the sight line over
    /// its top is near y 17, so the box reaching from 16 to 24 shows. The box at x 80 is outside
    /// the picture too, and still must not count as hidden.
    /// </summary>
    [Theory]
    // Behind a long wall across the view, beside it, in front of it, reaching past its top, and through the eye's plane.
    [InlineData(0f, 2f, 60f, 4f, 4f, 4f, true)]
    [InlineData(80f, 2f, 60f, 4f, 4f, 4f, false)]
    [InlineData(0f, 2f, 12f, 4f, 4f, 4f, false)]
    [InlineData(0f, 20f, 60f, 4f, 8f, 4f, false)]
    [InlineData(0f, 2f, 0f, 4f, 4f, 4f, false)]
    [InlineData(0f, 2f, 300f, 40f, 4f, 40f, true)]
    public void A_box_counts_as_hidden_only_when_it_lies_wholly_behind_the_wall(float x, float y, float z, float sx, float sy, float sz, bool hidden)
    {
        var wall = (Matrix4x4.CreateTranslation(0, 5, 30), new Vector3(60, 10, 1));
        var (buffer, _) = Picture(new Vector3(0, 3, 0), new Vector3(0, 3, 100), new[] { wall });
        var half = new Vector3(sx, sy, sz) / 2;
        var centre = new Vector3(x, y, z);
        Assert.Equal(hidden, buffer.Hidden(centre - half, centre + half));
    }

    [Fact]
    public void Nothing_left_out_can_be_seen_among_streets_of_boxes_seen_from_anywhere()
    {
        // The fixed seed repeats the same streets on each run, so a failing round can be found
        // again.
        var rng = new Random(7);
        int hiddenCount = 0, tested = 0;
        for (int round = 0; round < 40; round++)
        {
            var boxes = new List<(Matrix4x4, Vector3)>();
            for (int i = 0; i < 14; i++)
            {
                var size = new Vector3(8 + rng.NextSingle() * 25, 4 + rng.NextSingle() * 20, 6 + rng.NextSingle() * 20);
                var at = new Vector3(rng.NextSingle() * 160 - 80, size.Y / 2, rng.NextSingle() * 160 - 80);
                // Boxes 0, 5 and 10 are turned. The rotation comes before the translation, so each
                // spins about its own centre.
                var turn = i % 5 == 0 ? Matrix4x4.CreateRotationY(rng.NextSingle() * 3f) : Matrix4x4.Identity;
                boxes.Add((turn * Matrix4x4.CreateTranslation(at), size));
            }
            var eye = new Vector3(rng.NextSingle() * 120 - 60, 1.5f + rng.NextSingle() * 8, rng.NextSingle() * 120 - 60);
            // A ray straight down onto the eye is stopped only by a box that holds the eye. Such a
            // round is skipped, since FirstHit would then be 0 for each point and prove nothing.
            if (boxes.Any(b => FirstHit(eye + new Vector3(0, 50, 0), eye, new[] { b }) < 1f)) continue;
            var at2 = eye + new Vector3(MathF.Sin(round), -0.1f, MathF.Cos(round));
            var (buffer, viewProj) = Picture(eye, at2, boxes);
            for (int t = 0; t < 150; t++)
            {
                var c = new Vector3(rng.NextSingle() * 240 - 120, rng.NextSingle() * 12, rng.NextSingle() * 240 - 120);
                var half = new Vector3(0.5f + rng.NextSingle() * 6, 0.5f + rng.NextSingle() * 6, 0.5f + rng.NextSingle() * 6);
                tested++;
                // Keeping a covered box is no error here; only hiding a visible one is.
                if (!buffer.Hidden(c - half, c + half)) continue;
                hiddenCount++;
                // Every point of a box left out that is on screen lies behind some box.
                for (int s = 0; s < 27; s++)
                {
                    // The 27 points form a 3 x 3 x 3 grid over the box: s = 5 gives (1, 0, -1),
                    // the middle of an edge.
                    var p = c + half * new Vector3(s % 3 - 1, s / 3 % 3 - 1, s / 9 - 1);
                    if (!OnScreen(viewProj, p)) continue;
                    Assert.True(FirstHit(eye, p, boxes) < 1f, $"round {round}: point {p} of a box left out is in sight of {eye}");
                }
            }
        }
        // Without this, a buffer that never hid anything would pass.
        Assert.True(hiddenCount > tested / 10, $"only {hiddenCount} of {tested} left out");
    }
}
