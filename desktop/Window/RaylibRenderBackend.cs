using System.Numerics;
using System.Runtime.InteropServices;
using Color = Raylib_cs.Color;
using Desktop.Input;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;
using EngineTexture = Engine.Rendering.Texture2D;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Draws the engine's draw list with raylib into a picture the size of the engine's screen, which the window
/// then shows letterboxed (and screenshots save). Quads and fills are triangles through each item's matrix, so
/// rotation and mirroring come free; placeholders get their shape, an outline and a label; text goes through the
/// Hangul font; masks and stencils go through coverage pictures.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const float LabelPixels = 14f;
    private readonly TextureCache _textures = new();
    private readonly FontAtlas _font;
    private readonly TextRenderer _text;
    private readonly MaskCompositor _masks = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _texUv = new();
    private readonly List<Vector2> _outline = new();
    private readonly List<Color> _colors = new();
    private RenderTexture2D _frame;
    private int _width, _height;
    private RenderView _view;
    private FramePixels _pixels;

    /// <summary>Whether placeholders carry their asset names: a help in the demo scenes, clutter in the game.</summary>
    public bool Captions { get; init; }

    public RaylibRenderBackend(string? fontFile, IEnumerable<string> preloadTexts)
    {
        _font = new FontAtlas(fontFile, preloadTexts);
        _text = new TextRenderer(_font);
    }

    /// <summary>The last frame as drawn; the window shows it letterboxed.</summary>
    public RenderTexture2D Frame => _frame;
    public bool HasFrame => _width > 0;
    public int UploadedTextures => _textures.Count;
    /// <summary>How long the last frame's list took to draw (the texture uploads before it not counted).</summary>
    public TimeSpan LastDrawing { get; private set; }

    public void UploadTexture(EngineTexture texture) => _textures.Upload(texture);

    public void ReleaseTexture(int textureId) => _textures.Release(textureId);

    public void Render(DrawList frame)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        _view = frame.View;
        Resize(Math.Max(1, _view.ScreenWidth), Math.Max(1, _view.ScreenHeight));
        _pixels = new FramePixels(_view, _height);
        _font.Ensure(frame.Items);
        _masks.BeginFrame(_frame, _width, _height);
        Raylib.BeginTextureMode(_frame);
        var background = _view.Background;
        Raylib.ClearBackground(Draw.ToRaylib(background with { A = 1f }));
        Rlgl.DisableBackfaceCulling();
        FrameBlend.Begin(FrameBlend.OntoFrame);
        for (int i = 0; i < frame.Items.Count; i++)
        {
            var item = frame.Items[i];
            try { DrawItem(item); }
            catch (Exception e) { Log.Exception(e, $"drawing '{item.Name}'"); }
        }
        FrameBlend.End();
        Raylib.EndTextureMode();
        LastDrawing = System.Diagnostics.Stopwatch.GetElapsedTime(began);
    }

    /// <summary>Writes the last frame as a PNG file, opaque as the window shows it.</summary>
    public unsafe bool SaveFrame(string file)
    {
        if (!HasFrame) return false;
        var image = Raylib.LoadImageFromTexture(_frame.Texture);
        // Render targets are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        MakeOpaque(new Span<byte>(image.Data, image.Width * image.Height * 4));
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Alpha 255 in every RGBA pixel: a screenshot is what the window shows, and the window shows no see-through.</summary>
    private static void MakeOpaque(Span<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }

    private void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
    }

    private Vector2 ToPixels(Vector2 point, DrawSpace space) => _pixels.Of(point, space);

    private void DrawItem(DrawItem item)
    {
        if (item.Material?.WritesStencil == true)
        {
            if (!_masks.BeginStencil(item.Material.AlphaCutoff)) return;
            try { DrawShape(item, Color.White, stencil: true); }
            finally { _masks.EndStencil(); }
            return;
        }
        if (!item.IsVisible) return;
        bool stencil = item.Material?.Kind == MaterialKind.StencilInside;
        bool masked = item.MaskInteraction != MaskInteraction.None && item.Masks.Count > 0;
        if (!stencil && !masked)
        {
            DrawContent(item);
            return;
        }
        if (masked && !stencil && _masks.BeginMasks(item.Masks))
        {
            try { DrawMasks(item.Masks); }
            finally { _masks.EndMasks(); }
        }
        _masks.BeginMasked(useStencil: stencil, outside: !stencil && item.MaskInteraction == MaskInteraction.VisibleOutside);
        try { DrawContent(item); }
        finally { _masks.EndMasked(); }
    }

    private void DrawMasks(IReadOnlyList<MaskShape> masks)
    {
        for (int i = 0; i < masks.Count; i++)
        {
            _masks.BeginCoverage(masks[i].AlphaCutoff);
            DrawMask(masks[i]);
            _masks.EndCoverage();
        }
    }

    private void DrawContent(DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Text:
                _text.Draw(item, _pixels);
                break;
            case DrawKind.Mesh:
                DrawMesh(item);
                break;
            default:
                DrawShape(item, Draw.ToRaylib(item.EffectiveColor), stencil: false);
                break;
        }
    }

    /// <summary>A quad, filled quad or placeholder; for the stencil only its alpha matters.</summary>
    private void DrawShape(DrawItem item, Color color, bool stencil)
    {
        var texture = item.Texture;
        uint id = texture != null ? _textures.IdOf(texture) : 0;
        var entry = texture == null ? PlaceholderArt.Find(item.Sprite) : null;
        var look = entry != null ? PlaceholderLook.Of(entry) : null;
        _uv.Clear();
        if (item.Fill is { } fill) fill.Triangles(_uv);
        else Fan(look?.Outline ?? Square);
        Emit(item, id, texture, color);
        if (stencil || entry == null || item.Fill != null) return;
        DrawSymbol(item, look!, color);
        DrawPlaceholderDetails(item, entry, look!, color);
    }

    /// <summary>The placeholder's symbol over its shape: ink pieces in a deep shade of the fill, cuts in the fill again.</summary>
    private void DrawSymbol(DrawItem item, PlaceholderLook look, Color fill)
    {
        if (look.Symbol.Length == 0) return;
        var ink = Draw.ToRaylib(PlaceholderSymbols.InkOver(item.EffectiveColor));
        foreach (var part in look.Symbol)
        {
            _uv.Clear();
            Fan(part.Points, part.Centre);
            Emit(item, 0, null, part.Cut ? fill : ink);
        }
    }

    public static bool IsBackdrop(SpriteEntry entry) => entry.Width >= DesignWidth || entry.Height >= DesignHeight;

    private const float DesignWidth = Letterbox.DesignWidth, DesignHeight = Letterbox.DesignHeight;

    private static readonly Vector2[] Square = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    private void Fan(Vector2[] outline) => Fan(outline, new Vector2(0.5f));

    private void Fan(Vector2[] outline, Vector2 centre)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            _uv.Add(centre);
            _uv.Add(outline[i]);
            _uv.Add(outline[(i + 1) % outline.Length]);
        }
    }

    /// <summary>The 0..1 triangles in <see cref="_uv"/> through the item's rect and matrix, textured from its source rect.</summary>
    private void Emit(DrawItem item, uint textureId, EngineTexture? texture, Color color)
    {
        _points.Clear();
        _texUv.Clear();
        var r = item.LocalRect;
        var s = item.SourceRect;
        foreach (var uv in _uv)
        {
            var local = new Vector2(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height);
            _points.Add(ToPixels(Vector2.Transform(local, item.World), item.Space));
            _texUv.Add(texture == null || texture.Width == 0 ? uv
                : new Vector2((s.X + uv.X * s.Width) / texture.Width, (s.Y + uv.Y * s.Height) / texture.Height));
        }
        Draw.Triangles(textureId, CollectionsMarshal.AsSpan(_points), CollectionsMarshal.AsSpan(_texUv), color);
    }

    /// <summary>
    /// A darker outline and, where captions are on and it fits, the sprite's name: which placeholder is which
    /// shows at a glance. Backdrops (as wide or as tall as the design area) get neither: tiles laid side by side
    /// would show seams, and their names say nothing a child needs.
    /// </summary>
    private void DrawPlaceholderDetails(DrawItem item, SpriteEntry entry, PlaceholderLook look, Color fill)
    {
        if (IsBackdrop(entry)) return;
        if (entry.Text != null) DrawArtText(item, entry, fill);
        var r = item.LocalRect;
        _outline.Clear();
        foreach (var uv in look.Outline)
            _outline.Add(ToPixels(Vector2.Transform(new Vector2(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height), item.World), item.Space));
        var px = CollectionsMarshal.AsSpan(_outline);
        var edge = new Color((byte)(fill.R * 0.55f), (byte)(fill.G * 0.55f), (byte)(fill.B * 0.55f), fill.A);
        float thickness = Math.Max(1f, _height / 360f);
        for (int i = 0; i < px.Length; i++) Raylib.DrawLineEx(px[i], px[(i + 1) % px.Length], thickness, edge);
        var box = PixelBox.Around(px);
        float width = box.Width, height = box.Height;
        float size = Math.Max(10f, LabelPixels * _height / 720f);
        // Interface art carries its own texts; a name label there would only write over them.
        if (!Captions || item.Space == DrawSpace.Screen) return;
        // Small pieces (sparkles, stars) read better as pure shapes.
        if (height < size * 8f || _text.Measure(look.Caption, size) > width * 0.9f) return;
        var sum = Vector2.Zero;
        foreach (var p in px) sum += p;
        var centre = sum / px.Length;
        if (entry.Shape != PlaceholderShape.Rect && entry.Shape != PlaceholderShape.RoundRect)
            centre = (ToPixels(Vector2.Transform(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), item.World), item.Space));
        float luminance = 0.3f * fill.R + 0.59f * fill.G + 0.11f * fill.B;
        var ink = luminance > 140 ? new Color((byte)30, (byte)30, (byte)30, fill.A) : new Color((byte)245, (byte)245, (byte)245, fill.A);
        _text.Label(look.Caption, centre, size, ink);
    }

    /// <summary>The words of art that carries them, large and centred, as the art would show them.</summary>
    private void DrawArtText(DrawItem item, SpriteEntry entry, Color fill)
    {
        var r = item.LocalRect;
        var centre = ToPixels(Vector2.Transform(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), item.World), item.Space);
        var top = ToPixels(Vector2.Transform(new Vector2(r.X + r.Width / 2, r.Y + r.Height), item.World), item.Space);
        var left = ToPixels(Vector2.Transform(new Vector2(r.X, r.Y + r.Height / 2), item.World), item.Space);
        float height = 2f * Vector2.Distance(centre, top), width = 2f * Vector2.Distance(centre, left);
        float size = height * 0.5f;
        float measured = _text.Measure(entry.Text!, size);
        if (measured > width * 0.9f) size *= width * 0.9f / measured;
        float luminance = 0.3f * fill.R + 0.59f * fill.G + 0.11f * fill.B;
        var ink = luminance > 140 ? new Color((byte)60, (byte)40, (byte)20, fill.A) : new Color((byte)250, (byte)250, (byte)250, fill.A);
        _text.Label(entry.Text!, centre, size, ink);
    }

    private void DrawMask(MaskShape mask)
    {
        var sprite = mask.Sprite;
        var b = sprite.LocalBounds;
        _points.Clear();
        _texUv.Clear();
        _uv.Clear();
        Fan(Square);
        var texture = sprite.Texture;
        foreach (var uv in _uv)
        {
            var local = new Vector2(b.X + uv.X * b.Width, b.Y + uv.Y * b.Height);
            _points.Add(ToPixels(Vector2.Transform(local, mask.World), DrawSpace.World));
            _texUv.Add(texture == null || texture.Width == 0 ? uv
                : new Vector2((sprite.Rect.X + uv.X * sprite.Rect.Width) / texture.Width, (sprite.Rect.Y + uv.Y * sprite.Rect.Height) / texture.Height));
        }
        Draw.Triangles(texture != null ? _textures.IdOf(texture) : 0, CollectionsMarshal.AsSpan(_points),
            CollectionsMarshal.AsSpan(_texUv), Color.White);
    }

    private void DrawMesh(DrawItem item)
    {
        if (item.Mesh is not { } mesh) return;
        _points.Clear();
        foreach (var p in mesh.Positions) _points.Add(ToPixels(p, item.Space));
        var tint = item.EffectiveColor;
        _colors.Clear();
        if (mesh.Colors is { Length: > 0 } c)
            foreach (var v in c) _colors.Add(Draw.ToRaylib(v * tint));
        else _colors.Add(Draw.ToRaylib(tint));
        uint id = item.Texture != null ? _textures.IdOf(item.Texture) : 0;
        Draw.Mesh(id, CollectionsMarshal.AsSpan(_points), mesh.Uvs, mesh.Indices,
            CollectionsMarshal.AsSpan(_colors));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _masks.Dispose();
        _font.Dispose();
        if (_width > 0) Raylib.UnloadRenderTexture(_frame);
        _width = 0;
    }
}
