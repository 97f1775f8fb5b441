using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The sky gradient as a screen-space quad in a buffer of its own, with a shader of its own that samples no
/// texture and puts the quad on the far plane. Drawn after the opaque world with the depth test on, it fills only
/// the pixels nothing else covered: a software renderer then shades the sky once, where it shows, instead of
/// painting half the window and drawing the town over it. (Through raylib's shared 2D batch it would also make the
/// renderer finish the whole 3D frame when the UI reuses that batch later in the frame.)
/// </summary>
public sealed unsafe class SkyQuad : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            // Already in clip space; depth 1 is the far plane, which the cleared depth buffer holds.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private RlMesh _mesh;
    private Material _material;
    private readonly Shader _shader;

    public SkyQuad()
    {
        _mesh = new RlMesh(4, 2);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        ushort* i = _mesh.Indices;
        i[0] = 0; i[1] = 2; i[2] = 1; i[3] = 0; i[4] = 3; i[5] = 2;
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Without our shader (a driver that refuses it) the default one still draws the gradient, on top.
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) _material.Shader = _shader;
        else Valid = false;
    }

    /// <summary>False when our shader was refused: the quad is then drawn in pixels by the default shader.</summary>
    public bool Valid { get; } = true;

    /// <summary>
    /// Fills the rectangle (pixels of a <paramref name="viewW"/> x <paramref name="viewH"/> view) from
    /// <paramref name="top"/> to <paramref name="bottom"/> colour, behind whatever was drawn into the view already.
    /// </summary>
    public void Draw(float x, float y, float w, float h, int viewW, int viewH, Color top, Color bottom)
    {
        float* v = _mesh.Vertices;
        if (Valid)
        {
            // Pixels (y down) to clip space (y up).
            float sx = 2f / Math.Max(1, viewW), sy = 2f / Math.Max(1, viewH);
            float x0 = x * sx - 1f, x1 = (x + w) * sx - 1f, y0 = 1f - y * sy, y1 = 1f - (y + h) * sy;
            Set(v, 0, x0, y0); Set(v, 1, x1, y0); Set(v, 2, x1, y1); Set(v, 3, x0, y1);
        }
        else
        {
            Set(v, 0, x, y); Set(v, 1, x + w, y); Set(v, 2, x + w, y + h); Set(v, 3, x, y + h);
        }
        byte* c = _mesh.Colors;
        SetC(c, 0, top); SetC(c, 1, top); SetC(c, 2, bottom); SetC(c, 3, bottom);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, _mesh.Vertices, 4 * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, _mesh.Colors, 4 * 4, 0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (Valid) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Set(float* v, int i, float x, float y) { v[i * 3] = x; v[i * 3 + 1] = y; v[i * 3 + 2] = 0; }

    private static void SetC(byte* c, int i, Color col) { c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A; }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        if (Valid) Raylib.UnloadShader(_shader);
    }
}
