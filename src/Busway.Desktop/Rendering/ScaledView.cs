using System.Numerics;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>An off-screen target the 3D view is drawn into at a fraction of the window's size, then stretched
/// (filtered) over the whole window before the UI is drawn on top at full resolution.</summary>
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private int _w, _h;

    public int Width => _w;
    public int Height => _h;

    /// <summary>Starts drawing into the target of <paramref name="w"/> x <paramref name="h"/> (made again when the size changes).</summary>
    public bool Begin(int w, int h)
    {
        if (w != _w || h != _h || _target.Id == 0)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0 || _target.Texture.Id == 0) { Release(); return false; }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _w = w;
            _h = h;
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the target and covers the window with it (opaque: nothing under it needs mixing in).</summary>
    public void EndAndShow(int screenW, int screenH)
    {
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: the source rectangle's negative height flips it.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _w, -_h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _w = _h = 0;
    }

    public void Dispose() => Release();
}
