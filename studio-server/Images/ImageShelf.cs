/*
 * Load reads the list once and builds every image into memory, so TryGet is a plain lookup that
 * does not touch the disk. For each entry a file in the images folder wins; otherwise Draw paints
 * a card from the listed size, colour and symbol, which ParseColor and ParseSymbol check. One bad
 * entry fails the whole load with InvalidDataException, so a shelf is never half filled.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;

namespace StudioServer.Images;

/// <summary>
/// The images named in images.json, ready as PNG bytes. A real file at images/NAME in the data folder
/// replaces the generated one; only names listed in images.json are ever served.
/// </summary>
public sealed class ImageShelf
{
    private const int MaxSide = 2048;
    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly Dictionary<string, byte[]> _files;

    private ImageShelf(Dictionary<string, byte[]> files) => _files = files;

    /// <summary>
    /// Names match exactly, case included. The array handed out is the stored one, so callers must
    /// not write to it.
    /// </summary>
    public bool TryGet(string name, out byte[] png) => _files.TryGetValue(name, out png!);

    public static ImageShelf Load(string dataFolder)
    {
        var listPath = Path.Combine(dataFolder, "images.json");
        List<PlaceholderImage>? list;
        try
        {
            list = JsonSerializer.Deserialize<List<PlaceholderImage>>(File.ReadAllText(listPath), ReadOptions);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"cannot read the image list {listPath}: {e.Message}", e);
        }

        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // A list file that holds just null deserialises to null and gives an empty shelf.
        foreach (var image in list ?? [])
        {
            if (string.IsNullOrEmpty(image.Name) || image.Width is <= 0 or > MaxSide || image.Height is <= 0 or > MaxSide)
                throw new InvalidDataException($"{listPath}: image '{image.Name}' needs a name and a size of 1 to {MaxSide} pixels a side");
            var shipped = Path.Combine(dataFolder, "images", image.Name);
            // A later entry with the same name replaces the earlier one. When a file exists its
            // bytes go out unchanged and the entry's colour and symbol are not even parsed, though
            // its size must still be in range.
            files[image.Name] = File.Exists(shipped)
                ? File.ReadAllBytes(shipped)
                : Draw(image.Width, image.Height, ParseColor(image.Color, listPath), ParseSymbol(image.Symbol, listPath));
        }
        return new ImageShelf(files);
    }

    /// <summary>
    /// A flat card of the colour with a darker frame, so a placeholder reads as one on screen, and the symbol in the
    /// middle as the game paints it on its own placeholders.
    /// </summary>
    public static byte[] Draw(int width, int height, (byte R, byte G, byte B) fill, PlaceholderSymbol symbol = PlaceholderSymbol.None)
    {
        // Three fifths of each channel; the products are ints, so 255 * 3 / 5 gives 153 without
        // overflow.
        var frame = new Engine.Core.Rgba32((byte)(fill.R * 3 / 5), (byte)(fill.G * 3 / 5), (byte)(fill.B * 3 / 5));
        // A sixteenth of the shorter side, but at least 2 pixels: 320x180 gets 11, 20x20 gets 2.
        var border = Math.Max(2, Math.Min(width, height) / 16);
        var colour = new Engine.Core.Color(fill.R / 255f, fill.G / 255f, fill.B / 255f);
        var card = PlaceholderPainter.Paint(new SpriteEntry("card", width, height, PlaceholderShape.Rect, colour, new Vector2(0.5f)) { Symbol = symbol });
        var pixels = card.WritablePixels();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // A reference into the card's own pixels, so the assignment below changes the
                // image that is encoded. Inside the frame the painted colour stays and only its
                // alpha is made opaque.
                ref var p = ref pixels[y * width + x];
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                p = edge ? frame : p with { A = 255 };
            }
        return card.EncodeToPng();
    }

    /// <summary>
    /// No symbol is a valid choice, but an unknown name is an error, so a typing slip in the list
    /// shows at load.
    /// </summary>
    private static PlaceholderSymbol ParseSymbol(string? text, string listPath) =>
        text == null ? PlaceholderSymbol.None
        : PlaceholderSymbols.Named(text) ?? throw new InvalidDataException($"{listPath}: symbol '{text}' is none of {PlaceholderSymbols.Names}");

    /// <summary>
    /// The hex style alone allows no sign or spaces, so all six characters must be digits. For
    /// "#FF8C2A" the shifts and byte casts give 255, 140 and 42.
    /// </summary>
    private static (byte R, byte G, byte B) ParseColor(string? text, string listPath)
    {
        if (text is { Length: 7 } && text[0] == '#' &&
            int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        throw new InvalidDataException($"{listPath}: colour '{text}' is not #RRGGBB");
    }
}
