using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Devices;

/// <summary>
/// The one font text is drawn with: the Hangul-capable file found on the machine, holding the glyphs of every
/// text seen so far (Hangul has too many to load all). New characters reload it, at most once a frame. Without a
/// file it is raylib's built-in font (Latin only), with one warning.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private const int GlyphPixels = 64;
    private readonly string? _file;
    private readonly HashSet<int> _codepoints = new();
    private bool _loaded;

    public FontAtlas(string? file, IEnumerable<string> preload)
    {
        _file = file;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var text in preload) AddText(text);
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
            if (items[i] is { Kind: DrawKind.Text, Text: { } block }) added |= AddRuns(block.Runs);
        if (added) Reload();
    }

    private bool AddText(string text)
    {
        char high = '\0';
        bool added = AddChars(text, ref high);
        return AddPending(ref high) | added;
    }

    /// <summary>The runs' characters as one text, so a pair split between two runs still counts once.</summary>
    private bool AddRuns(IReadOnlyList<TextRun> runs)
    {
        char high = '\0';
        bool added = false;
        for (int r = 0; r < runs.Count; r++) added |= AddChars(runs[r].Text, ref high);
        return AddPending(ref high) | added;
    }

    /// <summary>
    /// Adds the code points (a surrogate pair counts once; a lone surrogate reads as U+FFFD). A high surrogate at
    /// the end waits in <paramref name="high"/> for the next text.
    /// </summary>
    private bool AddChars(string text, ref char high)
    {
        bool added = false;
        foreach (char c in text)
        {
            if (high != '\0')
            {
                bool pair = char.IsLowSurrogate(c);
                added |= Add(pair ? char.ConvertToUtf32(high, c) : 0xFFFD);
                high = '\0';
                if (pair) continue;
            }
            if (char.IsHighSurrogate(c)) high = c;
            else added |= Add(char.IsSurrogate(c) ? 0xFFFD : c);
        }
        return added;
    }

    private bool AddPending(ref char high)
    {
        if (high == '\0') return false;
        high = '\0';
        return Add(0xFFFD);
    }

    private bool Add(int codepoint) => codepoint >= 32 && _codepoints.Add(codepoint);

    private void Reload()
    {
        if (_file == null) return;
        var points = _codepoints.Order().ToArray();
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
