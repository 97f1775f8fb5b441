using System.Numerics;
using Busway.Desktop.Art;
using Busway.Engine;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the UI model over the 3D view: every canvas in order, its elements in hierarchy order, boxes laid out
/// on the reference canvas and scaled to the window. Finds the element under the mouse on the way (hover).
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly UiShapes _shapes = new();
    private readonly FontSet _fonts;

    /// <summary>The UI's fonts, for what the window draws over the game (the saving notice).</summary>
    public FontSet Fonts => _fonts;
    private readonly PictureLibrary _pictures;
    private readonly Dictionary<UiText, TextLayout> _layouts = new();
    private Scene? _scene;
    private float _scale;
    private Vector2 _mouse;
    private SceneObject? _hit;
    private UiButton? _hovered;
    private readonly List<QueuedText> _texts = new();
    private readonly List<UiText> _sceneTexts = new();
    private int _transformed;
    private int _screenW, _screenH;
    private readonly StillLayers _still = new();
    private Color[] _sheetPixels = Array.Empty<Color>();
    // Room for the minimap up to about a 1440p window; a larger run is drawn directly.
    private const int SheetWidth = 1024, SheetHeight = 512;
    private Texture2D _sheet;
    private int _skip;       // still images of this pass shown from their run's picture
    private int _only = -1;  // drawing a run's picture: its images still to draw (-1: not drawing one)

    public UiRenderer(GameLog log)
    {
        _fonts = new FontSet(log);
        _pictures = new PictureLibrary(log);
    }

    public PictureLibrary Pictures => _pictures;

    /// <summary>Whether the icon atlas is up (the steady state; the benchmark waits for it).</summary>
    public bool AtlasReady => _pictures.Atlas != null;

    /// <summary>
    /// A layout for every label of a new scene, shown or not, made as the scene starts: a label first shown
    /// later (a stop's door button, a dialog) then costs nothing in that frame.
    /// </summary>
    private void MakeLayouts(Scene scene)
    {
        _sceneTexts.Clear();
        scene.FindComponents(_sceneTexts, includeInactive: true);
        foreach (var t in _sceneTexts) _layouts[t] = new TextLayout();
        _sceneTexts.Clear();
    }

    /// <summary>Draws the UI; <paramref name="mouseCanvas"/> is the mouse in canvas units (negative when outside).</summary>
    public void Draw(GameHost host, Vector2 mouseCanvas)
    {
        var scene = host.CurrentScene;
        if (scene == null) return;
        if (scene != _scene) { _scene = scene; _layouts.Clear(); _hovered = null; MakeLayouts(scene); _still.Clear(); }
        _still.NextFrame();
        if (_pictures.UploadAtlasIfReady() && _pictures.Atlas is { } atlas
            && _pictures.TryAtlas(PictureLibrary.DiscKey, out var disc) && _pictures.TryAtlas(PictureLibrary.RingKey, out var ring)
            && _pictures.TryAtlas(PictureLibrary.SoftKey, out var soft))
            _shapes.UseAtlas(atlas, disc, ring, soft);
        _scale = host.Ui.Scale;
        if (_scale <= 0) return;
        _screenW = Raylib.GetScreenWidth();
        _screenH = Raylib.GetScreenHeight();
        _mouse = mouseCanvas;
        _hit = null;
        _skip = 0;
        var size = host.Ui.CanvasSize;
        var root = new UiBox(0, 0, size.X, size.Y, Vector2.One, 0);
        var canvases = host.Ui.CanvasesInOrder(scene);
        for (int i = 0; i < canvases.Count; i++)
        {
            Walk(canvases[i].Owner, root, true, false);
            FlushTexts();
        }
        Rlgl.DrawRenderBatchActive();
        SetHover(HandlerButton(_hit));
    }

    private void SetHover(UiButton? b)
    {
        if (b == _hovered) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = b;
        if (b != null) b.IsHovered = true;
    }

    private static UiButton? HandlerButton(SceneObject? o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler && comps[i].Enabled) return comps[i] as UiButton;
        }
        return null;
    }

    private void Walk(SceneObject o, UiBox parent, bool isCanvas, bool inButton)
    {
        if (!o.ActiveSelf) return;
        UiRect? rect = null;
        UiImage? image = null;
        UiText? text = null;
        UiButton? button = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r: rect = r; break;
                case UiImage im: if (im.Enabled) image = im; break;
                case UiText t: if (t.Enabled) text = t; break;
                case UiButton b: if (b.Enabled) button = b; break;
            }
        }
        var box = rect != null && !isCanvas ? rect.ComputeBox(parent) : parent;
        if (_only < 0 && !isCanvas && rect != null && TakesPointer(rect, image, o) && box.Contains(_mouse)) _hit = o;
        if (!isCanvas && image is { Still: true } && button == null && text == null && _skip == 0 && _only < 0 && _transformed == 0)
            StillRun(o, parent, inButton);

        bool pushed = false;
        var rot = o.Transform.LocalRotation;
        if (!isCanvas && !rot.IsIdentity)
        {
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            float px = (box.X + box.Width * pivot.X) * _scale, py = (box.Y + box.Height * pivot.Y) * _scale;
            float deg = MathUtil.ToEulerDegrees(rot).Z;
            FlushTexts();
            _transformed++;
            Rlgl.PushMatrix();
            Rlgl.Translatef(px, py, 0);
            // Canvas y points down: a positive turn about Z is anticlockwise on screen, as in the world.
            Rlgl.Rotatef(-deg, 0, 0, 1);
            Rlgl.Translatef(-px, -py, 0);
            pushed = true;
        }
        bool pressed = button != null && button.IsPressed && button.Interactable;
        if (pressed)
        {
            float cx = (box.X + box.Width / 2) * _scale, cy = (box.Y + box.Height / 2) * _scale;
            if (!pushed) { FlushTexts(); _transformed++; Rlgl.PushMatrix(); }
            pushed = true;
            Rlgl.Translatef(cx, cy, 0);
            Rlgl.Scalef(0.94f, 0.94f, 1);
            Rlgl.Translatef(-cx, -cy, 0);
        }

        if (image != null)
        {
            if (_skip > 0) _skip--;
            else if (_only != 0) { DrawImage(image, button, box); if (_only > 0) _only--; }
        }
        if (text != null && _only < 0) DrawText(text, box, inButton || button != null);

        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], box, false, inButton || button != null);

        if (button != null && button.IsFocused && button.Interactable && _only < 0)
        {
            var r = Px(box);
            float grow = 6 * _scale;
            var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + grow * 2, r.Height + grow * 2);
            BeforeImage(ring);
            _shapes.Ring(ring, (image?.CornerRadius ?? 16) * _scale + grow, new Color(255, 255, 255, 230));
        }
        if (pushed)
        {
            FlushTexts();
            Rlgl.PopMatrix();
            _transformed--;
        }
    }

    /// <summary>
    /// A run of still images from <paramref name="o"/> on, in drawing order, up to the first element that may
    /// change (not still, a label, a button). Once it has looked the same for two frames it is drawn at whole
    /// pixels into a scratch target with its colours premultiplied (so it blends as its images would one by
    /// one), copied into a sheet of such drawings as plain colours, and from then on shown as one quad while it
    /// keeps its look: the usual blending, so the batch goes on without a flush.
    /// </summary>
    private void StillRun(SceneObject o, UiBox parent, bool inButton)
    {
        if (_pictures.Atlas == null) return;
        ulong look = 1469598103934665603UL;
        int count = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Survey(o, parent, false, ref look, ref count, ref x0, ref y0, ref x1, ref y1);
        if (count < 2 || x1 <= x0 || y1 <= y0) return;
        int ox = (int)MathF.Floor(x0) - 1, oy = (int)MathF.Floor(y0) - 1;
        int w = (int)MathF.Ceiling(x1) + 1 - ox, h = (int)MathF.Ceiling(y1) + 1 - oy;
        look = StillLayers.Mix(StillLayers.Mix(look, (ulong)ox << 32 | (uint)oy), (ulong)w << 32 | (uint)h);
        var use = _still.Plan(o, look, out var e);
        if (use == StillLayers.Use.Direct) return;
        if (use == StillLayers.Use.Draw)
        {
            if (!_still.Place(e, w, h, new Rectangle(0, 0, SheetWidth, SheetHeight)) || !DrawRun(o, parent, inButton, count, ox, oy, w, h, e.Place)) { e.HasPlace = false; return; }
            e.Drawn = look;
        }
        var dst = new Rectangle(ox, oy, w, h);
        BeforeImage(dst);
        Raylib.DrawTexturePro(_sheet, e.Place, dst, Vector2.Zero, 0f, Color.White);
        _skip = count;
    }

    /// <summary>Draws the run into its place in the sheet (rare: a new look); false when the GPU gave no target.</summary>
    private bool DrawRun(SceneObject o, UiBox parent, bool inButton, int count, int ox, int oy, int w, int h, Rectangle place)
    {
        if (_sheet.Id == 0)
        {
            var clear = Raylib.GenImageColor(SheetWidth, SheetHeight, new Color(0, 0, 0, 0));
            _sheet = Raylib.LoadTextureFromImage(clear);
            Raylib.UnloadImage(clear);
            if (_sheet.Id == 0) return false;
            // Shown at whole pixels, one texel to a pixel.
            Raylib.SetTextureFilter(_sheet, TextureFilter.Point);
        }
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return false;
        FlushTexts();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual while coverage adds up: the target holds the run premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-ox, -oy, 0);
        _transformed++;
        _only = count;
        Walk(o, parent, false, inButton);
        _only = -1;
        _transformed--;
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (img.Data == null || img.Width != w || img.Height != h) { Raylib.UnloadImage(img); return false; }
        if (_sheetPixels.Length < w * h) _sheetPixels = new Color[w * h];
        var src = (Color*)img.Data;
        for (int y = 0; y < h; y++)
        {
            // The target's rows run bottom up; the sheet's top down, and it holds plain colours.
            var row = src + (long)(h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                var c = row[x];
                _sheetPixels[y * w + x] = c.A == 0 ? new Color(0, 0, 0, 0)
                    : new Color((byte)Math.Min(255, (c.R * 255 + c.A / 2) / c.A), (byte)Math.Min(255, (c.G * 255 + c.A / 2) / c.A), (byte)Math.Min(255, (c.B * 255 + c.A / 2) / c.A), c.A);
            }
        }
        Raylib.UnloadImage(img);
        fixed (Color* px = _sheetPixels) Raylib.UpdateTextureRec(_sheet, place, px);
        return true;
    }

    /// <summary>Walks a still run as <see cref="Walk"/> would draw it: its look, how many images, and the window pixels they cover.</summary>
    private bool Survey(SceneObject o, UiBox parent, bool turned, ref ulong look, ref int count, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        if (!o.ActiveSelf) return true;
        UiRect? rect = null;
        UiImage? image = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r: rect = r; break;
                case UiImage im: if (im.Enabled) image = im; break;
                case UiText t: if (t.Enabled) return false; break;
                case UiButton b: if (b.Enabled) return false; break;
            }
        }
        var box = rect != null ? rect.ComputeBox(parent) : parent;
        var rot = o.Transform.LocalRotation;
        float deg = rot.IsIdentity ? 0f : MathUtil.ToEulerDegrees(rot).Z;
        if (image != null)
        {
            // A turn above a member would move it where the bounds below do not look.
            if (!image.Still || turned) return false;
            look = StillLayers.Mix(look, box.X); look = StillLayers.Mix(look, box.Y);
            look = StillLayers.Mix(look, box.Width); look = StillLayers.Mix(look, box.Height);
            look = StillLayers.Mix(look, _scale); look = StillLayers.Mix(look, deg);
            var c = image.Color;
            look = StillLayers.Mix(look, c.R); look = StillLayers.Mix(look, c.G); look = StillLayers.Mix(look, c.B); look = StillLayers.Mix(look, c.A);
            look = StillLayers.Mix(look, image.CornerRadius);
            look = StillLayers.Mix(look, (ulong)image.Fill); look = StillLayers.Mix(look, image.FillAmount);
            look = StillLayers.Mix(look, (ulong)(uint)(image.Picture?.Name.GetHashCode() ?? 0));
            count++;
            var r = Px(box);
            float m = 2f;
            if (deg == 0f)
            {
                x0 = MathF.Min(x0, r.X - m); y0 = MathF.Min(y0, r.Y - m);
                x1 = MathF.Max(x1, r.X + r.Width + m); y1 = MathF.Max(y1, r.Y + r.Height + m);
            }
            else
            {
                var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
                float px = r.X + r.Width * pivot.X, py = r.Y + r.Height * pivot.Y;
                float a = -deg * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
                for (int k = 0; k < 4; k++)
                {
                    float cx = (k & 1) == 0 ? r.X - m : r.X + r.Width + m, cy = (k & 2) == 0 ? r.Y - m : r.Y + r.Height + m;
                    float dx = cx - px, dy = cy - py;
                    float qx = px + dx * cs - dy * sn, qy = py + dx * sn + dy * cs;
                    x0 = MathF.Min(x0, qx); y0 = MathF.Min(y0, qy); x1 = MathF.Max(x1, qx); y1 = MathF.Max(y1, qy);
                }
            }
        }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++)
            if (!Survey(ch[i], box, turned || deg != 0f, ref look, ref count, ref x0, ref y0, ref x1, ref y1)) return false;
        return true;
    }

    private static bool TakesPointer(UiRect r, UiImage? image, SceneObject o)
    {
        if (r.TakesPointer) return true;
        if (image != null && image.RaycastTarget) return true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler && comps[i].Enabled) return true;
        return false;
    }

    private Rectangle Px(in UiBox b) => new(b.X * _scale, b.Y * _scale, b.Width * _scale, b.Height * _scale);

    private static Rgba StateTint(Rgba c, UiButton? b)
    {
        if (b == null) return c;
        if (!b.Interactable) return new Rgba(c.R * 0.7f, c.G * 0.7f, c.B * 0.72f, c.A * 0.75f);
        if (b.IsPressed) return new Rgba(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        if (b.IsHovered) return Rgba.Lerp(c, Rgba.White.WithAlpha(c.A), 0.14f);
        return c;
    }

    private void DrawImage(UiImage img, UiButton? button, in UiBox box)
    {
        var color = StateTint(img.Color, button);
        if (color.A <= 0.002f) return;
        var r = Px(box);
        if (r.Width < 0.5f || r.Height < 0.5f || OffScreen(r, button != null)) return;
        var fill = img.Fill;
        float amount = fill == FillMethod.None ? 1f : img.FillAmount;
        if (amount <= 0f) return;

        if (img.Picture == null)
        {
            float radius = MathF.Max(0f, img.CornerRadius) * _scale;
            var c = RaylibConvert.ToColor(color);
            if (fill == FillMethod.Radial && amount < 1f)
            {
                BeforeImage(r);
                // A shape rounded into a circle fills as a ring segment of that circle, never past its rim.
                bool round = radius * 2f >= MathF.Min(r.Width, r.Height) - 1f;
                UiShapes.Pie(_shapes.WhiteTexture, _shapes.WhiteRect, r, amount, c, round);
                return;
            }
            var fr = FillRect(r, fill, amount);
            BeforeImage(new Rectangle(fr.X - 20 * _scale, fr.Y - 20 * _scale, fr.Width + 40 * _scale, fr.Height + 40 * _scale));
            bool big = box.Width > 0 && r.Width > 0.9f * Raylib.GetScreenWidth() && r.Height > 0.9f * Raylib.GetScreenHeight();
            if (button != null && !big)
            {
                // Buttons stand on a darker lip with a soft shadow under them.
                float lip = (button.IsPressed ? 3f : 7f) * _scale;
                _shapes.Shadow(new Rectangle(fr.X, fr.Y + lip * 1.6f, fr.Width, fr.Height), radius, 10 * _scale, new Color(0, 0, 0, (int)(70 * color.A)));
                var dark = RaylibConvert.ToColor(new Rgba(color.R * 0.62f, color.G * 0.62f, color.B * 0.66f, color.A));
                _shapes.RoundedRect(new Rectangle(fr.X, fr.Y + lip, fr.Width, fr.Height), radius, dark);
                _shapes.RoundedRect(fr, radius, c);
                float hl = MathF.Min(fr.Height * 0.45f, fr.Height - radius);
                if (hl > 2) _shapes.RoundedRect(new Rectangle(fr.X + radius * 0.3f, fr.Y + 2 * _scale, fr.Width - radius * 0.6f, hl), radius * 0.8f, new Color(255, 255, 255, (int)(28 * color.A)));
            }
            else
            {
                _shapes.RoundedRect(fr, radius, c);
            }
            return;
        }

        var pic = img.Picture;
        var tex = _pictures.Get(pic.Name, out var cell, out var fit, out var visible);
        var src = SourceRect(pic, cell);
        BeforeImage(r);
        var dst = fit == PictureFit.Contain ? Contain(r, src.Width / MathF.Max(src.Height, 1f)) : r;
        if (fit == PictureFit.Cover) src = Crop(src, r.Width / MathF.Max(r.Height, 1f));
        var tint = RaylibConvert.ToColor(color);
        if (fill == FillMethod.Radial && amount < 1f) { UiShapes.Pie(tex, src, dst, amount, tint); return; }
        if (fill == FillMethod.Horizontal && amount < 1f)
        {
            src.Width *= amount;
            dst.Width *= amount;
        }
        else if (fill == FillMethod.Vertical && amount < 1f)
        {
            float cut = 1f - amount;
            src.Y += src.Height * cut; src.Height *= amount;
            dst.Y += dst.Height * cut; dst.Height *= amount;
        }
        if (!OpaqueBounds.Trim(ref src, ref dst, visible)) return;
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Whether a box, with room for a button's shadow, lies wholly outside the window (a panel
    /// slid away): its vertices would cost the renderer for nothing. Turned elements are always drawn.
    /// </summary>
    private bool OffScreen(Rectangle r, bool button = false)
    {
        if (_transformed > 0) return false;
        float m = button ? 40 * _scale : 0;
        return r.X + r.Width <= -m || r.Y + r.Height <= -m || r.X >= _screenW + m || r.Y >= _screenH + m;
    }

    private static Rectangle FillRect(Rectangle r, FillMethod fill, float amount)
    {
        if (amount >= 1f) return r;
        return fill switch
        {
            FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
            FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - amount), r.Width, r.Height * amount),
            _ => r,
        };
    }

    /// <summary>The picture's part of its texture, mapped into the cell that holds our painting of it.</summary>
    private static Rectangle SourceRect(Picture pic, Rectangle cell)
    {
        var t = pic.Texture;
        if (t.Width <= 0 || t.Height <= 0) return cell;
        float sx = cell.Width / t.Width, sy = cell.Height / t.Height;
        float x = Math.Clamp(pic.X * sx, 0, cell.Width - 1), y = Math.Clamp(pic.Y * sy, 0, cell.Height - 1);
        return new Rectangle(cell.X + x, cell.Y + y, Math.Clamp(pic.Width * sx, 1, cell.Width - x), Math.Clamp(pic.Height * sy, 1, cell.Height - y));
    }

    /// <summary>Keeps an icon's shape: the largest rectangle of its aspect that fits, centred.</summary>
    private static Rectangle Contain(Rectangle r, float aspect)
    {
        if (aspect <= 0) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    /// <summary>Crops a painting to the box's aspect so it covers the box.</summary>
    private static Rectangle Crop(Rectangle src, float aspect)
    {
        if (aspect <= 0) return src;
        float w = src.Width, h = src.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rectangle(src.X + (src.Width - w) / 2, src.Y + (src.Height - h) / 2, w, h);
    }

    private struct QueuedText
    {
        public UiText Text;
        public TextLayout Layout;
        public Rectangle Box;
        public float Scale;
        public bool Bold;
    }

    /// <summary>
    /// Labels wait and are drawn together, a font at a time, so the batch does not switch between the font and
    /// the atlas for every label; anything drawn over a waiting label, or under a turned or pressed element,
    /// draws the waiting ones first so the order on screen stays as the hierarchy says.
    /// </summary>
    private void DrawText(UiText t, in UiBox box, bool onButton)
    {
        if (t.Text.Length == 0 || t.Color.A <= 0.002f) return;
        bool bold = t.Bold || onButton;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        float sx = box.Scale.X;
        float w = box.Width / MathF.Max(sx, 0.01f), h = box.Height / MathF.Max(box.Scale.Y, 0.01f);
        if (!_layouts.TryGetValue(t, out var lay)) { lay = new TextLayout(); _layouts[t] = lay; }
        if (!lay.Matches(t, w, h, bold)) lay.Build(t, font, w, h, bold);
        var q = new QueuedText { Text = t, Layout = lay, Box = Px(box), Scale = _scale * sx, Bold = bold };
        if (OffScreen(q.Box)) return;
        if (_transformed > 0) { DrawQueued(q); return; }
        _texts.Add(q);
    }

    /// <summary>Before an image covering <paramref name="r"/> (window pixels): labels it would cover are drawn first.</summary>
    private void BeforeImage(Rectangle r)
    {
        if (_texts.Count == 0) return;
        if (_transformed > 0) { FlushTexts(); return; }
        for (int i = 0; i < _texts.Count; i++)
        {
            var b = _texts[i].Box;
            if (r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height) { FlushTexts(); return; }
        }
    }

    private void FlushTexts()
    {
        if (_texts.Count == 0) return;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _texts.Count; i++)
                if (_texts[i].Bold == (pass == 1)) DrawQueued(_texts[i]);
        _texts.Clear();
    }

    private void DrawQueued(in QueuedText q)
    {
        var t = q.Text;
        var lay = q.Layout;
        var font = q.Bold ? _fonts.Bold : _fonts.Regular;
        float k = q.Scale;
        float size = lay.Size * k;
        if (size < 1f) return;
        float lineH = lay.LineHeight * k;
        float total = lineH * lay.Lines.Count;
        var box = q.Box;
        float top = box.Y + (box.Height - total) / 2 + (lineH - size) / 2;
        var col = RaylibConvert.ToColor(t.Color);
        var shadow = new Color((byte)10, (byte)14, (byte)20, (byte)(col.A * 0.45f));
        float off = MathF.Max(1f, size * 0.05f);
        float spacing = TextLayout.Spacing(size);
        for (int i = 0; i < lay.Lines.Count; i++)
        {
            float lw = lay.Widths[i] * k;
            float x = t.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - lw,
                _ => box.X + box.Width / 2 - lw / 2,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            fixed (byte* p = lay.Lines[i])
            {
                if (t.Shadow) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(off * 0.4f, off), size, spacing, shadow);
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, col);
            }
        }
    }

    public void Dispose()
    {
        _still.Clear();
        if (_sheet.Id != 0) Raylib.UnloadTexture(_sheet);
        _shapes.Dispose();
        _fonts.Dispose();
        _pictures.Dispose();
    }
}
