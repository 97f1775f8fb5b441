using System.Numerics;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>Our one lit shader: a directional sun, a soft sky/ground ambient, vertex colours times the material tint, and distance fog.</summary>
public sealed unsafe class WorldShader : IDisposable
{
    // Lighting per vertex (the game's faces are flat, so it looks the same and costs far less on a software
    // renderer); fog per pixel, so long ground faces fade correctly.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 fragColor;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDirection), 0.0);
            // Sky light from above, a little bounce from the ground below.
            float hemi = 0.72 + 0.28 * n.y;
            vec3 lit = base.rgb * (ambientColor * hemi + sunColor * sun * 0.85);
            fragColor = vec4(mix(lit, base.rgb, unlit), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The merged town never moves, so its light is worked out once when its cells are merged (see
    // SunLight.Bake) and kept in the vertex colours at half strength (lit colours reach past white): this
    // shader only scales them back and places the vertex, and the town's normals are never sent.
    private const string PrelitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vertexColor.rgb * 2.0, vertexColor.a) * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog by depth along the view, which the rasteriser already has for every pixel (1 / gl_FragCoord.w), so a
    // pixel costs one multiply-add and a blend: no interpolated position and no square root. The far clip plane
    // is a depth too, so the fog is complete exactly where drawing stops, at the edges of the view as well.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((1.0 / gl_FragCoord.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _unlit, _prelitFogColor, _prelitFogRange;
    private float _lastUnlit = -1f;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        PrelitShader = Raylib.LoadShaderFromMemory(PrelitVertexSource, FragmentSource);
        uint fallback = Rlgl.GetShaderIdDefault();
        Valid = Shader.Id != 0 && Shader.Id != fallback && PrelitShader.Id != 0 && PrelitShader.Id != fallback;
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _prelitFogColor = Raylib.GetShaderLocation(PrelitShader, "fogColor");
        _prelitFogRange = Raylib.GetShaderLocation(PrelitShader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        PrelitMaterial = Raylib.LoadMaterialDefault();
        PrelitMaterial.Shader = PrelitShader;
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>For geometry whose light is already in its vertex colours (<see cref="SunLight.Bake"/>).</summary>
    public Shader PrelitShader { get; }
    public Material PrelitMaterial;

    /// <summary>False when the driver refused our shaders; raylib's default one is used then (unlit).</summary>
    public bool Valid { get; }

    /// <summary>The light that prelit geometry is baked with (none without our shaders: colours stay as they are).</summary>
    public SunLight? LightOf(SceneLook look) => Valid ? SunLight.Of(look) : null;

    public void SetLook(SceneLook look)
    {
        var dir = look.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(look.SunDirection) : -Vector3.UnitY;
        Set(_sunDir, dir);
        Set(_sunColor, RaylibConvert.ToVector3(look.SunColor));
        Set(_ambient, RaylibConvert.ToVector3(look.Ambient));
        Set(_fogColor, RaylibConvert.ToVector3(look.FogColor));
        var range = new Vector2(look.FogStart, look.FogEnd);
        Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
        var fog = RaylibConvert.ToVector3(look.FogColor);
        Raylib.SetShaderValue(PrelitShader, _prelitFogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(PrelitShader, _prelitFogRange, &range, ShaderUniformDataType.Vec2);
        _lastUnlit = -1f;
        SetUnlit(false);
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _lastUnlit) return;
        // Uniforms set between draws must not end up in a batch drawn later.
        Rlgl.DrawRenderBatchActive();
        _lastUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, &v, ShaderUniformDataType.Float);
    }

    /// <summary>The material tint of the next draw.</summary>
    public void SetTint(Rgba c)
    {
        var col = RaylibConvert.ToColor(c);
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = col;
        PrelitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = col;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(PrelitShader);
    }
}
