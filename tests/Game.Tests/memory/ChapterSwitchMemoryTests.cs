using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Xunit.Abstractions;

/// <summary>
/// Chapters visited again and again in one host, each opening's cover rubbed so its copy takes pixels of its own:
/// back at the menu, the render system holds as many textures and the heap is as big as after the first visits.
/// </summary>
public class ChapterSwitchMemoryTests(ITestOutputHelper output)
{
    private static readonly Constants.DinosaurType[] Visits =
    {
        Constants.DinosaurType.Tyrano, Constants.DinosaurType.Ankilro,
        Constants.DinosaurType.Tyrano, Constants.DinosaurType.Ankilro,
        Constants.DinosaurType.Tyrano, Constants.DinosaurType.Ankilro,
    };

    // A rubbed cover's copy is about 1.9 MB: keeping one a visit shows well above this.
    private const long HeapTolerance = 512 * 1024;

    [Fact]
    public void Each_return_to_the_menu_gives_back_the_chapters_textures_and_heap_and_a_kept_badge_stays_uploaded()
    {
        var stage = new ChapterStage(Visits[0]);
        var host = stage.Host;
        var render = RenderSystem.Of(host.Runtime);
        var backend = (NullRenderBackend)render.Backend;
        var badge = KeptBadge(host);
        var held = new List<int>();
        var heap = new List<long>();
        foreach (var chapter in Visits)
        {
            if (host.Runtime.Scenes.ActiveScene.Name != chapter.ToString()) host.Runtime.Scenes.LoadNow(chapter.ToString());
            host.Step();
            host.StepSeconds(1.1f);
            RubCovers(host);
            host.Step();

            host.Runtime.Scenes.LoadNow(MainScene.Name);
            host.Step();
            heap.Add(LiveMemory.HeapAfterFullCollection());
            host.Step();
            held.Add(render.HeldTextures);
            output.WriteLine($"after {chapter}: {held[^1]} textures held, {backend.HeldTextures} in the backend, heap {heap[^1] / 1e6:0.000} MB");
        }

        Assert.Empty(host.Errors);
        Assert.All(held.Skip(2), n => Assert.Equal(held[1], n));
        Assert.Equal(held[^1], backend.HeldTextures);
        Assert.All(heap.Skip(2), bytes => Assert.InRange(bytes, heap[1] - HeapTolerance, heap[1] + HeapTolerance));
        Assert.Equal((1, badge.Version), (backend.UploadsOf(badge), backend.UploadedVersionOf(badge)));
    }

    /// <summary>A picture on an object kept across scenes, as an overlay the whole game shows.</summary>
    private static Texture2D KeptBadge(HeadlessHost host)
    {
        var badge = new Texture2D(32, 32, "badge");
        var o = new SceneObject("Badge");
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(badge);
        SceneObject.Keep(o);
        host.Step();
        return badge;
    }

    /// <summary>Writes a pixel of every armed cover, as the first stroke of a rub does.</summary>
    private static void RubCovers(HeadlessHost host)
    {
        int rubbed = 0;
        foreach (var book in host.Runtime.Scenes.FindAllComponents<SketchBook_K>())
        {
            if (book.sketchTexture is not { } cover) continue;
            cover.SetPixel32(0, 0, default);
            cover.Apply();
            rubbed++;
        }
        Assert.True(rubbed > 0, "an opening's cover is armed");
    }
}
