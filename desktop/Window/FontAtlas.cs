using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The one font text is drawn with: the Hangul-capable file found on the machine, holding the glyphs of every
/// text seen so far (Hangul has too many to load all). New characters reload it, at most once a frame. Without a
/// file it is raylib's built-in font (Latin only), with one warning.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private const int GlyphPixels = 64;
    private readonly string? _file;
    private readonly FontCodepoints _codepoints = new();
    private bool _loaded;

    public FontAtlas(string? file, IEnumerable<string> preload)
    {
        _file = file;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var text in preload) _codepoints.Add(text);
        if (_file == null)
            Log.Warn("No font with Hangul glyphs was found: text is drawn with the built-in font and Korean shows as '?'. "
                + "Install one (Debian: apt-get install fonts-nanum) or name a file with --set FontFile=PATH.");
        else Log.Info($"Text font: {_file}.");
        Font = Raylib.GetFontDefault();
        Reload();
    }

    public Font Font { get; private set; }
    public bool IsBuiltIn => !_loaded;
    public int GlyphCount => _codepoints.Count;

    /// <summary>Adds the characters of the frame's texts; reloads the font when any were new.</summary>
    public void Ensure(IReadOnlyList<DrawItem> items)
    {
        bool added = false;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { Kind: DrawKind.Text, Text: { } block }) added |= _codepoints.Add(block.Runs);
        if (added) Reload();
    }

    private void Reload()
    {
        if (_file == null) return;
        var points = _codepoints.Sorted();
        var font = Raylib.LoadFontEx(_file, GlyphPixels, points, points.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Warn($"The font '{_file}' could not be loaded; using the built-in font.");
            return;
        }
        if (_loaded) Raylib.UnloadFont(Font);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(Font);
        _loaded = false;
    }
}
