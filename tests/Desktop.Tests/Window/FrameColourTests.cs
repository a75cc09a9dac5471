using System.Numerics;
using Color = Engine.Core.Color;
using Desktop.Window;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Desktop.Tests.Window;

/// <summary>The frame stays opaque whatever is drawn on it, so the window and screenshots show what the game draws.</summary>
public class FrameColourTests
{
    private static readonly Vector4 Grey = new(0.4f, 0.4f, 0.4f, 1f);

    public static TheoryData<float, float, float> Translucent => new()
    {
        // drawn white at alpha, over opaque grey 0.4: colour after
        { 0.5f, 0.7f, 1f },
        { 0.25f, 0.55f, 1f },
        { 0f, 0.4f, 1f },
        { 1f, 1f, 1f },
    };

    [Theory, MemberData(nameof(Translucent))]
    public void A_translucent_draw_blends_the_colour_and_leaves_the_frame_opaque(float alpha, float colour, float frameAlpha)
    {
        var result = FrameBlend.OntoFrame.Apply(Grey, new Vector4(1f, 1f, 1f, alpha));
        Assert.Equal(colour, result.X, 4);
        Assert.Equal(frameAlpha, result.W, 4);
    }

    [Fact]
    public void The_window_copies_the_frame_without_blending_it_again()
    {
        var frame = new Vector4(0.39f, 0.39f, 0.38f, 1f);
        Assert.Equal(frame, FrameBlend.Copy.Apply(Vector4.Zero, frame));
    }

    [DisplayFact]
    public void A_screenshot_of_a_half_transparent_quad_shows_the_blend_and_is_opaque()
    {
        Shoot(new Color(0.2f, 0.4f, 0.6f, 1f), () =>
        {
            var renderer = Renderer("Veil", 640, 360);
            renderer.Sprite = Sprite.Placeholder("Veil", 400, 400, Color.White);
            renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        }, (shot, frame) =>
        {
            // Pixel rows are kept bottom-up: (640, 360) is inside the veil, (100, 100) the bare background.
            AssertPixel(new Rgba32(153, 178, 204, 255), shot.GetPixel32(640, 360));
            AssertPixel(new Rgba32(51, 102, 153, 255), shot.GetPixel32(100, 100));
            Assert.All(shot.GetPixels32(), p => Assert.Equal(255, p.A));
            // The frame itself, not only the file written from it: the window shows its colours as they are.
            Assert.Equal(255, Raylib.GetImageColor(frame, 640, 360).A);
        });
    }

    [DisplayFact]
    public void A_texture_with_a_transparent_border_drawn_between_pixels_has_no_dark_outline()
    {
        // White on white: any pixel darker than white is the outline.
        Shoot(Color.White, () =>
        {
            var texture = new Texture2D(8, 8, "Blot");
            for (int y = 2; y < 6; y++)
                for (int x = 2; x < 6; x++) texture.SetPixel32(x, y, new Rgba32(255, 255, 255));
            texture.Apply();
            var renderer = Renderer("Blot", 640.37f, 360.61f);
            renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f), pixelsPerUnit: 1f / 30f);
        }, (shot, _) => Assert.All(shot.GetPixels32(), p => Assert.Equal(new Rgba32(255, 255, 255), p)));
    }

    private static SpriteRenderer Renderer(string name, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        return o.AddComponent<SpriteRenderer>();
    }

    /// <summary>One frame of the scene drawn in a real window, its screenshot as read back and the frame as drawn.</summary>
    private static void Shoot(Color background, Action build, Action<Texture2D, Image> check)
    {
        var host = new HeadlessHost();
        host.Load("FrameColour", () =>
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(640, 360, -10);
            camera.IsMain = true;
            camera.Background = background;
            build();
        });
        var file = Path.Combine(Path.GetTempPath(), "frame-colour-" + Guid.NewGuid().ToString("N") + ".png");
        using var window = RaylibWindow.Open(fullscreen: false);
        try
        {
            var backend = new RaylibRenderBackend(fontFile: null, preloadTexts: Array.Empty<string>());
            window.Backend = backend;
            RenderSystem.Of(host.Runtime).Backend = backend;
            host.Step();
            Assert.True(window.SaveScreenshot(file));
            var frame = Raylib.LoadImageFromTexture(backend.Frame.Texture);
            try { check(Texture2D.Decode(File.ReadAllBytes(file), "shot")!, frame); }
            finally { Raylib.UnloadImage(frame); }
        }
        finally { File.Delete(file); }
        Assert.Empty(host.Errors);
    }

    private static void AssertPixel(Rgba32 expected, Rgba32 actual)
    {
        Assert.InRange(actual.R, expected.R - 1, expected.R + 1);
        Assert.InRange(actual.G, expected.G - 1, expected.G + 1);
        Assert.InRange(actual.B, expected.B - 1, expected.B + 1);
        Assert.Equal(expected.A, actual.A);
    }
}
