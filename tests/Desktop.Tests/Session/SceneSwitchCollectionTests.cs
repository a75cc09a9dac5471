using System.Runtime.CompilerServices;
using Desktop.Options;
using Desktop.Session;
using DinoFriends.Activities.Collect;
using DinoFriends.Activities.Sticker;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Tests.Session;

/// <summary>The player's collection at a scene switch: off the frame's thread, and still freeing what the last scene drew.</summary>
public sealed class SceneSwitchCollectionTests : InProcessSessionTest
{
    // Found apart from the test, so no local of the test's own frame holds the picture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<Texture2D> Picture, int Id) OwnPicture(NullRenderBackend backend)
    {
        var picture = backend.LastFrame.Items.Select(i => i.Texture).OfType<Texture2D>().First(t => t.Name == "gradient");
        return (new WeakReference<Texture2D>(picture), picture.Id);
    }

    /// <summary>
    /// The check scene draws a picture of its own. Leaving it, the picture is freed and its copy released once the
    /// collections after the switch are over; the second switch lets go of what the physics' reused lists still
    /// reach of the scene before, as in a long play.
    /// </summary>
    [Fact]
    public async Task A_picture_of_a_scene_left_is_freed_and_its_copy_released_after_the_collection()
    {
        var backend = new NullRenderBackend();
        var options = new PlayerOptions { Headless = true, Scene = PlayerCheckScene.Name };
        using var session = GameSession.Start(options, Settings,
            new SessionDevices
            {
                Render = backend,
                Clock = new ManualDeviceClock(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Local), 1_797_000_000_000),
            });
        var loop = new FrameLoop(session, new HeadlessSurface(), options);
        for (int i = 0; i < 3; i++) loop.Step();
        var (picture, id) = OwnPicture(backend);
        Assert.True(backend.Holds(id));

        foreach (var scene in new[] { KitStickerScene.Name, KitCollectScene.Name })
        {
            session.Runtime.Scenes.LoadNow(scene);
            loop.Step();
            await SceneSwitchCollection.Last;
            loop.Step();
        }

        Assert.False(picture.TryGetTarget(out _), "the picture is collected");
        Assert.False(backend.Holds(id), "its copy is released");
        Assert.Equal(RenderSystem.Of(session.Runtime).HeldTextures, backend.HeldTextures);
    }
}
