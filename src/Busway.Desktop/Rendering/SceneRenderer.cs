using System.Numerics;
using Busway.Engine;
using Raylib_cs;
using Camera = Busway.Engine.Camera;
using Mesh = Busway.Engine.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the current scene: the sky, the merged static geometry, every other active mesh
/// (culled by its bounds), the blob shadows and the see-through meshes, seen by the deepest active camera.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly WorldShader _shader = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _translucent = new();
    private readonly List<MeshRenderer> _shadowCasters = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Occluder> _occluders = new();
    private readonly OcclusionBuffer _occlusion = new();
    private readonly List<GpuMesh> _uploads = new();
    private StaticBatch? _batch;
    private readonly SkyQuad _sky = new();
    // Lamps, lenses and blob shadows are a few thousand vertices where the lit vehicles and people are tens of
    // thousands: each batch holds its buffer twice (here and in the driver), so each is sized to its use.
    private readonly DynamicBatch _litBatch = new(60000), _unlitBatch = new(12000), _shadowBatch = new(12000);

    /// <summary>How far into the fog (0 where it starts, 1 where it is complete) small things are still drawn.</summary>
    public const float DetailFogShare = 0.35f;

    /// <summary>Moving meshes up to this size are placed on the CPU and drawn together.</summary>
    public const int BatchedVertices = 2000;
    private int[] _cellOrder = new int[64];
    private float[] _cellDist = new float[64];
    private Scene? _scene;

    private int _listsVersion = -1;

    /// <summary>Draw calls of the last frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent in the last frame (for the benchmark).</summary>
    public int Vertices { get; private set; }

    /// <summary>Of the draw calls: merged static cells, and meshes too big or see-through to batch.</summary>
    public int CellDraws { get; private set; }
    public int SingleDraws { get; private set; }

    public bool ShaderValid => _shader.Valid;

    public void Draw(GameHost host, int width, int height)
    {
        DrawCalls = 0;
        Vertices = 0;
        CellDraws = 0;
        SingleDraws = 0;
        var scene = host.CurrentScene;
        if (scene == null) { Raylib.ClearBackground(Color.Black); return; }
        if (scene != _scene) OnNewScene(scene);
        var look = scene.Look;
        if (!look.Draw3D)
        {
            Raylib.ClearBackground(RaylibConvert.ToColor(look.Backdrop));
            return;
        }

        RefreshLists(scene);
        var cam = DeepestCamera();
        if (cam == null)
        {
            Raylib.ClearBackground(RaylibConvert.ToColor(look.SkyHorizon));
            _sky.Draw(0, 0, width, height, width, height, RaylibConvert.ToColor(look.SkyTop), RaylibConvert.ToColor(look.SkyHorizon));
            Rlgl.DisableDepthTest();
            return;
        }

        var view = ViewOf(cam, look, width, height);
        // Everything up to the shadows is opaque: blending would read back and mix every pixel for nothing.
        Rlgl.DisableColorBlend();
        Raylib.ClearBackground(RaylibConvert.ToColor(look.FogColor));
        if (!_sky.Valid) DrawSky(look, view, width, height);

        _batch ??= CollectStatic(scene);
        _batch.Refresh(_uploads, _shader.LightOf(look));

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Eye, view.Eye + view.Forward, view.Up, view.Fov, CameraProjection.Perspective));
        _shader.SetLook(look);
        // A software renderer fills the town's pixels on its own threads while the rest is sent.
        if (!DrawStaticCells(view)) DriverFlush.Flush();
        DrawMovingMeshes(view);
        // The sky goes behind what was drawn, into the pixels still empty.
        if (_sky.Valid) DrawSky(look, view, width, height);
        Rlgl.EnableColorBlend();
        DrawShadows(view);
        DrawSeeThrough(view.Frustum);
        Raylib.EndMode3D();
    }

    /// <summary>Where the 3D view is seen from and what it takes in; small things are drawn up to <paramref name="DetailFar"/>.</summary>
    private readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float Near, float Far, float Fov, float Aspect, Matrix4x4 ViewMatrix, Matrix4x4 ViewProj, Frustum Frustum, float DetailFar);

    private Camera? DeepestCamera()
    {
        Camera? cam = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.Destroyed || !c.ActiveAndEnabled) continue;
            if (cam == null || c.Depth > cam.Depth) cam = c;
        }
        return cam;
    }

    private static View ViewOf(Camera cam, SceneLook look, int width, int height)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        float near = MathF.Max(cam.Near, 0.01f), far = MathF.Max(cam.Far, near + 1f);
        // Beyond the end of the fog everything is fog colour: nothing there needs drawing.
        if (look.FogEnd > near * 4f && look.FogEnd < far) far = look.FogEnd * 1.02f;
        float aspect = height > 0 ? width / (float)height : 1f;
        float fov = Math.Clamp(cam.FieldOfView, 5f, 170f);
        var viewMatrix = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        var viewProj = viewMatrix * proj;
        // Small props fade into the fog early; past this they are not drawn.
        float detailFar = MathF.Min(far, look.FogStart + (look.FogEnd - look.FogStart) * DetailFogShare);
        return new View(pos, fwd, up, near, far, fov, aspect, viewMatrix, viewProj, Frustum.From(viewProj), detailFar);
    }

    /// <summary>Draws the solid boxes near the eye into the occlusion picture, nearest first (they hide the most).</summary>
    private void DrawOccluders(in View view)
    {
        _occlusion.Begin(view.ViewMatrix, view.Fov, view.Aspect, view.Near);
        int n = 0;
        for (int i = 0; i < _occluders.Count; i++)
        {
            var o = _occluders[i];
            if (o.Destroyed || !o.ActiveAndEnabled) continue;
            var world = o.Transform.WorldMatrix;
            var c = Vector3.Transform(o.Center, world);
            float r = o.Size.Length() * 0.5f * MaxScale(world);
            float d = Vector3.Distance(c, view.Eye) - r;
            if (d > OcclusionBuffer.Range || !view.Frustum.Sees(c, r)) continue;
            if (_occluderOrder.Length <= n) { Array.Resize(ref _occluderOrder, n * 2 + 16); Array.Resize(ref _occluderDist, n * 2 + 16); }
            _occluderOrder[n] = i;
            _occluderDist[n] = d;
            n++;
        }
        Array.Sort(_occluderDist, _occluderOrder, 0, n);
        for (int k = 0; k < n && _occlusion.Boxes < OcclusionBuffer.MaxBoxes; k++)
        {
            var o = _occluders[_occluderOrder[k]];
            _occlusion.AddBox(o.Transform.WorldMatrix, o.Center, o.Size);
        }
    }

    private int[] _occluderOrder = new int[64];
    private float[] _occluderDist = new float[64];

    /// <summary>
    /// The merged static geometry that can be seen, nearest cells first so hidden pixels are rejected early.
    /// Returns whether the renderer was flushed on the way (before the ground).
    /// </summary>
    private bool DrawStaticCells(in View view)
    {
        DrawOccluders(view);
        float detailFar = view.DetailFar;
        var cells = _batch!.Cells;
        int visible = 0;
        if (_cellOrder.Length < cells.Count) { _cellOrder = new int[cells.Count * 2]; _cellDist = new float[cells.Count * 2]; }
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Gpu == null || cell.Translucent || !view.Frustum.Sees(cell.Gpu.Center, cell.Gpu.Radius)) continue;
            float d = Vector3.Distance(cell.Gpu.Center, view.Eye) - cell.Gpu.Radius;
            // A bounding sphere that starts past the end of the fog holds nothing to see (the frustum's far
            // plane alone lets wide cells through at the sides).
            if (d > view.Far || !StaticBatch.InRange(cell, view.Eye, detailFar)) continue;
            if (_occlusion.Hidden(cell.Gpu.BoundsMin, cell.Gpu.BoundsMax)) continue;
            _cellOrder[visible] = i;
            // The ground goes after what stands on it, raised ground before the low (see the batch's layers), and
            // other flat cells after what stands: whatever is drawn first hides their pixels from the depth test.
            bool flat = cell.Layer == StaticBatch.Standing && cell.Gpu.BoundsMax.Y - cell.Gpu.BoundsMin.Y < 0.5f;
            _cellDist[visible] = (flat ? 0.5f : cell.Layer) * LayerRank + d;
            visible++;
        }
        Array.Sort(_cellDist, _cellOrder, 0, visible);
        // Lit and unlit cells alike: their light is in their colours already.
        _shader.SetTint(Rgba.White);
        bool flushed = false;
        for (int k = 0; k < visible; k++)
        {
            var cell = cells[_cellOrder[k]];
            // On a software renderer what stands is handed over before the ground is sent (see DriverFlush).
            if (cell.Layer != StaticBatch.Standing && !flushed) { DriverFlush.Flush(); flushed = true; }
            if (cell.Pieces is { } pieces) DrawPieces(cell.Gpu!, pieces, view);
            else DrawGpu(cell.Gpu!, Matrix4x4.Identity, _shader.PrelitMaterial);
            CellDraws++;
        }
        return flushed;
    }

    /// <summary>Sort ranks of the layers apart: far more than any distance within the view.</summary>
    private const float LayerRank = 1e5f;

    /// <summary>On a software renderer one more draw of a cell costs about as much as this many triangles more.</summary>
    public const int TrianglesPerDraw = 150;

    /// <summary>
    /// A merged cell (one part) without its pieces that lie outside the view or all face away from the eye: the
    /// rest is drawn in as few runs of its index buffer as the pieces left out allow, set up as a mesh draw would be.
    /// </summary>
    private unsafe void DrawPieces(GpuMesh gpu, CellPieces pieces, in View eyeView)
    {
        Span<int> from = stackalloc int[CellPieces.MaxRuns], to = stackalloc int[CellPieces.MaxRuns];
        int runs = pieces.Runs(eyeView.Eye, eyeView.Frustum, from, to, TrianglesPerDraw, _occlusion), drawnIndices = 0;
        if (runs == 0) return;
        var part = gpu.Part(0);
        var material = _shader.PrelitMaterial;
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        int colLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colLoc != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        int mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvpLoc != -1) Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view), proj));
        Rlgl.EnableVertexArray(part.VaoId);
        for (int r = 0; r < runs; r++)
        {
            Rlgl.DrawVertexArrayElements(from[r], to[r] - from[r], null);
            drawnIndices += to[r] - from[r];
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(proj);
        DrawCalls += runs;
        // The vertices of the pieces left out are not placed: counted in proportion to the triangles drawn.
        int all = pieces.End;
        if (all > 0) Vertices += (int)((long)part.VertexCount * drawnIndices / all);
    }

    /// <summary>
    /// Every opaque mesh outside the static batch, lit then unlit: small ones placed on the CPU and drawn
    /// together, big ones one by one. Notes the shadow casters and the see-through meshes on the way.
    /// </summary>
    private void DrawMovingMeshes(in View view)
    {
        var frustum = view.Frustum;
        _translucent.Clear();
        _shadowCasters.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            bool unlit = pass == 1;
            _shader.SetUnlit(unlit);
            var batch = unlit ? _unlitBatch : _litBatch;
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (r.Destroyed || !r.ActiveAndEnabled) continue;
                if (pass == 0 && r.BlobShadow) _shadowCasters.Add(r);
                // A stand-in is drawn only in place of merged detail.
                if (r.Unlit != unlit || r.Mesh == null || r.Mesh.VertexCount == 0 || r.Distant) continue;
                if (r.Static && _batch!.Contains(r)) continue;
                if (r.Color.A < 0.999f || r.Mesh.SeeThrough) { if (pass == 0) _translucent.Add(r); continue; }
                if (r.Mesh.VertexCount > BatchedVertices) { DrawRenderer(r, frustum); continue; }
                var world = r.Transform.WorldMatrix;
                Sphere(r.Mesh, world, out var sc, out float sr);
                if (!WithinDetail(sc, sr, view.Eye, view.DetailFar) || !frustum.Sees(sc, sr)) continue;
                // Wholly behind the buildings near the eye: neither placed nor drawn.
                if (_occlusion.Hidden(sc - new Vector3(sr), sc + new Vector3(sr))) continue;
                if (!batch.Add(r.Mesh, world, r.Color))
                {
                    FlushBatch(batch);
                    batch.Add(r.Mesh, world, r.Color);
                }
            }
            FlushBatch(batch);
        }
    }

    /// <summary>See-through cells and meshes last, over everything, without writing depth.</summary>
    private void DrawSeeThrough(in Frustum frustum)
    {
        Rlgl.DisableDepthMask();
        var cells = _batch!.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Gpu == null || !cell.Translucent || !frustum.Sees(cell.Gpu.Center, cell.Gpu.Radius)) continue;
            _shader.SetTint(Rgba.White);
            DrawGpu(cell.Gpu, Matrix4x4.Identity, _shader.PrelitMaterial);
        }
        for (int i = 0; i < _translucent.Count; i++)
        {
            var r = _translucent[i];
            _shader.SetUnlit(r.Unlit);
            DrawRenderer(r, frustum);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(MeshRenderer r, in Frustum frustum)
    {
        var gpu = GpuMesh.For(r.Mesh!, _uploads);
        var world = r.Transform.WorldMatrix;
        var c = Vector3.Transform(gpu.Center, world);
        float s = MaxScale(world);
        if (!frustum.Sees(c, gpu.Radius * s)) return;
        _shader.SetTint(r.Color);
        DrawGpu(gpu, world, _shader.Material);
        SingleDraws++;
    }

    private void DrawGpu(GpuMesh gpu, in Matrix4x4 world, Material material)
    {
        var m = RaylibConvert.ToRaylib(world);
        for (int p = 0; p < gpu.PartCount; p++)
        {
            var part = gpu.Part(p);
            Raylib.DrawMesh(part, material, m);
            DrawCalls++;
            Vertices += part.VertexCount;
        }
    }

    /// <summary>All blob shadows in one draw: a few dozen tiny draws would cost more than their pixels.</summary>
    private void DrawShadows(in View view)
    {
        var frustum = view.Frustum;
        if (_shadowCasters.Count == 0) return;
        for (int i = 0; i < _shadowCasters.Count; i++)
        {
            var r = _shadowCasters[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var world = r.Transform.WorldMatrix;
            WorldBounds(mesh, world, out var min, out var max);
            var center = (min + max) * 0.5f;
            var size = max - min;
            float radius = MathF.Max(size.X, size.Z) * 0.6f;
            // Where the thing itself is left out for its size and distance, so is its shadow.
            Sphere(mesh, world, out var c, out float r0);
            if (!WithinDetail(c, r0, view.Eye, view.DetailFar)) continue;
            if (!frustum.Sees(new Vector3(center.X, min.Y, center.Z), radius)) continue;
            // The shadow follows the object's heading; its length and width come from the mesh's own extent.
            var local = mesh.BoundsMax - mesh.BoundsMin;
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            float yaw = MathF.Atan2(-world.M13, world.M11);
            var at = new Vector3(center.X, min.Y + 0.04f, center.Z);
            if (!_shadowBatch.AddShadow(at, local.X * sx * 0.58f, local.Z * sz * 0.55f, yaw))
            {
                FlushShadows();
                _shadowBatch.AddShadow(at, local.X * sx * 0.58f, local.Z * sz * 0.55f, yaw);
            }
        }
        FlushShadows();
    }

    private void FlushShadows()
    {
        if (_shadowBatch.IsEmpty) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _shader.SetUnlit(true);
        _shader.SetTint(Rgba.White);
        FlushBatch(_shadowBatch);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void FlushBatch(DynamicBatch batch)
    {
        if (batch.IsEmpty) return;
        _shader.SetTint(Rgba.White);
        Vertices += batch.Flush(_shader.Material);
        DrawCalls++;
    }

    /// <summary>A sphere round a placed mesh's bounds.</summary>
    private static void Sphere(Mesh mesh, in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(world);
    }

    private static bool WithinDetail(Vector3 c, float r, Vector3 eye, float detailFar) =>
        r >= StaticBatch.DetailRadius || Vector3.DistanceSquared(c, eye) <= (detailFar + r) * (detailFar + r);

    /// <summary>The sky from the top of the view down to the horizon (where the far plane meets level ground).</summary>
    private void DrawSky(SceneLook look, in View view, int width, int height)
    {
        var top = RaylibConvert.ToColor(look.SkyTop);
        var horizon = RaylibConvert.ToColor(look.SkyHorizon);
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        int hy = height;
        if (flat.LengthSquared() > 1e-4f)
        {
            var p = view.Eye + Vector3.Normalize(flat) * view.Far * 0.9f;
            var clip = Vector4.Transform(new Vector4(p, 1f), view.ViewProj);
            if (clip.W > 0) hy = (int)((1f - clip.Y / clip.W) * 0.5f * height);
        }
        hy = Math.Clamp(hy, 1, height * 4);
        _sky.Draw(0, hy - Math.Max(hy, height / 2), width, Math.Max(hy, height / 2), width, height, top, horizon);
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float a = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float b = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float c = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }

    private static void WorldBounds(Mesh mesh, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var w = Vector3.Transform(p, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    private StaticBatch CollectStatic(Scene scene)
    {
        var batch = new StaticBatch();
        var active = new List<MeshRenderer>();
        scene.FindComponents(active);
        batch.Collect(active);
        return batch;
    }

    /// <summary>
    /// Every renderer and camera of the scene, active or not, found again only when components come or go: a scan
    /// of all the scene's components each frame costs more than the few hundred checks of who is active.
    /// </summary>
    private void RefreshLists(Scene scene)
    {
        if (scene.ComponentVersion == _listsVersion) return;
        _listsVersion = scene.ComponentVersion;
        _renderers.Clear();
        _cameras.Clear();
        scene.FindComponents(_renderers, includeInactive: true);
        scene.FindComponents(_cameras, includeInactive: true);
        _occluders.Clear();
        scene.FindComponents(_occluders, includeInactive: true);
    }

    /// <summary>A new scene: the old one's buffers go; the new one's static geometry is merged on its first drawn frame.</summary>
    private void OnNewScene(Scene scene)
    {
        _scene = scene;
        _listsVersion = -1;
        _renderers.Clear();
        _cameras.Clear();
        _occluders.Clear();
        _batch?.Dispose();
        _batch = null;
        foreach (var g in _uploads) g.Dispose();
        _uploads.Clear();
    }

    public void Dispose()
    {
        OnNewScene(null!);
        _sky.Dispose();
        _litBatch.Dispose();
        _unlitBatch.Dispose();
        _shadowBatch.Dispose();
        _shader.Dispose();
    }
}
