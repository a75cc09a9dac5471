/*
 * Checks Texture2D's pixel storage and how a render backend receives it. Most tests work on bare
 * textures from Numbered, whose channel values reveal each pixel's index, column and row, so a
 * misplaced pixel shows up as a wrong number. The clone tests probe when two textures stop sharing
 * one pixel buffer. The upload test needs a HeadlessHost with a NullRenderBackend, which counts
 * uploads and releases as frames are stepped. Writing pixels and calling Apply are separate steps
 * throughout, and an upload follows Apply.
 */
using Engine.Core;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    private static Texture2D Numbered(int w, int h)
    {
        var t = new Texture2D(w, h, "numbered");
        var px = new Rgba32[w * h];
        // Red holds the index, green the column and blue the row. In a 4 by 3 texture, index 9 is
        // therefore (9, 1, 2), found at x 1, y 2. The byte cast would wrap from index 256 on, so
        // keep the sizes small.
        for (int i = 0; i < px.Length; i++) px[i] = new Rgba32((byte)i, (byte)(i % w), (byte)(i / w), 255);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(0.2f, 51)]
    [InlineData(0.5f, 128)]
    [InlineData(0.998f, 254)]
    [InlineData(0.999f, 255)]
    [InlineData(1f, 255)]
    [InlineData(7f, 255)]
    public void Float_channels_round_half_up_to_bytes_and_come_back_as_byte_over_255(float f, byte expected)
    {
        var t = new Texture2D(1, 1);
        // Values are clamped to 0..1, multiplied by 255 and rounded half up: 0.5 gives 127.5 and
        // so 128, while 0.998 gives 254.49 and so 254.
        t.SetPixels(new[] { new Color(f, f, f, f) });
        Assert.Equal(expected, t.GetPixels32()[0].A);
        Assert.Equal(expected / 255f, t.GetPixels()[0].R);
    }

    [Fact]
    public void Row_zero_is_the_bottom_and_blocks_read_and_write_bottom_up_rows()
    {
        var t = Numbered(4, 3);
        Assert.Equal(new Rgba32(9, 1, 2), t.GetPixel32(1, 2));

        // The block starts at x 1, y 1, so it takes indices 5 and 6 from row 1, then 9 and 10 from
        // row 2.
        var block = t.GetPixels32(1, 1, 2, 2);
        Assert.Equal(new byte[] { 5, 6, 9, 10 }, block.Select(p => p.R));

        // Starting at x 2, y 0, the four values land at indices 2 and 3, then 6 and 7; the pixels
        // around them must keep their old numbers.
        t.SetPixels32(2, 0, 2, 2, new[] { new Rgba32(100, 0, 0), new Rgba32(101, 0, 0), new Rgba32(102, 0, 0), new Rgba32(103, 0, 0) });
        Assert.Equal(new byte[] { 0, 1, 100, 101, 4, 5, 102, 103, 8, 9, 10, 11 }, t.GetPixels32().Select(p => p.R));
    }

    [Fact]
    public void Bad_blocks_are_refused_and_empty_ones_skipped()
    {
        var t = Numbered(4, 3);
        int version = t.Version;
        // A width of 0 makes the block empty, so it is accepted although its rows lie above the
        // texture, and it leaves nothing to apply.
        t.SetPixels(3, 3, 0, 5, Array.Empty<Color>());
        Assert.False(t.HasUnappliedChanges);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels(3, 0, 2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels32(-1, 0, 1, 1, new Rgba32[1]));
        Assert.Throws<ArgumentException>(() => t.SetPixels32(0, 0, 2, 2, new Rgba32[3]));
        Assert.Throws<ArgumentException>(() => Texture2D.OverSharedPixels(2, 2, "shared", new Rgba32[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(-1, 4));
        t.IsReadable = false;
        Assert.Throws<InvalidOperationException>(() => t.GetPixels32());
        // None of the refused calls may count as a change, so the version still equals the one
        // read before them.
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void Region_copy_truncates_the_rect_and_lands_at_the_origin_of_the_target()
    {
        var source = Numbered(4, 3);
        var target = new Texture2D(3, 2, "target");
        int version = target.Version;
        // The rect is cut to x 1, y 1, width 2, height 1, which picks indices 5 and 6. They land
        // at the bottom left of the 3 by 2 target, and the rest stays 0.
        Texture2D.CopyRegion(source, new Rect(1.9f, 1.2f, 2.7f, 1.99f), target);
        Assert.Equal(new byte[] { 5, 6, 0, 0, 0, 0 }, target.GetPixels32().Select(p => p.R));
        Assert.True(target.Version > version);
        // A 4 by 3 region does not fit a 3 by 2 target and is refused rather than cropped.
        Assert.Throws<ArgumentException>(() => Texture2D.CopyRegion(source, new Rect(0, 0, 4, 3), target));

        var clone = source.Clone();
        Assert.Equal(source.GetPixels32(), clone.GetPixels32());
    }

    [Fact]
    public void A_clone_shares_the_pixels_until_either_side_is_written()
    {
        var source = Numbered(4, 3);
        var original = source.GetPixels32();
        var clone = source.Clone("copy");
        // Overlapping memory proves that cloning copied no pixels; comparing values alone could
        // not tell sharing from copying.
        Assert.True(clone.Pixels.Overlaps(source.Pixels));
        Assert.Equal(original, clone.GetPixels32());
        Assert.Equal(("copy", 1, false), (clone.Name, clone.Version, clone.HasUnappliedChanges));

        clone.SetPixel32(0, 0, new Rgba32(200, 0, 0));
        Assert.False(clone.Pixels.Overlaps(source.Pixels));
        Assert.Equal(original, source.GetPixels32());
        Assert.Equal(200, clone.GetPixel32(0, 0).R);

        // The roles are swapped here: the source is written while a clone shares its pixels, and
        // the clone must keep the old ones.
        var second = source.Clone();
        source.WritablePixels()[1] = new Rgba32(201, 0, 0);
        Assert.Equal(original, second.GetPixels32());
        Assert.Equal(201, source.GetPixel32(1, 0).R);

        var third = second.Clone();
        // A region copy is also a write to its target, so it has to separate the third texture
        // from the second first.
        Texture2D.CopyRegion(source, new Rect(0, 0, 2, 1), third);
        Assert.Equal(original, second.GetPixels32());
        Assert.Equal(201, third.GetPixel32(1, 0).R);
    }

    [Fact]
    public void Pixels_written_through_a_span_taken_before_a_clone_change_only_the_texture_they_came_from()
    {
        var source = Numbered(4, 3);
        var original = source.GetPixels32();
        // This span points into the source's buffer before the clone exists, so a later write
        // through it cannot trigger a split. Clone itself must allow for that, or the write to
        // index 5, at x 1, y 1, would show in both textures.
        var pixels = source.WritablePixels();
        var clone = source.Clone();
        pixels[5] = new Rgba32(0, 0, 255);
        Assert.Equal(original, clone.GetPixels32());
        Assert.Equal(255, source.GetPixel32(1, 1).B);

        // The clone is a texture of its own: its writes and later clones leave the source alone.
        clone.WritablePixels()[6] = new Rgba32(9, 9, 9);
        var ofClone = clone.Clone();
        Assert.Equal(255, source.GetPixel32(1, 1).B);
        Assert.NotEqual(9, source.GetPixel32(2, 1).R);
        Assert.Equal(9, ofClone.GetPixel32(2, 1).R);
    }

    [Fact]
    public void Only_applied_changes_are_uploaded_once_each_before_the_frame_is_drawn()
    {
        var host = new HeadlessHost();
        var backend = new NullRenderBackend();
        var t = new Texture2D(8, 8, "cover");
        host.Load("S", () =>
        {
            RenderSystem.Of(Runtime.Current).Backend = backend;
            new SceneObject("cover").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(t);
        });
        host.Steps(3);
        Assert.Equal(1, backend.UploadsOf(t));

        // Without Apply, the change stays on the texture's side and the next frame uploads
        // nothing.
        t.SetPixel(0, 0, Color.Red);
        host.Step();
        Assert.Equal(1, backend.UploadsOf(t));

        t.Apply();
        // Two applies before one frame cost a single upload, which carries the newest version.
        t.Apply();
        host.Steps(2);
        Assert.Equal(2, backend.UploadsOf(t));
        Assert.Equal(t.Version, backend.UploadedVersionOf(t));

        // The next frame must both release the destroyed texture and leave out the sprite that
        // showed it.
        t.Destroy();
        host.Step();
        Assert.Equal(1, backend.Released);
        Assert.Empty(backend.LastFrame.Items);
    }

    [Fact]
    public void Png_bytes_round_trip_with_the_bottom_row_first()
    {
        var t = Numbered(5, 3);
        // The last pixel gets an alpha of 4, so the round trip also shows that colours under a low
        // alpha survive unchanged.
        t.SetPixel32(4, 2, new Rgba32(1, 2, 3, 4));
        var png = t.EncodeToPng();
        Assert.Equal(0x89, png[0]);

        var decoded = Texture2D.Decode(png, "copy")!;
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(t.GetPixels32(), decoded.GetPixels32());

        // LoadImage takes its size from the image, so even a 0 by 0 texture can be filled.
        var target = new Texture2D(0, 0, "target");
        Assert.True(target.LoadImage(png));
        Assert.Equal(5, target.Width);
    }

    [Fact]
    public void Bytes_that_are_no_image_give_no_texture_and_an_error()
    {
        var host = new HeadlessHost();
        Assert.Null(Texture2D.Decode(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "junk"));
        // Twenty bytes keep the PNG signature but end inside the header chunk, so the data looks
        // like an image and still fails to decode.
        var truncated = Numbered(4, 4).EncodeToPng()[..20];
        Assert.Null(Texture2D.Decode(truncated, "cut"));
        Assert.Equal(2, host.Errors.Count());
    }
}
