namespace Engine.Rendering;

/// <summary>
/// The size a picture is made at for where it is shown: as it is, exactly a size (a thumbnail), or within a box
/// with its proportions kept and never enlarged (a pop-up picture). Sides are at least one pixel.
/// </summary>
public readonly record struct PictureFit
{
    private enum Rule { AsIs, Exactly, Within }

    private readonly Rule _rule;

    private PictureFit(Rule rule, int width, int height)
    {
        _rule = rule;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    public static PictureFit AsIs => default;

    public static PictureFit Exactly(int width, int height) => new(Rule.Exactly, width, height);

    public static PictureFit Within(int width, int height) => new(Rule.Within, width, height);

    /// <summary>
    /// Whether a picture of this size is box-resized: when its size changes, and always for an exact size, whose box
    /// resize at the same size still blends each pixel with its neighbours below and to the left, as on the frame.
    /// </summary>
    public bool Resamples(int width, int height) => _rule == Rule.Exactly || SizeFor(width, height) != (width, height);

    /// <summary>The size a picture of this size is made at.</summary>
    public (int Width, int Height) SizeFor(int width, int height)
    {
        switch (_rule)
        {
            case Rule.Exactly: return (Width, Height);
            case Rule.Within when width > Width || height > Height:
                double scale = Math.Min((double)Width / width, (double)Height / height);
                return (Math.Clamp((int)Math.Round(width * scale), 1, Width), Math.Clamp((int)Math.Round(height * scale), 1, Height));
            default: return (width, height);
        }
    }
}
