using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

/// <summary>What the render system and its backend let go of when a scene is unloaded, and what they keep.</summary>
public class TextureReleaseTests
{
    private static void CollectEverything()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static SpriteRenderer Shown(string name, Texture2D texture, bool kept = false)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(texture);
        if (kept) SceneObject.Keep(o);
        return r;
    }

    // Built apart from the test, so no local of the test's own frame holds the scene's texture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowOwnTexture()
    {
        var own = new Texture2D(16, 16, "scene's own");
        Shown("own", own);
        return new WeakReference(own);
    }

    [Fact]
    public void An_unloaded_scenes_own_texture_is_released_and_collected_while_kept_and_cached_ones_stay_uploaded()
    {
        var host = new HeadlessHost();
        var backend = new NullRenderBackend();
        var render = RenderSystem.Of(host.Runtime);
        render.Backend = backend;
        var kept = new Texture2D(8, 8, "kept");
        var cached = new Texture2D(8, 8, "cached");
        WeakReference? own = null;
        SpriteRenderer? keptRenderer = null;
        host.Scene("A", () =>
        {
            own = ShowOwnTexture();
            keptRenderer = Shown("kept", kept, kept: true);
            Shown("cached", cached);
        });
        host.Scene("B", () => Shown("cached again", cached));
        host.Load("A");
        host.Step();
        Assert.Equal((3, 3), (render.HeldTextures, backend.HeldTextures));

        // Hidden, the kept texture is drawn by nothing while B loads, yet its kept owner still uses it.
        keptRenderer!.Enabled = false;
        host.Load("B");
        host.Step(); // the backend's last frame still showed the unloaded scene until this one
        CollectEverything();
        host.Step();
        Assert.False(own!.IsAlive);
        Assert.Equal((2, 2, 1), (render.HeldTextures, backend.HeldTextures, backend.Released));
        Assert.Equal((1, 1), (backend.UploadsOf(kept), backend.UploadsOf(cached)));

        keptRenderer.Enabled = true;
        host.Step();
        Assert.Equal(1, backend.UploadsOf(kept));

        // A texture written while it rested goes up again when it is next drawn.
        keptRenderer.Enabled = false;
        host.Load("A");
        kept.SetPixel32(0, 0, new Rgba32(9, 9, 9));
        kept.Apply();
        keptRenderer.Enabled = true;
        host.Step();
        Assert.Equal((2, kept.Version), (backend.UploadsOf(kept), backend.UploadedVersionOf(kept)));
        Assert.Equal(1, backend.Released);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Source, Texture2D Clone) ShowSourceAndKeepClone()
    {
        var source = new Texture2D(4, 4, "picture");
        source.WritablePixels().Fill(new Rgba32(10, 20, 30));
        source.Apply();
        Shown("picture", source);
        var clone = source.Clone("cover");
        Shown("cover", clone, kept: true);
        return (new WeakReference(source), clone);
    }

    [Fact]
    public void Pixels_shared_with_a_kept_clone_outlive_the_unloaded_source_and_a_destroyed_resting_texture_is_released()
    {
        var host = new HeadlessHost();
        var backend = new NullRenderBackend();
        var render = RenderSystem.Of(host.Runtime);
        render.Backend = backend;
        WeakReference? source = null;
        Texture2D? clone = null;
        host.Scene("A", () => (source, clone) = ShowSourceAndKeepClone());
        host.Scene("B", () => { });
        host.Load("A");
        host.Step();
        host.Load("B");
        host.Step();
        CollectEverything();
        host.Step();

        Assert.False(source!.IsAlive);
        Assert.Equal(Enumerable.Repeat(new Rgba32(10, 20, 30), 16), clone!.GetPixels32());
        Assert.Equal((1, 1), (render.HeldTextures, backend.UploadsOf(clone)));

        // Destroyed while resting (its owner hidden first), it is released at the next collection.
        host.Runtime.Scenes.KeptRoots[0].SetActive(false);
        host.Load("B");
        clone.Destroy();
        CollectEverything();
        host.Step();
        Assert.Equal(-1, backend.UploadedVersionOf(clone));
    }
}
